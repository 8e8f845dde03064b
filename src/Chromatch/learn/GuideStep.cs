namespace Chromatch.Learn;

/// <summary>What one step of the guide shows: the three groups it switches (its hint is the step's own).</summary>
public readonly record struct GuideStep(bool TileCollection, bool UpperPanel, bool LowerPanel)
{
    /// <summary>Steps 0 to 7; from step 8 on the practice runs.</summary>
    public static IReadOnlyList<GuideStep> All { get; } =
    [
        new(false, false, false),
        new(false, true, false),
        new(false, true, true),
        new(false, true, true),
        new(false, true, true),
        new(true, false, false),
        new(true, false, true),
        new(true, false, true),
    ];
}
