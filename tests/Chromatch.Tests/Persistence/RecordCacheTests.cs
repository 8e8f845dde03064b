/*
 * Checks the records that loads keep between calls, from two sides. Most tests load a file once,
 * change it behind the game's back, often with the modification time put back, and expect the next
 * load to answer the new content. The others change a returned record and expect the next load to
 * be unaffected, or load an unchanged file repeatedly and expect no allocation. Loads run inside
 * the entered scope of a test game. Whether a file's time stamp is recent or old matters, because
 * the loads treat the two differently.
 */
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

/// <summary>Loads may keep decoded records, but must still answer what the file holds now.</summary>
public sealed class RecordCacheTests
{
    /// <summary>
    /// The number is the energy count expected after the change, and null means that the load must
    /// answer nothing.
    /// </summary>
    [Theory]
    [InlineData("write another fixture", 2147483647)]
    [InlineData("write another fixture with the same modification time", 2147483647)]
    [InlineData("write as many bytes with the same modification time", 9)]
    [InlineData("save from another game", 9)]
    [InlineData("write damaged bytes", null)]
    [InlineData("delete", null)]
    public void A_change_made_by_another_writer_is_seen_by_the_next_load(string change, int? energies)
    {
        using var host = new TestGame(new SceneCatalogue());
        using var scope = host.Enter();
        var path = host.PathOf(SaveFiles.Energy);
        File.WriteAllBytes(path, Fixtures.Bytes("player_str.bin"));
        // This load gives the cache something to be wrong about: without it, the load at the end
        // would read the file for the first time.
        Assert.Equal(5, SaveSystem.LoadEnergyLevel()?.TotalEnergies);
        var stamp = File.GetLastWriteTimeUtc(path);

        switch (change)
        {
            case "write another fixture":
                File.WriteAllBytes(path, Fixtures.Bytes("player_e.bin"));
                break;
            case "write another fixture with the same modification time":
                // What a file system with coarse time stamps shows for two writes close together.
                File.WriteAllBytes(path, Fixtures.Bytes("player_e.bin"));
                File.SetLastWriteTimeUtc(path, stamp);
                break;
            case "save from another game":
                // A second game on the same data folder writes the file. Its scope ends with this
                // block, so the last load runs in the first game again.
                using (var other = new TestGame(new SceneCatalogue(), dataFolder: host.DataFolder))
                using (other.Enter())
                {
                    SaveSystem.SaveEnergyLevelEB(new Chromatch.Energy.EnergyBar { TotalEnergies = 9 });
                }

                break;
            case "write as many bytes with the same modification time":
                // Same size and stamp: only the bytes tell, so a recent stamp is never trusted alone.
                var sameSize = Fixtures.Bytes("player_str.bin");
                // Only the byte holding the energy count changes, from 5 to 9, so size and stamp
                // both stay equal.
                sameSize[0x105] = 9;
                File.WriteAllBytes(path, sameSize);
                File.SetLastWriteTimeUtc(path, stamp);
                break;
            case "write damaged bytes":
                // A cut file no longer decodes, and the load must then answer null and not the 5
                // it kept from before.
                File.WriteAllBytes(path, Fixtures.Bytes("player_str.bin")[..200]);
                break;
            default:
                File.Delete(path);
                break;
        }

        Assert.Equal(energies, SaveSystem.LoadEnergyLevel()?.TotalEnergies);
    }

    [Fact]
    public void A_file_replaced_keeping_an_old_time_stamp_is_read_again()
    {
        using var host = new TestGame(new SceneCatalogue());
        using var scope = host.Enter();
        var path = host.PathOf(SaveFiles.Energy);
        File.WriteAllBytes(path, Fixtures.Bytes("player_str.bin"));
        // The stamp is days old, so it counts as settled and the repeated load below can be
        // answered without looking at the bytes.
        var stamp = DateTime.UtcNow.AddDays(-3);
        File.SetLastWriteTimeUtc(path, stamp);
        Assert.Equal(5, SaveSystem.LoadEnergyLevel()?.TotalEnergies);
        Assert.Equal(5, SaveSystem.LoadEnergyLevel()?.TotalEnergies);

        // A restore from a backup: other content, the old modification time.
        File.WriteAllBytes(path, Fixtures.Bytes("player_e.bin"));
        // Writing has just renewed the stamp, so it has to be put back afterwards. The load must
        // notice the replacement by something other than the modification time.
        File.SetLastWriteTimeUtc(path, stamp);

        Assert.Equal(2147483647, SaveSystem.LoadEnergyLevel()?.TotalEnergies);
    }

