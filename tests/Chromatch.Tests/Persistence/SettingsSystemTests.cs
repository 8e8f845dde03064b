/*
 * Checks the sound, music and notification files. Each save writes the same record of three
 * switches but to a file of its own, so the files can disagree about a switch until each is saved
 * again. The tables pair a file name with its save and its load, and each test enters a fresh
 * TestGame because those calls are static.
 */
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

/// <summary>
/// As the files are independent, a test has to name the one it reads as well as the switch it looks
/// at.
/// </summary>
public sealed class SettingsSystemTests
{
    private static readonly Dictionary<string, Action<SettingsScript>> Saves = new()
    {
        [SaveFiles.Sound] = SettingsSystem.SaveSoundCondition,
        [SaveFiles.Music] = SettingsSystem.SaveMusicCondition,
        [SaveFiles.Notifications] = SettingsSystem.SaveNotificationsCondition,
    };

    private static readonly Dictionary<string, Func<SettingsData?>> Loads = new()
    {
        [SaveFiles.Sound] = SettingsSystem.LoadSoundCondition,
        [SaveFiles.Music] = SettingsSystem.LoadMusicCondition,
        [SaveFiles.Notifications] = SettingsSystem.LoadNotificationsCondition,
    };

    [Theory]
    [InlineData(SaveFiles.Sound)]
    [InlineData(SaveFiles.Music)]
    [InlineData(SaveFiles.Notifications)]
    public void Each_save_writes_all_three_switches_to_its_own_file_only(string file)
    {
        using var host = new TestGame(new SceneCatalogue());
        using var scope = host.Enter();

        Saves[file](new SettingsScript { SoundCondition = true, MusicCondition = false, NotificationCondition = true });

        Assert.Equal([host.PathOf(file)], Directory.GetFiles(host.DataFolder));
        // The fixture holds the record for true, false, true, so the byte layout is checked as
        // well as the values.
        Assert.Equal(Fixtures.Bytes("settings_tft.bin"), File.ReadAllBytes(host.PathOf(file)));
        var read = Loads[file]()!;
        Assert.Equal((true, false, true), (read.SoundCondition, read.MusicCondition, read.NotificationCondition));
    }

    [Fact]
    public void A_file_keeps_the_other_switches_as_they_were_when_it_was_last_written()
    {
        using var host = new TestGame(new SceneCatalogue());
        using var scope = host.Enter();
        var settings = new SettingsScript { SoundCondition = true, MusicCondition = true, NotificationCondition = true };
        foreach (var save in Saves.Values)
        {
            save(settings);
        }

        // Only the sound file is written again, so the music file still says that sound is on.
        settings.SoundCondition = false;
        SettingsSystem.SaveSoundCondition(settings);
        Assert.False(SettingsSystem.LoadSoundCondition()!.SoundCondition);
        Assert.True(SettingsSystem.LoadMusicCondition()!.SoundCondition);

        settings.MusicCondition = false;
        SettingsSystem.SaveMusicCondition(settings);
        // Saving music also takes in the sound switch turned off earlier, hence two false values.
        Assert.Equal((false, false, true), Switches(SettingsSystem.LoadMusicCondition()));
        settings.MusicCondition = true;
        SettingsSystem.SaveMusicCondition(settings);
        Assert.Equal((false, true, true), Switches(SettingsSystem.LoadMusicCondition()));
        // This file was written once, at the start, so none of the later changes appear in it.
        Assert.Equal((true, true, true), Switches(SettingsSystem.LoadNotificationsCondition()));
    }

    private static (bool Sound, bool Music, bool Notification) Switches(SettingsData? data) => (data!.SoundCondition, data.MusicCondition, data.NotificationCondition);
}
