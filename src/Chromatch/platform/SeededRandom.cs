namespace Chromatch.Platform;

/// <summary>
/// A seeded random source, so a round can be replayed: its seed and the draws made so far say where it stands. It draws the same numbers for a seed as the base library's
/// seeded generator (Knuth's subtractive method), written out here so that the game owns no platform generator.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    // 2^24 + 1 evenly spaced values, so both ends of a float range can be drawn.
    private const int FloatSteps = 1 << 24;
    private const int Seeding = 161803398;

    private readonly int[] table = new int[56];
    private int next;
    private int nextFar = 21;

    public SeededRandom(int seed)
    {
        Seed = seed;
        var j = Seeding - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        table[55] = j;
        var k = 1;
        var at = 0;
        for (var i = 1; i < 55; i++)
        {
            at = (at + 21) % 55;
            table[at] = k;
            k = j - k;
            if (k < 0)
            {
                k += int.MaxValue;
            }

            j = table[at];
        }

        for (var round = 1; round < 5; round++)
        {
            for (var i = 1; i < 56; i++)
            {
                table[i] -= table[1 + ((i + 30) % 55)];
                if (table[i] < 0)
                {
                    table[i] += int.MaxValue;
                }
            }
        }
    }

    public int Seed { get; }

    /// <summary>Draws made so far; each takes one step of the generator.</summary>
    public long Draws { get; private set; }

    /// <summary>A source that stands where one of that seed stood after <paramref name="draws"/> draws.</summary>
    public static SeededRandom Resume(int seed, long draws)
    {
        var source = new SeededRandom(seed);
        for (var i = 0L; i < draws; i++)
        {
            source.Draw();
        }

        source.Draws = draws;
        return source;
    }

    public float Range(float min, float max)
    {
        Draws++;
        var t = Next(0, FloatSteps + 1) / (float)FloatSteps;
        return t >= 1f ? max : min + ((max - min) * t);
    }

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        Draws++;
        return Next(min, maxExclusive);
    }

    private int Next(int min, int maxExclusive)
    {
        var range = (long)maxExclusive - min;
        return range <= int.MaxValue ? (int)(Sample() * range) + min : (int)((long)(WideSample() * range) + min);
    }

    private double Sample() => Draw() * (1.0 / int.MaxValue);

    /// <summary>A sample with more than 31 bits, for ranges wider than int.MaxValue.</summary>
    private double WideSample()
    {
        var result = Draw();
        if (Draw() % 2 == 0)
        {
            result = -result;
        }

        return (result + (int.MaxValue - 1.0)) / ((2.0 * int.MaxValue) - 1);
    }

    private int Draw()
    {
        next = next + 1 >= 56 ? 1 : next + 1;
        nextFar = nextFar + 1 >= 56 ? 1 : nextFar + 1;
        var value = table[next] - table[nextFar];
        if (value == int.MaxValue)
        {
            value--;
        }

        if (value < 0)
        {
            value += int.MaxValue;
        }

        table[next] = value;
        return value;
    }
}
