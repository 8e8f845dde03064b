namespace Chromatch.Platform;

/// <summary>A local-notification channel.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    int Importance,
    bool CanBypassDnd,
    bool CanShowBadge,
    bool EnableLights,
    bool EnableVibration,
    int LockScreenVisibility);
