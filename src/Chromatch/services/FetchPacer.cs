namespace Chromatch.Services;

/// <summary>
/// Decides when the update check may start another fetch: never while one is in flight, and after an answer
/// that was not fresh only once a wait has passed (2 s, doubling up to 5 minutes). A fresh answer clears the
/// wait. The wait runs on the engine's unscaled time: the wall clock of the running game, and under the driver
/// its frames, so a driven run fetches the same number of times however fast it runs; moving the calendar
/// neither ends nor stretches it.
/// </summary>
public sealed class FetchPacer
{
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(5);

    private double answeredAt = double.NegativeInfinity;
    private TimeSpan wait = TimeSpan.Zero;

    public bool InFlight { get; private set; }

    /// <summary>The wait after the last answer; zero after a fresh one.</summary>
    public TimeSpan Wait => wait;

    /// <param name="now">The engine's unscaled seconds (<see cref="Platform.GameTime.UnscaledElapsed"/>).</param>
    public bool MayFetch(double now) => !InFlight && now - answeredAt >= wait.TotalSeconds;

    public void Started() => InFlight = true;

    /// <param name="now">The engine's unscaled seconds when the answer came.</param>
    public void Answered(double now, bool fresh)
    {
        InFlight = false;
        answeredAt = now;
        if (fresh)
        {
            wait = TimeSpan.Zero;
        }
        else
        {
            wait = wait == TimeSpan.Zero ? FirstWait : TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestWait.Ticks));
        }
    }
}
