namespace Chromatch.Desktop.Rendering.Motion;

/// <summary>Evaluates an <see cref="Easing"/> at a linear progress from 0 to 1.</summary>
public static class Ease
{
    /// <summary>How far <see cref="Easing.OutBack"/> swings: 1.70158 overshoots by about 10 %.</summary>
    private const float Back = 1.70158f;

    /// <summary>The eased progress; 0 at 0 and 1 at 1 for every curve (an overshoot may leave 0..1 between).</summary>
    public static float Apply(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return easing switch
        {
            Easing.OutQuad => 1f - (u * u),
            Easing.OutCubic => 1f - (u * u * u),
            Easing.OutBack => 1f + ((Back + 1f) * (t - 1f) * (t - 1f) * (t - 1f)) + (Back * (t - 1f) * (t - 1f)),
            Easing.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            _ => t,
        };
    }
}
