/*
 * Binds each settings file to the shared RecordFile reading and writing, with RecordWriter making
 * the bytes and Decode rebuilding the record.
 */
using System.Formats.Nrbf;
using Chromatch.Menus;
using Chromatch.Platform;

namespace Chromatch.Persistence;

/// <summary>Saves and loads the three settings files; each save stores all three switches of the settings controller.</summary>
public static class SettingsSystem
{
    public static void SaveSoundCondition(SettingsScript from) => Write(SaveFiles.Sound, from);

    public static void SaveMusicCondition(SettingsScript from) => Write(SaveFiles.Music, from);

    public static void SaveNotificationsCondition(SettingsScript from) => Write(SaveFiles.Notifications, from);

    public static SettingsData? LoadSoundCondition() => Read(SaveFiles.Sound);

    public static SettingsData? LoadMusicCondition() => Read(SaveFiles.Music);

    public static SettingsData? LoadNotificationsCondition() => Read(SaveFiles.Notifications);

    /// <summary>
    /// All three switches go into whichever file is saved, so the files can disagree;
    /// StoredSwitches takes from each only its own switch.
    /// </summary>
    private static void Write(string literal, SettingsScript from) => RecordFile.Write(Game.Current, literal, "SettingsData", Decode, RecordWriter.Write(new SettingsData(from)));

    private static SettingsData? Read(string literal) => RecordFile.Read(Game.Current, literal, "SettingsData", Decode);

    /// <summary>
    /// A missing or wrongly typed member throws here; RecordFile catches that, logs it and answers
    /// null.
    /// </summary>
    private static SettingsData Decode(ClassRecord r) => new(r.GetBoolean("SoundCondition"), r.GetBoolean("MusicCondition"), r.GetBoolean("NotificationCondition"));
}
