using System.Numerics;

namespace Chromatch.Desktop.Rendering.Motion;

/// <summary>
/// The renderer's motion vocabulary: fade, scale and move, each with an easing and a duration, started at a time
/// on the clock the caller keeps them on. With <see cref="Reduced"/> every tween is a plain cut to its end and
/// every wobble stands still. It also keeps the session's wall clock, for motion that runs whatever the game's
/// time scale (panels, tap marks); motion that should pause with the game runs on game time instead.
/// </summary>
public sealed class Animation
{
    public Animation(bool reduced = false) => Reduced = reduced;

    /// <summary>Less motion on request: pops, pulses, shakes and fades become plain cuts.</summary>
    public bool Reduced { get; set; }

    /// <summary>Seconds of wall-clock time the session's frames have run (under the driver, 1/60 s a frame).</summary>
    public double WallNow { get; private set; }

    public void Advance(double wallSeconds)
    {
        if (double.IsFinite(wallSeconds) && wallSeconds > 0)
        {
            WallNow += wallSeconds;
        }
    }

    /// <summary>An opacity from <paramref name="from"/> to <paramref name="to"/> (0 clear, 1 opaque).</summary>
    public Tween Fade(double start, double duration, float from, float to, Easing easing = Easing.OutQuad) => Make(start, duration, from, to, easing);

    /// <summary>A size factor from <paramref name="from"/> to <paramref name="to"/> (1 the drawn size).</summary>
    public Tween Scale(double start, double duration, float from, float to, Easing easing = Easing.OutQuad) => Make(start, duration, from, to, easing);

    /// <summary>A point from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public MoveTween Move(double start, double duration, Vector2 from, Vector2 to, Easing easing = Easing.OutQuad) => new(Make(start, duration, 0f, 1f, easing), from, to);

    /// <summary>
    /// A back-and-forth between -1 and 1 at <paramref name="hertz"/>, from <paramref name="start"/> on (a pulse or a
    /// shake multiplies its size by it); always 0 with reduced motion.
    /// </summary>
    public float Wobble(double now, double start, double hertz) => Reduced || now < start ? 0f : MathF.Sin((float)((now - start) * hertz * Math.Tau));

    private Tween Make(double start, double duration, float from, float to, Easing easing) => new(start, Reduced ? 0 : duration, from, to, easing);
}
