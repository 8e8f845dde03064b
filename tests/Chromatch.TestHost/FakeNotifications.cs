/*
 * Keeps registered channels and sent notifications in memory, delivering none.
 */
using Chromatch.Platform;

namespace Chromatch.Tests.Host;

public sealed class FakeNotifications : ILocalNotifications
{
    public List<NotificationChannel> Channels { get; } = [];

    public List<(LocalNotification Notification, string Channel)> Sent { get; } = [];

    /// <summary>Every call in the order made: "register ID" and "send ID".</summary>
    public List<string> Calls { get; } = [];

    public void RegisterChannel(NotificationChannel channel)
    {
        Channels.Add(channel);
        Calls.Add("register " + channel.Id);
    }

    public int Send(LocalNotification notification, string channelId)
    {
        Sent.Add((notification, channelId));
        Calls.Add("send " + channelId);
        // The count is taken after adding, so the first send returns 1; clearing Sent starts the
        // numbers at 1 again, while Calls keeps its entries.
        return Sent.Count;
    }
}
