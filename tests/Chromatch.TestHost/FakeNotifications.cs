using Chromatch.Platform;

namespace Chromatch.Tests.Host;

public sealed class FakeNotifications : ILocalNotifications
{
    public List<NotificationChannel> Channels { get; } = [];

    public List<(LocalNotification Notification, string Channel)> Sent { get; } = [];

    public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);

    public int Send(LocalNotification notification, string channelId)
    {
        Sent.Add((notification, channelId));
        return Sent.Count;
    }
}
