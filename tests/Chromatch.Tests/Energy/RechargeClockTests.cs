/*
 * Pins down the recharge rule: one energy for each whole five minutes since the stored moment, up
 * to 15, with flag 1 for a running clock and 0 for a waiting one. Endless rounds test the rule at
 * the scene start, on later ticks and across a restart; ClockHost builds a bare scene around a
 * single menu, profile or levels clock to test labels, logs and saving on quit. Time moves only
 * when a test moves the host's clock, and the clock acts on it at a scene start or in the next
 * tick.
 */
using Chromatch.Energy;
using Chromatch.Platform;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Energy;

public sealed class RechargeClockTests
{
    /// <summary>
    /// A fixed offset of one hour keeps the results the same whatever zone the machine is in.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 22, 12, 0, 0, TimeSpan.FromHours(1));

    /// <summary>
    /// 720 seconds hold two whole intervals, so 3 becomes 5 and the moment moves to now, dropping
    /// the other 120 seconds. 4499 seconds are one short of the fifteenth interval and give 14.
    /// Reaching 15 stops the clock: the flag goes to 0 and the old moment stays. A moment 600
    /// seconds ahead credits nothing and takes nothing away.
    /// </summary>
    [Theory]
    [InlineData(10, 299, 10, false, 1)]
    [InlineData(10, 300, 11, true, 1)]
    [InlineData(3, 720, 5, true, 1)]
    [InlineData(13, 720, 15, false, 0)]
    [InlineData(0, 3 * 3600, 15, false, 0)]
    [InlineData(0, 4499, 14, true, 1)]
    [InlineData(14, 4500, 15, false, 0)]
    [InlineData(5, -600, 5, false, 1)]
    public void A_running_clock_credits_the_whole_intervals_since_the_moment_when_the_endless_scene_starts(
        int count, int elapsedSeconds, int expected, bool momentMovesToNow, int flag)
    {
        var moment = Now - TimeSpan.FromSeconds(elapsedSeconds);
        using var round = new EndlessRound(energies: count, now: Now, arrange: host => Stored.WriteClock(host, 1, moment));

        Assert.Equal(expected, round.Clock.TotalEnergies);
        Assert.Equal(expected, round.StoredEnergies);
        Assert.Equal(flag, round.Clock.IsLowEnergyDetected);
        Assert.Equal(flag, round.Host.Services.Store.GetInt(RechargeClock.LowEnergyFlagKey));
        // DateTimeOffset values are equal when they name the same instant, whatever their offsets.
        Assert.Equal(momentMovesToNow ? Now : moment, Stored.Moment(round.Host));
    }

    [Fact]
    public void The_clock_keeps_counting_on_every_tick_and_drops_the_time_past_the_whole_intervals()
    {
        using var round = new EndlessRound(energies: 3, now: Now, arrange: host => Stored.WriteClock(host, 1, Now));

        round.Host.Clock.Advance(TimeSpan.FromMinutes(4) + TimeSpan.FromSeconds(59));
        round.Ticks(1);
        Assert.Equal(3, round.StoredEnergies);

        // This makes 12 minutes since the moment: two energies, and the moment jumps to now.
        round.Host.Clock.Advance(TimeSpan.FromMinutes(7) + TimeSpan.FromSeconds(1));
        round.Ticks(1);
        Assert.Equal(5, round.StoredEnergies);
        Assert.Equal(round.Host.Clock.Now, Stored.Moment(round.Host));

        // Had the two spare minutes been kept, these four would complete a third interval and give
        // 6.
        round.Host.Clock.Advance(TimeSpan.FromMinutes(4));
        round.Ticks(1);
        Assert.Equal(5, round.StoredEnergies);
    }

    [Fact]
    public void A_moment_in_the_future_after_the_clock_was_set_back_gives_nothing_until_five_minutes_past_it()
    {
        using var round = new EndlessRound(energies: 10, now: Now, arrange: host => Stored.WriteClock(host, 1, Now + TimeSpan.FromMinutes(10)));

        // This is 4:59 past the future moment, one second short of an interval.
        round.Host.Clock.Advance(TimeSpan.FromMinutes(14) + TimeSpan.FromSeconds(59));
        round.Ticks(1);
        Assert.Equal(10, round.StoredEnergies);

        round.Host.Clock.Advance(TimeSpan.FromSeconds(1));
        round.Ticks(1);
        Assert.Equal(11, round.StoredEnergies);
    }

