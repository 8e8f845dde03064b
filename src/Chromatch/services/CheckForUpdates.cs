using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Services;

/// <summary>
/// Fetches the remote configuration, keeps its three values, and once per run (while notifications are on)
/// compares the remote version with the application's, sending an update notification when they differ.
/// Fetches are paced: one at a time, and after an answer that was not fresh only after a growing wait.
/// </summary>
public class CheckForUpdates : Behaviour
{
    public const string VersionKey = "UpdatedApplicationVersion";
    public const string UpdateTextKey = "WhatsNewInUpdate";
    public const string EventTextKey = "WhatsInTheEvent";
    public const string ChannelId = "GameUpdateNotificationID";

    public string CurrentApplicationVersion = string.Empty;
    public string UpdatedApplicationVersion = string.Empty;
    public string WhatsNewInTheUpdate = string.Empty;
    public string WhatsNewInTheEvent = string.Empty;
    public bool IsNewSettingsLoaded;
    public int FrameNumber;
    public NotificationChannel? UpdateNotification;

    private readonly UserAttributes user = new();
    private readonly AppAttributes app = new();
    private readonly FetchPacer pacer = new();
    private IRemoteConfigClient? client;

    /// <summary>False at launch; set once the version check has run in this run of the application.</summary>
    public static bool GameOpened
    {
        get => Game.Current.RunState<UpdateCheckRun>().GameOpened;
        set => Game.Current.RunState<UpdateCheckRun>().GameOpened = value;
    }

    /// <summary>The pacing of this check's fetches.</summary>
    public FetchPacer Pacer => pacer;

    protected internal override void OnCreate()
    {
        CurrentApplicationVersion = Game.Device.Version;
        client = Game.Services.RemoteConfig;
        client.FetchCompleted += ApplyRemoteSettings;
        Fetch();
    }

    protected internal override void FixedTick()
    {
        if (!IsNewSettingsLoaded)
        {
            if (pacer.MayFetch(Game.Time.UnscaledElapsed))
            {
                Fetch();
            }

            if (!IsNewSettingsLoaded)
            {
                return;
            }
        }

        WhatsNewInTheUpdate = client!.GetString(UpdateTextKey);
        WhatsNewInTheEvent = client.GetString(EventTextKey);
        UpdatedApplicationVersion = client.GetString(VersionKey);

        if (!StoredSwitches.Notifications || GameOpened)
        {
            return;
        }

        GameOpened = true;
        IsNewSettingsLoaded = false;
        if (string.Equals(CurrentApplicationVersion, UpdatedApplicationVersion, StringComparison.Ordinal))
        {
            Game.Log.Write("Game is Upto Date");
        }
        else
        {
            CreateNoftificationnChannel();
            SendGameUpdateNotification();
            Game.Log.Write("We Shall Update The game");
        }
    }

    /// <summary>The answer to a fetch; an answer reaching a check whose scene is gone only lets go of the client.</summary>
    public void ApplyRemoteSettings(ConfigResponse response)
    {
        if (Object.IsDestroyed)
        {
            client!.FetchCompleted -= ApplyRemoteSettings;
            return;
        }

        pacer.Answered(Game.Time.UnscaledElapsed, response.Origin == ConfigOrigin.Remote);
        switch (response.Origin)
        {
            case ConfigOrigin.Remote:
                Game.Log.Write("new  settings Loaded This Session, using new values");
                IsNewSettingsLoaded = true;
                break;
            case ConfigOrigin.Cached:
                Game.Log.Write("No settings Loaded This Session, using cached values from previous session");
                break;
            case ConfigOrigin.Default:
                Game.Log.Write("No settings Loaded This Session, using default values");
                break;
        }
    }

    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public void CreateNoftificationnChannel()
    {
        UpdateNotification = new NotificationChannel(
            ChannelId,
            "Default Channel",
            "Notify player about the updates of the game",
            Importance: 4,
            CanBypassDnd: false,
            CanShowBadge: false,
            EnableLights: false,
            EnableVibration: false,
            LockScreenVisibility: 0);
        Game.Services.Notifications.RegisterChannel(UpdateNotification);
    }

    public void SendGameUpdateNotification()
    {
        var notification = new LocalNotification(
            "Game Update Notification",
            "An Update To The Game Is Available",
            "game_icon_small",
            "game_icon_large",
            Game.Clock.Now);
        Game.Services.Notifications.Send(notification, ChannelId);
    }

    private void Fetch()
    {
        pacer.Started();
        client!.Fetch(user, app);
    }

    /// <summary>The user's attributes passed with every fetch; none.</summary>
    public sealed class UserAttributes
    {
    }

    /// <summary>The application's attributes passed with every fetch; none.</summary>
    public sealed class AppAttributes
    {
    }
}
