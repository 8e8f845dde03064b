/*
 * Puts damaged reference files where the game keeps its saves and runs the load methods on them,
 * asking for a record of the right class or null, without an exception. Check does one input: it
 * enters the host, overwrites the save file, loads it and counts. First come the exhaustive
 * truncations and bit flips, then sampled noise and scrambling, and the closing assertions test
 * the counts themselves.
 */
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Tests.Host;
using CsCheck;

namespace Chromatch.Tests.Persistence;

/// <summary>Thousands of damaged files, all derived from the reference files, through every load; the random ones sampled anew on each run.</summary>
public sealed class LoadFuzzTests
{
    /// <summary>
    /// HighestLevel appears twice because two loads read that file. The last item is the type name
    /// a non-null result must have.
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
        var (inputs, records) = (0, 0);
        void Check(int load, string origin, byte[] bytes, bool truncated)
        {
            using var scope = host.Enter();
            var (file, read, className) = EveryLoad[load];
            Overwrite(host.PathOf(file), bytes);
            object? result;
            try
            {
                result = read();
            }
            catch (Exception e)
            {
                Assert.Fail($"{origin} through the load of {file} threw {e}");
                throw;
            }

            inputs++;
            if (result is not null)
            {
                records++;
                Assert.Equal(className, result.GetType().Name);
                // A cut file must give null; a flipped or scrambled one may still decode, so a
                // record is allowed there.
                Assert.False(truncated, $"{origin} decoded although it was cut short");
            }
        }

        var fixtures = Fixtures.Names.Select(Fixtures.Bytes).ToArray();
        foreach (var (origin, bytes, truncated) in EveryTruncationAndBitFlip())
        {
            // inputs grows by one per call, so successive files go round the seven loads: 0 to
            // Energy, 6 to Notifications, 7 to Energy again. Each file therefore meets one load,
            // not all seven.
            Check(inputs % EveryLoad.Length, origin, bytes, truncated);
        }

        // Each through a load of its own choosing, on one thread: the loads share the game's data folder.
        var anyLoad = Gen.Int[0, EveryLoad.Length - 1];
        Gen.Select(anyLoad, Damage.Noise(600)).Sample((load, bytes) => Check(load, "random bytes", bytes, false), iter: 1000, threads: 1);
        // The file is picked first because the range of positions to damage depends on its length.
        Gen.Select(anyLoad, Gen.Int[0, fixtures.Length - 1].SelectMany(f => Damage.Scrambled(fixtures[f])))
            .Sample((load, bytes) => Check(load, "a reference file with bytes scrambled", bytes, false), iter: 1000, threads: 1);

        Assert.True(inputs > 10_000, $"only {inputs} inputs");
        // At least one record shows that loads can succeed here; at most half shows that much of
        // the damage is noticed.
        Assert.InRange(records, 1, inputs / 2);
    }

    /// <summary>Rewrites a file in place; truncating to zero first makes ext4 flush on every close, ten times slower.</summary>
    private static void Overwrite(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write);
        stream.Write(bytes);
        // Opening without truncation leaves the tail of a longer old file, which this cuts off: 40
        // bytes written over 100 would otherwise keep 60 stale ones.
        stream.SetLength(bytes.Length);
    }

    /// <summary>Every truncation and every single-bit flip of every reference file; the sampled damage comes on top.</summary>
    private static IEnumerable<(string Origin, byte[] Bytes, bool Truncated)> EveryTruncationAndBitFlip()
    {
        foreach (var name in Fixtures.Names)
        {
            var good = Fixtures.Bytes(name);
            for (var length = 0; length < good.Length; length++)
            {
                yield return ($"{name} cut to {length} bytes", good[..length], true);
            }

            for (var bit = 0; bit < good.Length * 8; bit++)
            {
                var flipped = (byte[])good.Clone();
                // Bit 13, for example, is bit 5 of byte 1, counting from the lowest.
                flipped[bit / 8] ^= (byte)(1 << (bit % 8));
                yield return ($"{name} with bit {bit} flipped", flipped, false);
            }
        }
    }
}
