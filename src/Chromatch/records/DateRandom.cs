using System.Text;
using Chromatch.Platform;

namespace Chromatch.Records;

/// <summary>
/// A random source that depends on one day alone: SplitMix64 seeded with the FNV-1a hash of the date written
/// yyyy-MM-dd, both fixed here so that every machine and every run draws the same numbers for the same day.
/// Its float and integer draws follow the game's bound rules like the seeded source (either float bound can come out).
/// </summary>
public sealed class DateRandom : IRandomSource
{
    private const int FloatSteps = 1 << 24;
    private const ulong FnvOffset = 14695981039346656037;
    private const ulong FnvPrime = 1099511628211;

    private ulong state;

    public DateRandom(DateOnly date)
    {
        var hash = FnvOffset;
        foreach (var b in Encoding.ASCII.GetBytes(StatsJson.DateKey(date)))
        {
            hash = (hash ^ b) * FnvPrime;
        }

        state = hash;
    }

    public float Range(float min, float max)
    {
        var t = Below(FloatSteps + 1) / (float)FloatSteps;
        return t >= 1f ? max : min + ((max - min) * t);
    }

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)Below((uint)(maxExclusive - min));

    /// <summary>A whole number below <paramref name="bound"/>, without the bias of a plain remainder.</summary>
    private uint Below(uint bound)
    {
        var limit = uint.MaxValue - (uint.MaxValue % bound);
        while (true)
        {
            var draw = (uint)(Next() >> 32);
            if (draw < limit)
            {
                return draw % bound;
            }
        }
    }

    private ulong Next()
    {
        state += 0x9E3779B97F4A7C15;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
