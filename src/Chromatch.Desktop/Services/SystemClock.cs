using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>The computer's current instant in its local offset, plus a span that the driver's clock command moves.</summary>
/// <param name="realNow">Reads the computer's clock; a test steps it to set the ends of the calendar exactly.</param>
public sealed class SystemClock(Func<DateTimeOffset> realNow) : IClock
{
    private TimeSpan offset;

    public SystemClock()
        : this(() => DateTimeOffset.Now)
    {
    }

    // The offset was checked against the calendar when it was set; real time moving on from there must not overflow.
    public DateTimeOffset Now => SaturatingTime.Plus(realNow(), offset);

    /// <summary>The computer's zone at that wall time, daylight saving included.</summary>
    public TimeSpan OffsetAt(DateTime wall) => TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(wall, DateTimeKind.Local));

    /// <summary>Moves the clock forward (or back, for a negative span); false when that leaves the calendar.</summary>
    public bool Advance(TimeSpan by)
    {
        var now = realNow();
        var target = offset + by;
        var bound = target > TimeSpan.Zero ? DateTimeOffset.MaxValue : DateTimeOffset.MinValue;
        if (target != TimeSpan.Zero && SaturatingTime.Plus(now, target) == bound)
        {
            return false;
        }

        offset = target;
        return true;
    }
}
