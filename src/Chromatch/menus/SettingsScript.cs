using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>The settings screen's controller; every settings file is written from its switches.</summary>
public class SettingsScript : Behaviour
{
    public bool SoundCondition;

    public bool MusicCondition;

    public bool NotificationCondition;
}