    [Fact]
    public void A_damaged_file_mended_by_another_writer_is_read_again()
    {
        using var host = new TestGame(new SceneCatalogue());
        using var scope = host.Enter();
        var path = host.PathOf(SaveFiles.Sound);
        var good = Fixtures.Bytes("settings_tft.bin");
        File.WriteAllBytes(path, good[..100]);
        // The failure to decode may be remembered too, and this load gives it the chance.
        Assert.Null(SettingsSystem.LoadSoundCondition());
        var stamp = File.GetLastWriteTimeUtc(path);

        File.WriteAllBytes(path, good);
        // With the old stamp restored, a remembered failure would look current. It must not
        // outlast the damage.
        File.SetLastWriteTimeUtc(path, stamp);

        Assert.True(SettingsSystem.LoadSoundCondition()?.SoundCondition);
    }

    /// <summary>
    /// The two cases take the two ways of recognising an unchanged file: false leaves fresh stamps,
    /// so the bytes are compared, and true makes them an hour old.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Changing_a_loaded_record_does_not_change_what_the_next_load_answers(bool settled)
    {
        using var host = new TestGame(new SceneCatalogue());
        using var scope = host.Enter();
        File.WriteAllBytes(host.PathOf(SaveFiles.LiquidCharge), Fixtures.Bytes("player_str.bin"));
        SettingsSystem.SaveMusicCondition(new SettingsScript { SoundCondition = true, MusicCondition = false, NotificationCondition = true });
        if (settled)
        {
            // Old stamps are trusted alone: the next loads hit on the stamp, not on the bytes.
            File.SetLastWriteTimeUtc(host.PathOf(SaveFiles.LiquidCharge), DateTime.UtcNow.AddHours(-1));
            File.SetLastWriteTimeUtc(host.PathOf(SaveFiles.Music), DateTime.UtcNow.AddHours(-1));
            // These loads come after the stamps were changed, so that the records kept belong to
            // the old stamps.
            SaveSystem.LoadLiquidChargeProfile();
            SettingsSystem.LoadMusicCondition();
        }

        var player = SaveSystem.LoadLiquidChargeProfile()!;
        (player.HighScore, player.Level, player.TotalEnergies, player.IsLowEnergyDetected) = (-5, -6, -7, -8);
        (player.LiquidCharges, player.TimeForNextLife, player.LastLowEnergyTimeToString) = (-9, DateTime.MaxValue, "changed");
        // All three conditions are set to the opposite of what was saved, so any one that leaks
        // into the next load fails the comparison.
        var settings = SettingsSystem.LoadMusicCondition()!;
        (settings.SoundCondition, settings.MusicCondition, settings.NotificationCondition) = (false, true, false);

        var again = SaveSystem.LoadLiquidChargeProfile()!;
        // These are the values in the fixture. Each differs from the one assigned above, so every
        // member is checked separately.
        Assert.Equal((1234, 7, 5, 1, 3, 639335589630000000L, "22/12/2026 17:56:03"), (again.HighScore, again.Level, again.TotalEnergies, again.IsLowEnergyDetected, again.LiquidCharges, again.TimeForNextLife.Ticks, again.LastLowEnergyTimeToString));
        var settingsAgain = SettingsSystem.LoadMusicCondition()!;
        Assert.Equal((true, false, true), (settingsAgain.SoundCondition, settingsAgain.MusicCondition, settingsAgain.NotificationCondition));
    }

    [Fact]
    public void Loading_an_unchanged_file_again_neither_decodes_nor_allocates()
    {
        using var host = new TestGame(new SceneCatalogue());
        using var scope = host.Enter();
        var path = host.PathOf(SaveFiles.Energy);
        File.WriteAllBytes(path, Fixtures.Bytes("player_str.bin"));
        // A fresh stamp would make each load compare the file's bytes, and this test is about
        // loads that go by the stamp alone.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-1));
        // The first load decodes and allocates, so it has to happen before counting starts.
        SaveSystem.LoadEnergyLevel();

        var energies = 0;
        // The counter covers this thread only, so tests running on others do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            energies += SaveSystem.LoadEnergyLevel()!.TotalEnergies;
        }

        // Zero bytes also means that a load cannot create a new record for its caller. It hands
        // out an object that already exists, so a caller should not expect a private copy that
        // lasts beyond the next load.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 100 loads of 5 energies each make 500, which shows that every pass got the real record.
        Assert.Equal(500, energies);
    }
}
