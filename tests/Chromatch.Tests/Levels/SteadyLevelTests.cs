/*
 * Guards against garbage in the fixed tick by measuring the bytes this thread allocates over a
 * stretch of play, with the energy clock idle and running.
 */
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Levels;

public sealed class SteadyLevelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fixed_tick_between_waves_allocates_nothing(bool clockRunning)
    {
        var start = new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);
        using var round = new LevelsRound(level: 12, energies: clockRunning ? 10 : 15, now: start, arrange: host =>
        {
            if (clockRunning)
            {
                Stored.WriteClock(host, 1, start);
            }

            // Runs after all files are written and before the scene loads, so the first read
            // already finds settled time stamps.
            Age(host);
        });
        round.Host.Log.Keep = false;
        // Warms up first, so that loading and first-use allocations fall outside the measurement.
        // The 160 measured ticks span 3.2 seconds, so the countdown's changes are included; longer
        // counts could reach a new wave.
        round.Ticks(230);

        var before = GC.GetAllocatedBytesForCurrentThread();
        round.Ticks(160);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(390, round.Game.Time.TickCount);
        Assert.Equal(clockRunning ? 1 : 0, round.Clock.IsLowEnergyDetected);
        Assert.Equal(0, allocated);
    }

    /// <summary>Files written a while ago, as in real play: the record cache trusts a time stamp once it is settled.</summary>
    internal static void Age(TestGame host)
    {
        foreach (var file in Directory.GetFiles(host.DataFolder, "*.savefile"))
        {
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow - TimeSpan.FromMinutes(1));
        }
    }
}
