using Chromatch.Platform;

namespace Chromatch.Levels;

/// <summary>
/// Each level's target score and time: levels 1 to 10 from a fixed table, every level above 10 drawn afresh
/// from one of three bands chosen by a draw from 0 to 1.
/// </summary>
public static class LevelTable
{
    /// <summary>The highest level with fixed parameters.</summary>
    public const int LastFixedLevel = 10;

    private const float LowBandTop = 0.33f;
    private const float MiddleBandTop = 0.66f;

    private static readonly (int Target, float Seconds)[] Fixed =
    [
        (5, 15f), (8, 20f), (10, 20f), (12, 25f), (15, 25f), (18, 30f), (20, 30f), (25, 35f), (30, 35f), (35, 40f),
    ];

    /// <summary>The target and time of a level from 1 to 10.</summary>
    public static (int Target, float Seconds) FixedLevel(int level) => Fixed[level - 1];

    /// <summary>
    /// A level above 10: <paramref name="band"/> is the band draw (0 to 1, both ends possible), then the target and the
    /// time are drawn, both bounds of the band included (0.33 and 0.66 fall in the middle band, 1 in the top one).
    /// </summary>
    public static (int Target, float Seconds) DrawnLevel(IRandomSource random, out float band)
    {
        band = random.Range(0f, 1f);
        var (targetLow, targetHigh, secondsLow, secondsHigh) = band < LowBandTop ? (40, 42, 50, 54)
            : band <= MiddleBandTop ? (43, 46, 55, 59)
            : (47, 50, 60, 64);
        var target = random.Range(targetLow, targetHigh + 1);
        var seconds = random.Range(secondsLow, secondsHigh + 1);
        return (target, seconds);
    }
}
