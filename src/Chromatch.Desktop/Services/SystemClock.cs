using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>The computer's local time, plus an offset that the driver's clock command moves.</summary>
/// <param name="realNow">Reads the computer's local time; a test steps it to set the ends of the calendar exactly.</param>
public sealed class SystemClock(Func<DateTime> realNow) : IClock
{
    private TimeSpan offset;

    public SystemClock()
        : this(() => DateTime.Now)
    {
    }

    // The offset was checked against the calendar when it was set; real time moving on from there must not overflow.
    public DateTime Now => SaturatingTime.Plus(realNow(), offset);

    /// <summary>Moves the clock forward (or back, for a negative span); false when that leaves the calendar.</summary>
    public bool Advance(TimeSpan by)
    {
        var now = realNow();
        var target = offset + by;
        if ((target > TimeSpan.Zero && DateTime.MaxValue - now < target) || (target < TimeSpan.Zero && now - DateTime.MinValue < -target))
        {
            return false;
        }

        offset = target;
        return true;
    }
}
