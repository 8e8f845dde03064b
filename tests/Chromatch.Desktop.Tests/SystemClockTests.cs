using Chromatch.Desktop.Services;

namespace Chromatch.Desktop.Tests;

public sealed class SystemClockTests
{
    // Real time is stepped by hand: the edge of the calendar is a tick wide, and a loaded machine moves the real clock
    // on by any amount between two reads.
    [Fact]
    public void AClockMovedToTheLastMomentOfTheCalendarStaysThereAsRealTimeMovesOn()
    {
        var real = new DateTimeOffset(2026, 12, 23, 18, 0, 0, TimeSpan.Zero);
        var clock = new SystemClock(() => real);

        Assert.False(clock.Advance(DateTimeOffset.MaxValue - real + TimeSpan.FromTicks(1)));
        Assert.True(clock.Advance(DateTimeOffset.MaxValue - real - TimeSpan.FromMilliseconds(1)));
        Assert.Equal(DateTimeOffset.MaxValue - TimeSpan.FromMilliseconds(1), clock.Now);

        real += TimeSpan.FromMilliseconds(20);

        Assert.Equal(DateTimeOffset.MaxValue, clock.Now);
        Assert.False(clock.Advance(TimeSpan.FromTicks(1)));
    }
}
