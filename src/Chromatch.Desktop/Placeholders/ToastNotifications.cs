/*
 * Shows each notification as a toast during the Send call itself; channels are only logged and do
 * not change what is shown.
 */
using Chromatch.Desktop.Rendering;
using Chromatch.Platform;

namespace Chromatch.Desktop.Placeholders;

/// <summary>Local notifications shown as a toast inside the game's window.</summary>
public sealed class ToastNotifications(ToastBoard toasts, DebugLog log) : ILocalNotifications
{
    private int lastId;

    public void RegisterChannel(NotificationChannel channel) => log.Write("Notification channel " + channel.Id + " registered.");

    public int Send(LocalNotification notification, string channelId)
    {
        // Without a title the text stands alone, with no blank first line.
        toasts.Show(string.IsNullOrEmpty(notification.Title) ? notification.Text : notification.Title + "\n" + notification.Text);
        return ++lastId;
    }
}
