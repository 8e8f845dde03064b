/*
 * Carries the three switches between the settings controller and the settings files: one
 * constructor snapshots a SettingsScript, the other takes plain values, as when a file is decoded.
 */
using Chromatch.Menus;

namespace Chromatch.Persistence;

/// <summary>The settings record of one settings file: all three switches as the settings controller held them.</summary>
[Serializable]
public sealed class SettingsData
{
    public bool SoundCondition;
    public bool MusicCondition;
    public bool NotificationCondition;

    public SettingsData(SettingsScript from)
        : this(from.SoundCondition, from.MusicCondition, from.NotificationCondition)
    {
    }

    internal SettingsData(bool sound, bool music, bool notification)
    {
        SoundCondition = sound;
        MusicCondition = music;
        NotificationCondition = notification;
    }

    internal SettingsData Copy() => new(SoundCondition, MusicCondition, NotificationCondition);

    /// <summary>
    /// Overwrites this instance in place, so whoever holds it sees the new values; Copy gives an
    /// independent one instead.
    /// </summary>
    internal void CopyFrom(SettingsData other)
    {
        SoundCondition = other.SoundCondition;
        MusicCondition = other.MusicCondition;
        NotificationCondition = other.NotificationCondition;
    }
}
