/*
 * Feeds damaged save and settings files to the game's loads and accepts only two answers: null or
 * a record of the expected class. The inputs are built first as one list, from the reference files
 * and a fixed seed, and then dealt out to the loads in turn. Each one overwrites the file its load
 * reads, inside the entered scope of a single test game. Closing checks on the counts make sure
 * that enough inputs ran and that some, but not most, still decoded.
 */
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

/// <summary>Thousands of damaged files, all derived from the reference files, through every load.</summary>
public sealed class LoadFuzzTests
{
    /// <summary>
    /// The class is the simple type name a decoded record must have. Inputs from both kinds of file
    /// reach each load, so a settings file must not come back as a settings record from a player
    /// load.
    /// </summary>
    private static readonly (string File, Func<object?> Load, string Class)[] EveryLoad =
    [
        (SaveFiles.Energy, SaveSystem.LoadEnergyLevel, "PlayerData"),
        (SaveFiles.HighestLevel, SaveSystem.LoadHighScore, "PlayerData"),
        (SaveFiles.HighestLevel, SaveSystem.LoadHighestLevel, "PlayerData"),
        (SaveFiles.LiquidCharge, SaveSystem.LoadLiquidChargeProfile, "PlayerData"),
        (SaveFiles.Sound, SettingsSystem.LoadSoundCondition, "SettingsData"),
        (SaveFiles.Music, SettingsSystem.LoadMusicCondition, "SettingsData"),
        (SaveFiles.Notifications, SettingsSystem.LoadNotificationsCondition, "SettingsData"),
    ];

    [Fact]
    public void Every_load_answers_a_record_or_nothing_for_any_damaged_file_and_never_throws()
    {
        using var host = new TestGame(new SceneCatalogue());
        host.Log.Keep = false;
        using var scope = host.Enter();
        var inputs = DamagedInputs().ToList();
        var records = 0;

        for (var i = 0; i < inputs.Count; i++)
        {
            var (origin, bytes, truncated) = inputs[i];
            // Each input goes through one load only, chosen in turn: with seven entries, inputs 0,
            // 7 and 14 go to the first.
            var (file, load, className) = EveryLoad[i % EveryLoad.Length];
            Overwrite(host.PathOf(file), bytes);
            object? result;
            try
            {
                result = load();
            }
            catch (Exception e)
            {
                Assert.Fail($"{origin} through the load of {file} threw {e}");
                throw;
            }

            if (result is not null)
            {
                records++;
                Assert.Equal(className, result.GetType().Name);
                // A flipped or scrambled file may still decode, but one that lacks even its last
                // byte must not.
                Assert.False(truncated, $"{origin} decoded although it was cut short");
            }
        }

        // The random rounds give 2,000 inputs and each byte of a reference file gives nine, one
        // cut and eight flips. The rest therefore needs at least 889 bytes of reference files.
        Assert.True(inputs.Count > 10_000, $"only {inputs.Count} inputs");
        Assert.InRange(records, 1, inputs.Count / 2);
    }

    /// <summary>Rewrites a file in place; truncating to zero first makes ext4 flush on every close, ten times slower.</summary>
    private static void Overwrite(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write);
        stream.Write(bytes);
        // The old content is still there after opening, so a shorter input must cut off the tail
        // of a longer one before it.
        stream.SetLength(bytes.Length);
    }

    /// <summary>Every truncation and every single-bit flip of every reference file, then seeded random bytes and splices.</summary>
    private static IEnumerable<(string Origin, byte[] Bytes, bool Truncated)> DamagedInputs()
    {
        var random = new Random(20261222);
        var fixtures = Fixtures.Names.Select(name => (name, Fixtures.Bytes(name))).ToArray();
        foreach (var (name, good) in fixtures)
        {
            // The full length is left out, because the undamaged file would decode while marked as
            // truncated.
            for (var length = 0; length < good.Length; length++)
            {
                yield return ($"{name} cut to {length} bytes", good[..length], true);
            }

            for (var bit = 0; bit < good.Length * 8; bit++)
            {
                var flipped = (byte[])good.Clone();
                // Bit 13, for example, is in byte 1 under the mask 0x20.
                flipped[bit / 8] ^= (byte)(1 << (bit % 8));
                yield return ($"{name} with bit {bit} flipped", flipped, false);
            }
        }

        for (var i = 0; i < 1000; i++)
        {
            var bytes = new byte[random.Next(0, 600)];
            random.NextBytes(bytes);
            yield return ($"random bytes #{i}", bytes, false);

            var (name, good) = fixtures[random.Next(fixtures.Length)];
            // The scrambling works on a copy, since the same fixture array is drawn again in later
            // rounds.
            var spliced = (byte[])good.Clone();
            var at = random.Next(spliced.Length);
            random.NextBytes(spliced.AsSpan(at, Math.Min(spliced.Length - at, random.Next(1, 9))));
            yield return ($"{name} with bytes from {at} scrambled (#{i})", spliced, false);
        }
    }
}
