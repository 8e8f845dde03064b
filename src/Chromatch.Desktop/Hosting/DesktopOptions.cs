namespace Chromatch.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The data folder given with --data-dir; null for the platform's own.</summary>
    public string? DataDir { get; init; }

    /// <summary>The random seed given with --seed; null for a time-based one.</summary>
    public int? Seed { get; init; }

    /// <summary>The remote configuration's address given with --config-url; null to take CHROMATCH_CONFIG_URL, if set.</summary>
    public Uri? ConfigUrl { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>True when --size gave the size: it wins over the size remembered from the last run.</summary>
    public bool SizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    public bool Headless { get; init; }

    public bool Drive { get; init; }

    public bool Verbose { get; init; }

    /// <summary>With --ads-fail every advertisement fails to load, to try the game's paths without them.</summary>
    public bool AdsFail { get; init; }

    /// <summary>True with --reduce-motion (pops, pulses, shakes and fades as plain cuts), false with --full-motion, null for what was remembered.</summary>
    public bool? ReduceMotion { get; init; }
    /// <summary>The language's code given with --language, for this run; null for the one chosen in Options, else the system's.</summary>
    public string? Language { get; init; }

    /// <summary>The replay file given with --replay; null to play as ever.</summary>
    public string? Replay { get; init; }

    /// <summary>With --verify the replay is played without a window and checked against what it recorded.</summary>
    public bool Verify { get; init; }

    /// <summary>The folder given with --write-icons, to write the application icon's PNG files into; null to play.</summary>
    public string? IconFolder { get; init; }

    public bool ShowVersion { get; init; }

    public bool ShowHelp { get; init; }
}
