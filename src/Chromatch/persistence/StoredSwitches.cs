using Chromatch.Platform;

namespace Chromatch.Persistence;

/// <summary>
/// The switches as the game reads them at the moment of use. A settings file that is missing or unreadable
/// counts as its switch on, the value a missing file is created with.
/// </summary>
public static class StoredSwitches
{
    /// <summary>The sound switch of the sound settings file: clicks and effects.</summary>
    public static bool Sound => SettingsSystem.LoadSoundCondition()?.SoundCondition ?? true;

    /// <summary>The music switch of the music settings file.</summary>
    public static bool Music => SettingsSystem.LoadMusicCondition()?.MusicCondition ?? true;

    /// <summary>The notification switch of the notifications settings file.</summary>
    public static bool Notifications => SettingsSystem.LoadNotificationsCondition()?.NotificationCondition ?? true;

    /// <summary>Plays an effect or click only while the sound switch is on.</summary>
    public static void PlayEffect(SoundSource? source)
    {
        if (source is not null && Sound)
        {
            source.Play();
        }
    }
}