    // Daylight saving changes the offset the clock reads in, never the time that passed: forward, two minutes bring
    // nothing; back, twelve minutes bring two energies; while the round runs and across a restart alike.
    [Theory]
    [InlineData(60, 120, 3, false)]
    [InlineData(-60, 720, 5, false)]
    [InlineData(60, 120, 3, true)]
    [InlineData(-60, 720, 5, true)]
    public void A_change_of_offset_moves_no_recharge_time(int offsetMinutes, int elapsedSeconds, int expected, bool restarted)
    {
        // ToOffset keeps the instant and changes only the wall time. Going forward, the wall clock
        // moves 62 minutes in two real ones, which by wall time would fill the set; going back, it
        // shows 48 minutes less after 12 real ones, which would credit nothing.
        var later = (Now + TimeSpan.FromSeconds(elapsedSeconds)).ToOffset(Now.Offset + TimeSpan.FromMinutes(offsetMinutes));
        using var round = new EndlessRound(energies: 3, now: restarted ? later : Now, arrange: host => Stored.WriteClock(host, 1, Now));
        // After a restart the clock already reads this time and the line changes nothing;
        // otherwise the offset changes under the running round.
        round.Host.Clock.Now = later;
        round.Ticks(1);

        Assert.Equal(expected, round.StoredEnergies);
        Assert.Equal(1, round.Clock.IsLowEnergyDetected);
    }

