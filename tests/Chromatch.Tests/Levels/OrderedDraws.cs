using Chromatch.Platform;

namespace Chromatch.Tests.Levels;

/// <summary>
/// The first real-number draw is <paramref name="band"/>; the first integer draws are the given steps above the
/// bottom of their ranges, one each, in the order asked; every later draw is seeded. Distinct steps tell which
/// draw came first.
/// </summary>
public sealed class OrderedDraws(float band, params int[] steps) : IRandomSource
{
    private readonly Queue<int> steps = new(steps);
    private readonly SeededRandom fallback = new(77);
    private bool bandGiven;

    public float Range(float min, float max)
    {
        if (bandGiven)
        {
            return fallback.Range(min, max);
        }

        bandGiven = true;
        return band;
    }

    public int Range(int min, int maxExclusive) => steps.TryDequeue(out var step) ? Math.Min(min + step, maxExclusive - 1) : fallback.Range(min, maxExclusive);
}
