using Chromatch.Records;

namespace Chromatch.Replay;

/// <summary>
/// Where a recorded round started from: the game's version, the mode, level and scene, the random source's seed and
/// draws so far, the clock, the screen, the engine's time, the options, and the save files the round reads.
/// </summary>
public sealed record ReplayStart
{
    public string GameVersion { get; init; } = string.Empty;

    public RecordedMode Mode { get; init; }

    public int Level { get; init; }

    public string Scene { get; init; } = string.Empty;

    public int Seed { get; init; }

    public long Draws { get; init; }

    public DateTimeOffset Clock { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public long TickCount { get; init; }

    public long FrameCount { get; init; }

    public double UnscaledElapsed { get; init; }

    public float TimeScale { get; init; }

    public double SettledAllAt { get; init; }

    /// <summary>Whether the keyboard's highlight showed (it lasts from scene to scene).</summary>
    public bool HighlightShown { get; init; }

    /// <summary>The id the round's first object got.</summary>
    public int FirstObjectId { get; init; } = 1;

    /// <summary>The options that may change play, by their names in options.json.</summary>
    public IReadOnlyList<(string Name, int Value)> Options { get; init; } = [];

    /// <summary>The save files as the round found them, by their file literals.</summary>
    public IReadOnlyList<(string Literal, byte[] Bytes)> Saves { get; init; } = [];
}
