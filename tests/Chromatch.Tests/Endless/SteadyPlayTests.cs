namespace Chromatch.Tests.Endless;

public sealed class SteadyPlayTests
{
    [Fact]
    public void The_same_taps_give_the_same_round_at_30_60_and_144_frames_per_second()
    {
        var results = new[] { 30.0, 60.0, 144.0 }.Select(Play).ToArray();

        Assert.True(results[0].Score >= 10, $"the plan should score well, scored {results[0].Score}");
        Assert.All(results, r => Assert.Equal(results[0], r));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fixed_tick_between_waves_allocates_nothing(bool clockRunning)
    {
        var start = new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);
        using var round = new EndlessRound(energies: clockRunning ? 10 : 15, now: start, arrange: host =>
        {
            if (clockRunning)
            {
                Stored.WriteClock(host, 1, start);
            }

            // Files written a while ago, as in real play: the record cache trusts a time stamp once it is settled.
            Stored.WriteHighestLevel(host, 0, 0);
            foreach (var file in Directory.GetFiles(host.DataFolder, "*.savefile"))
            {
                File.SetLastWriteTimeUtc(file, DateTime.UtcNow - TimeSpan.FromMinutes(1));
            }
        });
        round.Host.Log.Keep = false;
        round.Ticks(230);

        var before = GC.GetAllocatedBytesForCurrentThread();
        round.Ticks(160);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(390, round.Game.Time.TickCount);
        Assert.Equal(clockRunning ? 1 : 0, round.Clock.IsLowEnergyDetected);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A player who taps a ball of the check colour every half second of game time (away from the wave changes),
    /// tries a wrong ball during the safe start, and ends with a wrong tap after 18 seconds.
    /// </summary>
    private static (int Score, int HighScore, int Energies, float Pace) Play(double fps)
    {
        using var round = new EndlessRound(adsLoad: false);
        var plan = new List<(long Tick, bool Right)> { (20, false) };
        for (long t = 40; t < 900; t += 25)
        {
            if (t % 200 is > 20 and < 175)
            {
                plan.Add((t, true));
            }
        }

        plan.Add((930, false));
        var next = 0;
        for (var frame = 0; frame < 100_000 && !round.Overlays.IsGameOver; frame++)
        {
            round.Game.Frame(1.0 / fps);
            if (next < plan.Count && round.Game.Time.TickCount >= plan[next].Tick)
            {
                var cell = plan[next].Right ? round.RightCell() : round.WrongCell();
                if (cell >= 0)
                {
                    round.Host.PressWorld(round.Manager.Positions[cell].Position);
                }

                next++;
            }
        }

        Assert.True(round.Overlays.IsGameOver);
        return (round.Manager.EndlessModeCurrentScore, round.HighestLevelFile!.HighScore, round.StoredEnergies, round.Pace.TimeStandard);
    }
}
