namespace Chromatch.Platform;

/// <summary>A seeded random source, so a round can be replayed.</summary>
public sealed class SeededRandom : IRandomSource
{
    // 2^24 + 1 evenly spaced values, so both ends of a float range can be drawn.
    private const int FloatSteps = 1 << 24;

#pragma warning disable RS0030 // the one place that owns a platform random generator
    private readonly Random random;

    public SeededRandom(int seed) => random = new Random(seed);
#pragma warning restore RS0030

    public float Range(float min, float max)
    {
        var t = random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return t >= 1f ? max : min + ((max - min) * t);
    }

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
}
