namespace Chromatch.Platform;

/// <summary>The local-notification service.</summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Sends a notification on a channel; returns the service's id for it.</summary>
    int Send(LocalNotification notification, string channelId);
}
