using System.Numerics;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The desktop's vibration: a short, fading shake of the whole view, driven by wall-clock time; none while
/// <paramref name="allowed"/> says no (the player turned shaking off, or asked for less motion).
/// </summary>
public sealed class ViewShake(Func<bool> allowed)
{
    public const double Duration = 0.3;

    private double remaining;
    private double phase;

    public void Start()
    {
        remaining = Duration;
        phase = 0;
    }

    public void Update(double wallSeconds)
    {
        if (remaining <= 0)
        {
            return;
        }

        remaining = Math.Max(0, remaining - wallSeconds);
        phase += wallSeconds;
    }

    /// <summary>The view's offset now, as a fraction of the view's width (so it looks the same at any size).</summary>
    public Vector2 Offset
    {
        get
        {
            if (remaining <= 0 || !allowed())
            {
                return Vector2.Zero;
            }

            var strength = (float)(remaining / Duration) * 0.018f;
            return new Vector2(MathF.Sin((float)phase * 95f) * strength, MathF.Cos((float)phase * 71f) * strength * 0.6f);
        }
    }
}
