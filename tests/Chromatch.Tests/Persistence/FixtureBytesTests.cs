/*
 * Pins the save format to reference files in both directions. Each case writes a record and
 * compares it with the fixture byte for byte, then copies the fixture into a game's data folder
 * and loads it through the normal save classes.
 */
using Chromatch.Persistence;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

public sealed class FixtureBytesTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", name);

    /// <summary>
    /// The date is given in raw form: the low 62 bits are ticks and the top two are the
    /// DateTimeKind, so 1 is Utc and 2 is Local.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, long, string?> Players => new()
    {
        { "player_str.bin", 1234, 7, 5, 1, 3, 639335589630000000L | (2L << 62), "22/12/2026 17:56:03" },
        { "player_null.bin", 1234, 7, 5, 1, 3, 639335589630000000L | (2L << 62), null },
        { "player_e.bin", -1, 0, int.MaxValue, 0, 256, 639335589630000000L | (1L << 62), "é" },
        { "player_default.bin", 0, 0, 0, 0, 0, 0L, null },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void PlayerRecordsMatchTheReferenceFilesBothWays(string file, int high, int level, int energies, int low, int liquid, long rawDate, string? text)
    {
        // The cast to ulong matters: 2L << 62 is negative as a long, and a signed shift would give
        // -2 instead of 2.
        var date = new DateTime(rawDate & 0x3FFFFFFFFFFFFFFF, (DateTimeKind)((ulong)rawDate >> 62));
        var record = new PlayerData(high, level, energies, low, liquid, date, text);
        Assert.Equal(File.ReadAllBytes(Fixture(file)), RecordWriter.Write(record));

        using var game = new TestGame();
        File.Copy(Fixture(file), game.PathOf(SaveFiles.Energy));
        using var scope = game.Enter();
        var read = SaveSystem.LoadEnergyLevel();
        Assert.NotNull(read);
        // Kind is compared separately because DateTime equality looks at the ticks only.
        Assert.Equal((high, level, energies, low, liquid, date, date.Kind, text), (read.HighScore, read.Level, read.TotalEnergies, read.IsLowEnergyDetected, read.LiquidCharges, read.TimeForNextLife, read.TimeForNextLife.Kind, read.LastLowEnergyTimeToString));
    }

    [Theory]
    [InlineData("settings_tft.bin", true, false, true)]
    [InlineData("settings_fff.bin", false, false, false)]
    public void SettingsRecordsMatchTheReferenceFilesBothWays(string file, bool sound, bool music, bool notification)
    {
        Assert.Equal(File.ReadAllBytes(Fixture(file)), RecordWriter.Write(new SettingsData(sound, music, notification)));

        using var game = new TestGame();
        // The music file holds the full settings record, so all three flags are checked through
        // this one loader.
        File.Copy(Fixture(file), game.PathOf(SaveFiles.Music));
        using var scope = game.Enter();
        var read = SettingsSystem.LoadMusicCondition();
        Assert.NotNull(read);
        Assert.Equal((sound, music, notification), (read.SoundCondition, read.MusicCondition, read.NotificationCondition));
    }
}
