namespace Chromatch.Services;

/// <summary>
/// Decides when the update check may start another fetch: never while one is in flight, and after an answer
/// that was not fresh only once a wait has passed on the wall clock (2 s, doubling up to 5 minutes). A fresh
/// answer clears the wait. A clock set back behind the last answer ends the wait rather than stretching it.
/// </summary>
public sealed class FetchPacer
{
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(5);

    private DateTimeOffset answeredAt = DateTimeOffset.MinValue;
    private TimeSpan wait = TimeSpan.Zero;

    public bool InFlight { get; private set; }

    /// <summary>The wait after the last answer; zero after a fresh one.</summary>
    public TimeSpan Wait => wait;

    // Measured as time since the answer: a difference of two moments always fits, where the answer plus the wait may pass the calendar's end.
    public bool MayFetch(DateTimeOffset now) => !InFlight && (now - answeredAt >= wait || now < answeredAt);

    public void Started() => InFlight = true;

    public void Answered(DateTimeOffset now, bool fresh)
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
