namespace Chromatch.Platform;

/// <summary>A local notification.</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTimeOffset FireTime);
