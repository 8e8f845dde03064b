/*
 * Checks how loading and saving treat files that cannot be read as a record. Damaged builds the
 * bytes for a named kind of damage, and the first test feeds each kind to every loader in
 * EveryLoad. The second test follows one file through several saves and checks which damaged
 * versions are kept beside it.
 */
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

public sealed class DamagedFileTests
{
    /// <summary>
    /// HighestLevel is listed twice because two loaders read that file, and each must cope with the
    /// damage.
    /// </summary>
    private static readonly (string File, Func<object?> Load)[] EveryLoad =
    [
        (SaveFiles.Energy, SaveSystem.LoadEnergyLevel),
        (SaveFiles.HighestLevel, SaveSystem.LoadHighScore),
        (SaveFiles.HighestLevel, SaveSystem.LoadHighestLevel),
        (SaveFiles.LiquidCharge, SaveSystem.LoadLiquidChargeProfile),
        (SaveFiles.Sound, SettingsSystem.LoadSoundCondition),
        (SaveFiles.Music, SettingsSystem.LoadMusicCondition),
        (SaveFiles.Notifications, SettingsSystem.LoadNotificationsCondition),
    ];

    public static TheoryData<string> Damages => ["empty", "truncated", "random", "oversized", "huge text", "flipped header", "flipped end", "flipped member name", "other class"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_reads_as_nothing_with_one_log_line_and_stays_as_it_was(string damage)
    {
        foreach (var (file, load) in EveryLoad)
        {
            // A fresh game for each loader gives it an empty folder and log, so the counts below
            // belong to that loader alone.
            using var host = new TestGame(new SceneCatalogue());
            using var scope = host.Enter();
            var kind = file is SaveFiles.Sound or SaveFiles.Music or SaveFiles.Notifications ? "settings" : "player";
            var bytes = Damaged(damage, kind);
            var path = host.PathOf(file);
            File.WriteAllBytes(path, bytes);

            Assert.Null(load());
            // The second load must give null again without adding a second log line.
            Assert.Null(load());

            var line = Assert.Single(host.Log.Lines);
            Assert.Contains(path, line, StringComparison.Ordinal);
            Assert.Equal(bytes, File.ReadAllBytes(path));
            // Loading only reads: no copy of the damaged file is made until something is saved
            // over it.
            Assert.Equal([path], Directory.GetFiles(host.DataFolder));
        }
    }

    [Fact]
    public void A_save_over_a_damaged_file_keeps_one_copy_of_each_damage_and_a_save_over_a_good_one_none()
    {
        using var host = new TestGame(new SceneCatalogue());
        using var scope = host.Enter();
        var path = host.PathOf(SaveFiles.HighestLevel);
        var damaged = Damaged("flipped header", "player");
        var otherwise = Damaged("truncated", "player");
        File.WriteAllBytes(path, damaged);

        SaveSystem.SaveHighScore(new Chromatch.Endless.EndlessModeGameManager { EndlessModeHighScore = 3 });
        // This save goes over the good file just written, so it must leave no copy.
        SaveSystem.SaveHighScore(new Chromatch.Endless.EndlessModeGameManager { EndlessModeHighScore = 4 });
        File.WriteAllBytes(path, otherwise);
        SaveSystem.SaveHighScore(new Chromatch.Endless.EndlessModeGameManager { EndlessModeHighScore = 5 });
        // The first damage comes back. Its bytes are already kept, so the next save adds no third
        // copy, and the folder ends with the save and two copies.
        File.WriteAllBytes(path, damaged);
        SaveSystem.SaveHighScore(new Chromatch.Endless.EndlessModeGameManager { EndlessModeHighScore = 6 });

        Assert.Equal(6, SaveSystem.LoadHighScore()!.HighScore);
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged"));
        Assert.Equal(otherwise, File.ReadAllBytes(path + ".damaged.1"));
        Assert.Equal(3, Directory.GetFiles(host.DataFolder).Length);
    }

    private static byte[] Damaged(string damage, string kind)
    {
        var good = Fixtures.Bytes(kind == "player" ? "player_str.bin" : "settings_tft.bin");
        var other = Fixtures.Bytes(kind == "player" ? "settings_fff.bin" : "player_default.bin");
        switch (damage)
        {
            case "empty":
                return [];
            case "truncated":
                return good[..(good.Length - 1)];
            case "random":
                var random = new byte[300];
                new Random(7).NextBytes(random);
                return random;
            case "oversized":
                // Starts with a complete valid record, so it is the size beyond MaxBytes that has
                // to give it away.
                return [.. good, .. new byte[RecordFile.MaxBytes]];
            case "huge text":
                // A well-formed record whose text alone fills MaxBytes, which puts the whole above
                // the limit.
                var text = new string('x', RecordFile.MaxBytes);
                return RecordWriter.Write(new PlayerData(1, 2, 3, 4, 5, default, text));
            case "other class":
                return other;
            default:
                var flipped = (byte[])good.Clone();
                var at = damage switch
                {
                    "flipped header" => 0,
                    "flipped end" => good.Length - 1,
                    _ => good.AsSpan().IndexOf(kind == "player" ? "HighScore"u8 : "SoundCondition"u8),
                };
                // Flips a single bit. In a member name this changes the case of the first letter,
                // so "HighScore" becomes "highScore" while the length stays the same.
                flipped[at] ^= 0x20;
                return flipped;
        }
    }
}
