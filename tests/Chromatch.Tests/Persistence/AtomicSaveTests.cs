/*
 * Checks that a stale .tmp file beside a save file affects neither loading nor saving. Good
 * records and leftovers are put at the energy and sound paths, then loaded, saved over and
 * compared byte for byte. The entered scope must stay open throughout, as the static save calls
 * act on the entered game.
 */
using Chromatch.Energy;
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

public sealed class AtomicSaveTests
{
    [Theory]
    [InlineData("half of a record, as a crash mid-write leaves it")]
    [InlineData("a larger file of garbage")]
    public void A_leftover_temporary_file_neither_shows_through_a_load_nor_spoils_the_next_save(string leftover)
    {
        using var host = new TestGame(new SceneCatalogue());
        using var scope = host.Enter();
        var energy = host.PathOf(SaveFiles.Energy);
        var sound = host.PathOf(SaveFiles.Sound);
        File.WriteAllBytes(energy, Fixtures.Bytes("player_str.bin"));
        File.WriteAllBytes(sound, Fixtures.Bytes("settings_tft.bin"));
        var garbage = new byte[RecordFile.MaxBytes];
        new Random(3).NextBytes(garbage);
        // The leftovers hold other values than the real files, so a load that picked them up would
        // not give the 5 and true expected below.
        var energyLeftover = leftover.StartsWith("half", StringComparison.Ordinal) ? Fixtures.Bytes("player_e.bin")[..140] : garbage;
        var soundLeftover = leftover.StartsWith("half", StringComparison.Ordinal) ? Fixtures.Bytes("settings_fff.bin")[..90] : garbage;
        File.WriteAllBytes(energy + ".tmp", energyLeftover);
        File.WriteAllBytes(sound + ".tmp", soundLeftover);

        Assert.Equal(5, SaveSystem.LoadEnergyLevel()?.TotalEnergies);
        Assert.True(SettingsSystem.LoadSoundCondition()?.SoundCondition);

        SaveSystem.SaveEnergyLevelEB(new EnergyBar { TotalEnergies = 12 });
        SettingsSystem.SaveSoundCondition(new SettingsScript { SoundCondition = false, MusicCondition = true, NotificationCondition = false });

        // The save writes a whole new record: the fixture's score and level are not carried over,
        // only the 12 is set.
        Assert.Equal(RecordWriter.Write(new PlayerData(0, 0, 12, 0, 0, default, null)), File.ReadAllBytes(energy));
        Assert.Equal(RecordWriter.Write(new SettingsData(false, true, false)), File.ReadAllBytes(sound));
        Assert.Equal([sound, sound + ".tmp", energy, energy + ".tmp"], Directory.GetFiles(host.DataFolder).Order(StringComparer.Ordinal));
        // The leftover keeps its bytes, so the save neither wrote through that name nor removed
        // it.
        Assert.Equal(energyLeftover, File.ReadAllBytes(energy + ".tmp"));
        Assert.Equal(soundLeftover, File.ReadAllBytes(sound + ".tmp"));
        Assert.Equal(12, SaveSystem.LoadEnergyLevel()?.TotalEnergies);
        Assert.Empty(host.Log.Lines);
    }
}
