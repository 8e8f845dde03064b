using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>The computer's local time, plus an offset that the driver's clock command moves.</summary>
public sealed class SystemClock : IClock
{
    private TimeSpan offset;

    // The offset was checked against the calendar when it was set; real time moving on from there must not overflow.
    public DateTime Now => SaturatingTime.Plus(DateTime.Now, offset);

    /// <summary>Moves the clock forward (or back, for a negative span); false when that leaves the calendar.</summary>
    public bool Advance(TimeSpan by)
    {
        var now = DateTime.Now;
        var target = offset + by;
        if ((target > TimeSpan.Zero && DateTime.MaxValue - now < target) || (target < TimeSpan.Zero && now - DateTime.MinValue < -target))
        {
            return false;
        }

        offset = target;
        return true;
    }
}