    /// <summary>
    /// An hour-old moment is replaced by now and its twelve intervals are not credited, because the
    /// clock was not running. A moment still ahead is kept. Each case leaves the flag at 1.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(-3600, true)]
    [InlineData(600, false)]
    public void A_waiting_clock_starts_at_the_next_scene_start_without_crediting_anything(int? momentSeconds, bool startsNow)
    {
        DateTimeOffset? moment = momentSeconds is { } s ? Now + TimeSpan.FromSeconds(s) : null;
        using var round = new EndlessRound(energies: 9, now: Now, arrange: host => Stored.WriteClock(host, 0, moment));

        Assert.Equal(9, round.StoredEnergies);
        Assert.Equal(1, round.Host.Services.Store.GetInt(RechargeClock.LowEnergyFlagKey));
        Assert.Equal(startsNow ? Now : moment, Stored.Moment(round.Host));
        Assert.Equal(moment is null, round.Host.Log.Lines.Contains("empty"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_unreadable_moment_starts_a_fresh_interval_now_and_says_so(int flag)
    {
        using var round = new EndlessRound(energies: 9, now: Now, arrange: host =>
        {
            Stored.WriteClock(host, flag, null);
            // Replaces whatever moment is there with text no date can be read from; the flag
            // decides only whether a running or a waiting clock meets it.
            host.Services.Store.SetString(RechargeClock.LowEnergyMomentKey, "the 32nd of Nonember");
        });
        round.Ticks(3);

        Assert.Equal(Now, Stored.Moment(round.Host));
        Assert.Equal(1, round.Clock.IsLowEnergyDetected);
        Assert.Contains(round.Host.Log.Lines, l => l.Contains("Nonember", StringComparison.Ordinal));
        round.Host.Clock.Advance(TimeSpan.FromMinutes(5));
        round.Ticks(1);
        Assert.Equal(10, round.StoredEnergies);
    }

    [Fact]
    public void A_flag_other_than_0_or_1_leaves_the_clock_alone()
    {
        // The hour since the moment would be worth twelve energies to a running clock, so an
        // unchanged 4 shows that it was not treated as one.
        using var round = new EndlessRound(energies: 4, now: Now, arrange: host => Stored.WriteClock(host, 7, Now - TimeSpan.FromHours(1)));
        round.Ticks(5);

        Assert.Equal(4, round.StoredEnergies);
        Assert.Equal(7, round.Host.Services.Store.GetInt(RechargeClock.LowEnergyFlagKey));
    }

    [Fact]
    public void A_game_closed_for_three_hours_after_a_loss_is_full_again_at_the_first_clock_step()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-closed-").FullName;
        try
        {
            using (var round = new EndlessRound(adsLoad: false, now: Now, dataFolder: folder))
            {
                round.PastSafeStart();
                round.TapWrong();
                // Play Again leads to a new scene start, which is where a waiting clock begins to
                // run.
                round.PressButton("GameOverScriptEM.PlayAgain");
                round.Host.Frames(1);
                Assert.Equal(14, round.StoredEnergies);
                Assert.Equal(1, round.Host.Services.Store.GetInt(RechargeClock.LowEnergyFlagKey));
                round.Game.RunQuitHooks();

            }

            // Null energies leave the file from the first round in place, so this round starts
            // from its 14. Three hours hold 36 intervals, but only one energy is missing, so the
            // count stops at 15 and the clock is switched off.
            using var later = new EndlessRound(adsLoad: false, energies: null, now: Now + TimeSpan.FromHours(3), dataFolder: folder);
            Assert.Equal(15, later.StoredEnergies);
            Assert.Equal(15, later.Clock.TotalEnergies);
            Assert.Equal(0, later.Host.Services.Store.GetInt(RechargeClock.LowEnergyFlagKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The moment lies one second back, so a running clock at 10 has 4m:59s left. At 16 the label
    /// says full although the flag is 1, and the flag stays as it was.
    /// </summary>
    [Theory]
    [InlineData(15, 0, "FULL CHARGE")]
    [InlineData(16, 1, "FULL CHARGE")] // a count past the full set is read as the full set
    [InlineData(10, 1, "0d:0h:4m:59s")]
    public void The_main_menu_clock_shows_full_charge_or_the_time_left(int count, int flag, string expected)
    {
        using var host = ClockHost(new Charging(), count, flag, Now - TimeSpan.FromSeconds(1));

        Assert.Equal(expected, host.Find<Charging>().RemainingTime!.Text);
        Assert.Equal(flag, host.Services.Store.GetInt(RechargeClock.LowEnergyFlagKey));
    }

    [Fact]
    public void The_main_menu_label_counts_down_from_a_future_moment_and_shows_the_overshoot_in_the_step_that_fills()
    {
        using var host = ClockHost(new Charging(), 13, 1, Now + TimeSpan.FromMinutes(10));
        var label = host.Find<Charging>().RemainingTime!;
        // Ten minutes to the moment plus the five of the first interval.
        Assert.Equal("0d:0h:15m:0s", label.Text);

        host.Clock.Advance(TimeSpan.FromSeconds(61));
        host.Ticks(1);
        Assert.Equal("0d:0h:13m:59s", label.Text);

        // Brings the total to 22 minutes, 12 past the moment, so two energies fill the set. The
        // label in that step is still worked out from the old moment: 15 - 22 = -7 minutes. The
        // next tick finds the set full and says so.
        host.Clock.Advance(TimeSpan.FromMinutes(22) - TimeSpan.FromSeconds(61));
        host.Ticks(1);
        Assert.Equal(15, Stored.Energies(host));
        Assert.Equal("0d:0h:-7m:0s", label.Text);

        host.Ticks(1);
        Assert.Equal("FULL CHARGE", label.Text);
    }

    [Fact]
    public void The_main_menu_clock_creates_a_missing_energy_file_from_its_own_count()
    {
        // Built by hand because ClockHost would write an energy file first.
        using var host = new TestGame(new SceneCatalogue().Add("MainMenu", g => g.Create("Clock").Add(new Charging { TotalEnergies = 15 })), now: Now);
        host.Load("MainMenu");

        Assert.Equal(15, Stored.Energies(host));
    }

    [Fact]
    public void The_profile_and_levels_clocks_log_their_counts_and_every_clock_but_the_menus_saves_the_stored_count_on_quit()
    {
        using var profile = ClockHost(new ChargingPP(), 8, 1, Now - TimeSpan.FromMinutes(5));
        var pp = profile.Find<ChargingPP>();
        // Counts below 10 are the log lines of one character, so the length picks them out;
        // starting at 8 with one energy due keeps every count to a single digit.
        Assert.Equal(["8", "8", "9", "9", "9"], profile.Log.Lines.Where(l => l.Length == 1).ToArray());
        Assert.Equal(Now, pp.DisplayCurrentTime);

        using var levels = ClockHost(new ChargingLM(), 8, 1, Now - TimeSpan.FromMinutes(5));
        Assert.Equal(["9", "9", "9"], levels.Log.Lines.Where(l => l.Length == 1).ToArray());

        // The clock holds 9 from its start. If quitting saved that, it would undo this write, so
        // the clock has to take the stored 4 first, and its own count ends at 4 too.
        Stored.WriteEnergies(levels, 4);
        levels.Game.RunQuitHooks();
        Assert.Equal(4, Stored.Energies(levels));
        Assert.Equal(4, levels.Find<ChargingLM>().TotalEnergies);
    }

    private static TestGame ClockHost(RechargeClock clock, int count, int flag, DateTimeOffset moment)
    {
        var host = new TestGame(new SceneCatalogue().Add("MainMenu", g =>
        {
            var holder = g.Create("Clock");
            // Only the menu clock gets a label. The starting text shows up in a failed check if
            // the clock never writes to it.
            if (clock is Charging menuClock)
            {
                menuClock.RemainingTime = g.Create(new Label("RemainingTime", "untouched"));
            }

            holder.Add(clock);
        }), now: Now);
        // Both are stored before Load, since the clock reads them when the scene starts. The
        // caller owns the returned host and disposes it.
        Stored.WriteEnergies(host, count);
        Stored.WriteClock(host, flag, moment);
        host.Load("MainMenu");
        return host;
    }
}
