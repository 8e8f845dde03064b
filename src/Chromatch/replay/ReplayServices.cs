using Chromatch.Platform;

namespace Chromatch.Replay;

/// <summary>The quiet services of a replay's sandbox: a clock that runs from the recorded moment on the game's own time, and a device, news, notifications and clipboard that do nothing.</summary>
internal sealed class ReplayServices(DateTimeOffset start, string version) : IClock, IDevice, IRemoteConfigClient, ILocalNotifications, IClipboard
{
    private GameTime? time;
    private double from;

    public event Action<ConfigResponse>? FetchCompleted
    {
        add { }
        remove { }
    }

    public DateTimeOffset Now => time is null ? start : start.AddSeconds(time.UnscaledElapsed - from);

    public string Version => version;

    /// <summary>From now the clock follows <paramref name="gameTime"/>, which stands at the recorded moment.</summary>
    public void Follow(GameTime gameTime)
    {
        time = gameTime;
        from = gameTime.UnscaledElapsed;
    }

    public void Vibrate()
    {
    }

    public bool OpenUrl(string url) => false;

    public void Quit()
    {
    }

    public void Fetch(object userAttributes, object appAttributes)
    {
    }

    public string GetString(string key) => string.Empty;

    public void RegisterChannel(NotificationChannel channel)
    {
    }

    public int Send(LocalNotification notification, string channelId) => 0;

    public void SetText(string text)
    {
    }
}
