using Chromatch.Platform;

namespace Chromatch.Tests.Levels;

/// <summary>
/// Gives the scripted real-number draws first, then seeded ones; integer draws give the low or the high end of
/// their range, so a test can see both bounds a rule allows.
/// </summary>
public sealed class ScriptedRandom(bool highIntegers, params float[] firstDraws) : IRandomSource
{
    private readonly Queue<float> scripted = new(firstDraws);
    private readonly SeededRandom fallback = new(77);

    public float Range(float min, float max) => scripted.TryDequeue(out var draw) ? draw : fallback.Range(min, max);

    public int Range(int min, int maxExclusive) => highIntegers ? maxExclusive - 1 : min;
}
