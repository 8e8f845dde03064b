namespace Chromatch.Platform;

/// <summary>A seeded random source, so a round can be replayed: its seed and the draws made so far say where it stands.</summary>
public sealed class SeededRandom : IRandomSource
{
    // 2^24 + 1 evenly spaced values, so both ends of a float range can be drawn.
    private const int FloatSteps = 1 << 24;

#pragma warning disable RS0030 // the one place that owns a platform random generator
    private readonly Random random;

    public SeededRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }
#pragma warning restore RS0030

    public int Seed { get; }

    /// <summary>Draws made so far; each takes one step of the generator.</summary>
    public long Draws { get; private set; }

    /// <summary>A source that stands where one of that seed stood after <paramref name="draws"/> draws.</summary>
    public static SeededRandom Resume(int seed, long draws)
    {
        var source = new SeededRandom(seed);
        for (var i = 0L; i < draws; i++)
        {
            source.random.Next();
        }

        source.Draws = draws;
        return source;
    }

    public float Range(float min, float max)
    {
        Draws++;
        var t = random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return t >= 1f ? max : min + ((max - min) * t);
    }

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        Draws++;
        return random.Next(min, maxExclusive);
    }
}
