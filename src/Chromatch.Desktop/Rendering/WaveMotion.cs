using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Platform;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// How a wave's ball is drawn over its life, on game time so it pauses with the round: it pops in (scales up with a
/// small overshoot) when spawned, and in its last half second, before the next wave replaces it, it shrinks,
/// pulses and dims so the swap is never a surprise. Only the drawing changes: where it sits and what a tap hits
/// stay as they are.
/// </summary>
public static class WaveMotion
{
    public const double PopSeconds = 0.15;
    public const double WarnSeconds = 0.5;

    private const float PopFrom = 0.35f;
    private const float WarnScale = 0.84f;
    private const float WarnAlpha = 0.55f;
    private const float PulseSize = 0.05f;
    private const double PulseHertz = 5;

    /// <summary>The spawned object a drawn object moves with: itself, or its parent (a ball's glint); null for neither.</summary>
    public static SceneObject? Owner(SceneObject o) =>
        !double.IsNaN(o.SpawnedAt) ? o : o.Parent is { } parent && !double.IsNaN(parent.SpawnedAt) ? parent : null;

    /// <summary>
    /// The size factor and opacity of <paramref name="owner"/>'s drawing at game time <paramref name="now"/>; one that
    /// does not <paramref name="warn"/> (the check ball, which the player reads the colour from) only pops in.
    /// </summary>
    public static (float Scale, float Alpha) At(SceneObject owner, double now, Animation motion, bool warn = true)
    {
        var scale = motion.Scale(owner.SpawnedAt, PopSeconds, PopFrom, 1f, Easing.OutBack).ValueAt(now);
        var warnFrom = owner.DestroyDue - WarnSeconds;
        if (!warn || now < warnFrom)
        {
            return (scale, 1f);
        }

        var shrink = motion.Scale(warnFrom, WarnSeconds, 1f, WarnScale, Easing.InOutSine).ValueAt(now);
        var pulse = 1f + (PulseSize * motion.Wobble(now, warnFrom, PulseHertz));
        return (scale * shrink * pulse, motion.Fade(warnFrom, WarnSeconds / 2, 1f, WarnAlpha).ValueAt(now));
    }
}
