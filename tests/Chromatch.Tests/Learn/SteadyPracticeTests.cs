/*
 * Measures that ticking the practice between waves allocates no memory on the current thread,
 * after a warm-up.
 */
using Chromatch.Tests.Levels;

namespace Chromatch.Tests.Learn;

public sealed class SteadyPracticeTests
{
    [Fact]
    public void A_fixed_tick_of_the_practice_between_waves_allocates_nothing()
    {
        using var learn = new LearnRound(SteadyLevelTests.Age);
        learn.Host.Log.Keep = false;
        learn.ToPractice();
        learn.Ticks(12);

        var before = GC.GetAllocatedBytesForCurrentThread();
        learn.Ticks(160);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 8 guide steps, 12 warm-up and 160 measured ticks make 180.
        Assert.Equal(180, learn.Game.Time.TickCount);
        Assert.Equal(0, allocated);
    }
}
