namespace Chromatch.Platform;

/// <summary>Time scale, the fixed step and the clocks of game time.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time per fixed tick.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>The fixed step as an exact double; summing the float step drifts, and a destruction due in a minute ran a tick late.</summary>
    internal const double FixedStep = 0.02;

    /// <summary>The longest wall-clock step one frame may feed into the simulation.</summary>
    public const double MaxFrameDelta = 1.0 / 3.0;

    private float timeScale = 1f;
    private double speed = 1.0;

    /// <summary>Game time runs at this multiple of wall-clock time; 0 stops the fixed ticks.</summary>
    public float TimeScale
    {
        get => timeScale;
        // An infinite scale would never drain the accumulator: the frame would hang.
        set => timeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }

    /// <summary>
    /// The player's game speed, applied on top of <see cref="TimeScale"/> while a round's scene is loaded (1 elsewhere):
    /// waves, clocks, pace and game-time motion slow together, and the game's own time scale keeps its meaning.
    /// </summary>
    public double Speed
    {
        get => speed;
        set => speed = value > 0.0 && double.IsFinite(value) ? Math.Min(value, 1.0) : 1.0;
    }

    /// <summary>The time step of the current hook: the fixed step inside a fixed tick, else the frame's scaled (and slowed) step.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>The wall-clock length of the current frame (clamped like the simulation's), whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Wall-clock seconds of all frames so far (each clamped like the simulation's), whatever the time scale.</summary>
    public double UnscaledElapsed { get; internal set; }

    /// <summary>Seconds of game time elapsed, advanced by every fixed tick.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>
    /// Game time of the drawn frame: the last fixed tick's time plus the game time the accumulator holds beyond it
    /// (less than one step). Motion sampled here moves in every drawn frame, at any refresh rate; rules use <see cref="Elapsed"/>.
    /// </summary>
    public double FrameElapsed { get; internal set; }

    /// <summary>How far the drawn frame lies between the last fixed tick and the next, from 0 to 1.</summary>
    public float TickFraction { get; internal set; }

    /// <summary>Fixed ticks run so far.</summary>
    public long TickCount { get; internal set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>True while a fixed tick runs.</summary>
    public bool InFixedTick { get; internal set; }
}
