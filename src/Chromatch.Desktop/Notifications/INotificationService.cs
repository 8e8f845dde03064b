namespace Chromatch.Desktop.Notifications;

/// <summary>A desktop notification service that shows a notification and answers with its id.</summary>
public interface INotificationService
{
    /// <summary>Shows a notification; fails when no service can show it.</summary>
    Task<uint> NotifyAsync(string summary, string body, byte urgency, CancellationToken cancel);
}
