using Chromatch.Platform;

namespace Chromatch.Desktop.Notifications;

/// <summary>
/// Local notifications sent to the desktop's notification service; where none answers (in time), the
/// notification is shown in the window instead. The service is called off the main thread and its outcome
/// comes back through the dispatcher, so sending never holds up a frame. Its words go out in the player's language
/// (<paramref name="shown"/>: the game's English as the language in use shows it).
/// </summary>
public sealed class DesktopNotifications(INotificationService service, ILocalNotifications inWindow, MainThreadDispatcher dispatcher, DebugLog log, TimeSpan? timeout = null, Func<string, string>? shown = null) : ILocalNotifications
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    private readonly TimeSpan timeout = timeout ?? DefaultTimeout;
    private int lastId;

    public void RegisterChannel(NotificationChannel channel) => channels[channel.Id] = channel;

    public int Send(LocalNotification notification, string channelId)
    {
        var urgency = channels.TryGetValue(channelId, out var channel) ? Urgency(channel.Importance) : (byte)1;
        if (shown is not null)
        {
            notification = notification with { Title = shown(notification.Title), Text = shown(notification.Text) };
        }

        _ = Task.Run(() => Deliver(notification, channelId, urgency));
        return ++lastId;
    }

    /// <summary>Android-style importance (1 lowest to 5 highest) as a freedesktop urgency (0 low, 1 normal, 2 critical).</summary>
    public static byte Urgency(int importance) => importance switch
    {
        <= 2 => 0,
        >= 5 => 2,
        _ => 1,
    };

    private async Task Deliver(LocalNotification notification, string channelId, byte urgency)
    {
        string? failure = null;
        uint id = 0;
        try
        {
            using var deadline = new CancellationTokenSource(timeout);
            id = await service.NotifyAsync(notification.Title, notification.Text, urgency, deadline.Token).WaitAsync(deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            failure = $"no answer within {timeout.TotalSeconds:0.#} s";
        }
        catch (Exception e)
        {
            failure = e.Message;
        }

        dispatcher.Post(() =>
        {
            if (failure is null)
            {
                log.Write("Notification shown by the desktop (id " + id + ").");
                return;
            }

            log.Write("No desktop notification service (" + OutsideText.Clean(failure) + "); the notification is shown in the window.");
            inWindow.Send(notification, channelId);
        });
    }
}
