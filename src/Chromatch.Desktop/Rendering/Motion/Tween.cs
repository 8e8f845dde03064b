namespace Chromatch.Desktop.Rendering.Motion;

/// <summary>
/// One value moving from <see cref="From"/> to <see cref="To"/> along an easing, starting at <see cref="Start"/>
/// seconds of some clock (wall-clock or game time: the caller passes "now" from the same clock). Before its start
/// it holds <see cref="From"/>, after its end <see cref="To"/>; a zero duration is a plain cut at the start.
/// </summary>
public readonly record struct Tween(double Start, double Duration, float From, float To, Easing Easing)
{
    /// <summary>A tween that already sits at <paramref name="value"/>.</summary>
    public static Tween Hold(float value) => new(double.NegativeInfinity, 0, value, value, Easing.Linear);

    /// <summary>The eased progress at <paramref name="now"/>: 0 before the start, 1 from the end on.</summary>
    public float Progress(double now)
    {
        if (now < Start)
        {
            return 0f;
        }

        return Duration <= 0 || now >= Start + Duration ? 1f : Ease.Apply(Easing, (float)((now - Start) / Duration));
    }

    public float ValueAt(double now) => From + ((To - From) * Progress(now));

    public bool IsDone(double now) => now >= Start + Duration;
}
