/*
 * Plays the daily round headlessly and checks what it draws, shows and stores. A round is asked
 * for by setting DailyRun.Requested before the endless scene loads, either by the Daily helper or
 * by the menu's own button; the clock handed to the host decides the day. Tests about the record
 * share one temporary data folder between successive games, so a later game finds what an earlier
 * one saved, and the saved stats are read back from the file, not from the running game. xUnit
 * builds a new instance per test case, so cases never see each other's folder.
 */
using Chromatch.Daily;
using Chromatch.Platform;
using Chromatch.Records;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Daily;

/// <summary>The daily round: the endless round with the day's field, one free attempt a day, its record and its shared line.</summary>
public sealed class DailyRoundTests : IDisposable
{
    /// <summary>
    /// At 18:30 the next midnight is 5 hours 30 minutes away, which is where the "5:30:00" in the
    /// expected texts comes from. Being of local kind, it turns into a DateTimeOffset with the
    /// machine's own offset.
    /// </summary>
    private static readonly DateTime Christmas = new(2026, 12, 25, 18, 30, 0, DateTimeKind.Local);

    private readonly string folder = Directory.CreateTempSubdirectory("chromatch-daily-").FullName;

    /// <summary>
    /// xUnit calls this after the test method has returned, so the rounds and hosts held in using
    /// variables are disposed before their data folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The two daily fields differ in seed (1 and 2) and in hour (18:30 and 00:30) but share the
    /// date, so only the date can make them equal. The last assertion is the control: without the
    /// daily request, different seeds at the same moment give different fields, so the first
    /// equality isn't there for free.
    /// </summary>
    [Fact]
    public void The_day_alone_sets_the_field_whatever_the_seed_and_another_day_sets_another()
    {
        // Writes the request either way, true or false, before the scene loads, so daily and plain
        // rounds go through the same set-up and differ in that flag alone.
        string Field(int seed, DateTime now, bool daily)
        {
            using var round = new EndlessRound(seed, now: now, arrange: host => host.Game.RunState<DailyRun>().Requested = daily);
            return Wave(round);
        }

        Assert.Equal(Field(1, Christmas, daily: true), Field(2, Christmas.AddHours(-18), daily: true));
        Assert.NotEqual(Field(1, Christmas, daily: true), Field(1, Christmas.AddDays(1), daily: true));
        Assert.NotEqual(Field(1, Christmas, daily: false), Field(2, Christmas, daily: false));
    }

    [Fact]
    public void The_days_round_costs_no_energy_goes_on_record_once_and_a_second_one_records_nothing()
    {
        using (var round = Daily(energies: 7))
        {
            Assert.NotNull(round.Host.Game.Find<DailyRound>());
            round.PastSafeStart();
            round.Score(3);
            round.TapWrong();
            // The helper's rounds have no ads to offer, so the wrong tap ends the round at once;
            // the frame lets the game-over card catch up before its texts are read.
            round.Host.Frames(1);

            Assert.True(round.Overlays.IsGameOver);
            Assert.Equal(7, round.StoredEnergies);
            var daily = round.Host.Find<DailyRound>();
            Assert.Equal("Chromatch daily 2026-12-25: 3", daily.ShareText.Text);
            // More than a second of ticks has run by now and the count is still the full 5:30:00:
            // it is taken from the clock the test set, not from time spent playing.
            Assert.Equal("Next daily round in 5:30:00", daily.NextText.Text);
            Assert.False(round.Game.FindObject("PlayAgainButton")!.ActiveInHierarchy);
            round.PressButton("DailyRound.CopyResult");
            Assert.Equal("Chromatch daily 2026-12-25: 3", round.Host.Clipboard.Text);
        }

        // Read after the using block, so the first game is fully closed and the file holds all it
        // will write.
        var stats = StatsJson.Read(File.ReadAllBytes(folder + StatsFile.FileName));
        Assert.Equal((1, 1, 3, 3), (stats[RecordedMode.Daily].Rounds, stats[RecordedMode.Daily].LostWrongColour, stats[RecordedMode.Daily].BestScore, stats.Daily.LastScore));
        Assert.Equal((DateOnly.FromDateTime(Christmas), 1), (stats.Daily.LastDate, stats.Daily.Streak));
        // The round runs in the endless scene, yet must not be counted under endless as well.
        Assert.Equal(0, stats[RecordedMode.Endless].Rounds);
        // The raw bytes are kept so that the comparison at the end notices a change to any part of
        // the record, not just to the values checked above.
        var recorded = File.ReadAllBytes(folder + StatsFile.FileName);

        // The same day again: nothing spent, nothing new on record, and the card says why.
        using (var again = Daily(energies: 7, now: Christmas.AddMinutes(1)))
        {
            // This round differs from the recorded one in both score (5 against 3) and ending
            // (time up against a wrong tap). Had it counted, the best score, last score or loss
            // counts would change the file. The helper writes 7 energies again first, so the 7
            // read below speaks for this round only.
            again.PastSafeStart();
            again.Score(5);
            again.WaitForTime(0);
            again.Host.Frames(1);

            Assert.True(again.Timer.TimesUp);
            Assert.Equal(7, again.StoredEnergies);
            var daily = again.Host.Find<DailyRound>();
            Assert.False(daily.IsAttempt);
            // The share line keeps the 3 of the counted attempt, although this round scored 5.
            Assert.Equal("Chromatch daily 2026-12-25: 3", daily.ShareText.Text);
            Assert.StartsWith("Not counted", daily.NextText.Text, StringComparison.Ordinal);
        }

        Assert.Equal(recorded, File.ReadAllBytes(folder + StatsFile.FileName));
    }

    [Fact]
    public void The_days_round_says_daily_and_its_date_in_play_and_its_card_leads_with_copy_where_play_again_stands()
    {
        using var round = Daily();
        var caption = (Label)round.Game.FindObject("DailyRoundCaption")!;
        Assert.True(caption.ActiveInHierarchy);
        Assert.Equal("Daily 2026-12-25", caption.Text);
        Assert.Same(round.Game.FindObject("TimeCircle"), caption.Parent);

        round.PastSafeStart();
        round.TapWrong();
        round.Host.Frames(1);
        Assert.True(round.Overlays.IsGameOver);
        var copy = round.Game.Objects.OfType<Button>().Single(b => b.Name == "CopyDailyButton");
        var playAgain = round.Game.Objects.OfType<Button>().Single(b => b.Name == "PlayAgainButton");
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal((UiKit.AccentColour, UiKit.Backdrop), (copy.Color, copy.TextColor));
        // Play again is inactive on the daily card, as the record test checks, so both buttons can
        // have the same rectangle without covering each other.
        Assert.Equal(playAgain.ScreenRect, copy.ScreenRect);
    }

    [Fact]
    public void An_endless_round_on_another_day_says_nothing_of_a_daily_round()
    {
        // Same date as the daily tests but no request, so it is the missing request and not the
        // day that hides the caption. The label itself is still in the scene, only inactive.
        using var round = new EndlessRound(now: Christmas);
        Assert.False(round.Game.FindObject("DailyRoundCaption")!.ActiveInHierarchy);
    }

    // The game's clock says which day it is, in its own offset: on a machine in another zone, or at another UTC
    // date, the day is still the clock's. The clock's offset is taken far from the machine's, whatever zone runs this.
    [Fact]
    public void The_day_is_the_game_clocks_own_date_whatever_the_machines_zone_and_the_UTC_date()
    {
        // On a machine at or ahead of UTC, 06:00 UTC becomes 18:00 on 24 December at -12, with 6
        // hours to midnight, while UTC and the machine are on the 25th. On a machine behind UTC,
        // 12:00 UTC becomes 02:00 on 26 December at +14, with 22 hours to go, while the other two
        // are still on the 25th.
        var utc = new DateTimeOffset(2026, 12, 25, 6, 0, 0, TimeSpan.Zero);
        var ahead = TimeZoneInfo.Local.GetUtcOffset(utc) >= TimeSpan.Zero;
        var now = ahead ? utc.ToOffset(TimeSpan.FromHours(-12)) : utc.AddHours(6).ToOffset(TimeSpan.FromHours(14));
        var day = DateOnly.FromDateTime(now.DateTime);
        // These two check the set-up, not the game: if the dates coincided, the test would pass
        // whichever of them the game used.
        Assert.NotEqual(DateOnly.FromDateTime(now.UtcDateTime), day);
        Assert.NotEqual(DateOnly.FromDateTime(now.LocalDateTime), day);

        using (var round = Daily(now: now))
        {
            round.PastSafeStart();
            round.Score(2);
            round.TapWrong();
            round.Host.Frames(1);

            var daily = round.Host.Find<DailyRound>();
            Assert.Equal($"Chromatch daily {day:yyyy-MM-dd}: 2", daily.ShareText.Text);
            Assert.Equal(ahead ? "Next daily round in 6:00:00" : "Next daily round in 22:00:00", daily.NextText.Text);
        }

        Assert.Equal(day, StatsJson.Read(File.ReadAllBytes(folder + StatsFile.FileName)).Daily.LastDate);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recharge_credited_in_the_losing_tick_is_kept_because_the_days_loss_spends_nothing(bool byTimeUp)
    {
        // Built without the helper because the recharge clock has to be written too, and that must
        // happen in arrange, before the scene loads and reads it. The loss takes nothing, so 10
        // energies and one recharge make 11; a loss that charged would leave 10.
        using var round = new EndlessRound(adsLoad: false, energies: 10, dataFolder: folder, now: Christmas, arrange: host =>
        {
            host.Game.RunState<DailyRun>().Requested = true;
            Stored.WriteClock(host, 1, Christmas);
        });

        if (byTimeUp)
        {
            // Up to the tick before the one that ends the last second.
            round.WaitForTime(1);
            while (round.Timer.FloatToIntConverter < Chromatch.Playfield.RoundCounters.TicksPerSecond - 1)
            {
                round.Ticks(1);
            }

            // Moved on only now, so that the recharge falls due in the very tick that ends the
            // round. Any earlier, and a tick before the loss would credit it. The other branch
            // does the same, since TapWrong runs exactly one tick.
            round.Host.Clock.Advance(TimeSpan.FromMinutes(5));
            round.Ticks(1);
        }
        else
        {
            round.PastSafeStart();
            round.Host.Clock.Advance(TimeSpan.FromMinutes(5));
            round.TapWrong();
        }

        round.Host.Frames(1);
        Assert.True(round.Overlays.IsGameOver);
        Assert.Equal(11, round.StoredEnergies);
    }

    /// <summary>
    /// Days are offsets from Christmas. For 0, 2, 3, 4 the gap after day 0 restarts the run at 1 on
    /// day 2, and days 3 and 4 bring it to 3. For 0, 1, 3 the run reaches 2, then falls back to 1,
    /// while the best stays 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 3, 3)]
    [InlineData(new[] { 0, 1, 3 }, 1, 2)]
    [InlineData(new[] { 0, 2, 3, 4 }, 3, 3)]
    public void Days_in_a_row_make_the_daily_run_and_a_day_missed_starts_it_again(int[] days, int streak, int best)
    {
        // A new game per day on the same folder, so the run can only carry over through the stats
        // file.
        foreach (var day in days)
        {
            using var round = Daily(now: Christmas.AddDays(day));
            round.PastSafeStart();
            round.TapWrong();
        }

        var stats = StatsJson.Read(File.ReadAllBytes(folder + StatsFile.FileName));
        Assert.Equal((streak, best, days.Length), (stats.Daily.Streak, stats.Daily.BestStreak, stats[RecordedMode.Daily].Rounds));
    }

    /// <summary>
    /// 9999-12-31 is the last date DateOnly can hold, so adding a day to it would throw; the wait
    /// must be worked out without a tomorrow. In the second case the recorded date lies far ahead
    /// of the clock, yet the round still counts: only a record of the same day makes it "Not
    /// counted", as in the third.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T18:30:00", null, "Next daily round in 5:30:00")]
    [InlineData("2026-12-25T18:30:00", "9999-12-31", "Next daily round in 5:30:00")]
    [InlineData("9999-12-31T18:30:00", "9999-12-31", "Not counted: one daily round a day. Next in 5:30:00")]
    public void The_calendars_last_day_on_the_clock_or_on_record_plays_the_round_and_waits_for_a_midnight_that_never_comes(string now, string? lastDate, string next)
    {
        if (lastDate is not null)
        {
            // Three dollar signs make {{{ }}} the interpolation, so the single and double braces
            // stay plain JSON.
            File.WriteAllText(folder + StatsFile.FileName, $$$"""{"version":1,"daily":{"lastDate":"{{{lastDate}}}"}}""");
        }

        var clock = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        using (var round = Daily(now: clock))
        {
            round.PastSafeStart();
            round.TapWrong();
            round.Host.Frames(1);
            Assert.Equal(next, round.Host.Find<DailyRound>().NextText.Text);
        }

        // Played now: every later press of Daily only says so.
        using var host = new TestGame(dataFolder: folder, now: clock);
        host.Load(GameScenes.MainMenu);
        host.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        host.PressButton("ModeChoice.OpenModes");
        host.PressButton("DailyEntry.PlayDaily");
        // A change of scene would show after this tick, as it does when the day is still unplayed,
        // so still being in the main menu means the press was refused.
        host.Ticks(1);
        Assert.Equal(GameScenes.MainMenu, host.Game.SceneName);
        // Only the ending is compared, because the notice also gives the day's score before it.
        Assert.EndsWith("The next one in 5:30:00.", host.Find<Notice>().Text.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_days_attempt_is_on_file_as_the_round_starts_so_a_crash_mid_round_gives_no_second_try()
    {
        using var round = Daily();
        round.PastSafeStart();
        round.Score(2);

        // Still playing: what a crash now would leave.
        var stats = StatsJson.Read(File.ReadAllBytes(folder + StatsFile.FileName));
        // Read while the round is still running and undisposed, so the date can't have been
        // written by the loss or by closing the game.
        Assert.Equal(DateOnly.FromDateTime(Christmas), stats.Daily.LastDate);
        Assert.False(round.Overlays.IsGameOver);
    }

    [Fact]
    public void The_day_is_the_local_calendars_where_it_differs_from_UTCs()
    {
        // 05:00 on 25 December in UTC+10 is still 24 December in UTC.
        var east = new DateTimeOffset(2026, 12, 25, 5, 0, 0, TimeSpan.FromHours(10));
        using (var round = Daily(now: east))
        {
            Assert.Equal("2026-12-25", round.Host.Find<DailyRound>().Day);
            round.PastSafeStart();
            round.TapWrong();
            round.Host.Frames(1);
            Assert.Equal("Next daily round in 19:00:00", round.Host.Find<DailyRound>().NextText.Text);
        }

        // 20:00 on 24 December in UTC-8 is already 25 December in UTC: another day, not yet played.
        using var west = Daily(now: new DateTimeOffset(2026, 12, 24, 20, 0, 0, TimeSpan.FromHours(-8)));
        // The record now holds the 25th and this clock says the 24th: an earlier day than the
        // recorded one is still an attempt of its own.
        Assert.True(west.Host.Find<DailyRound>().IsAttempt);
        Assert.Equal("2026-12-24", west.Host.Find<DailyRound>().Day);
    }

    /// <summary>
    /// "Ball(Clone)" is stripped before "(Clone)"; the other way round, "RedBall(Clone)" would end
    /// as "RedBall" and not match "Red". The second pass is for tiles, such as "TimeTile(Clone)".
    /// </summary>
    [Fact]
    public void The_first_wave_of_a_fixed_day_stays_as_it_is()
    {
        using var round = Daily(now: Christmas);
        // Changing how a day's waves are drawn changes every player's daily round for that day.
        Assert.Equal(PinnedChristmasWave, Wave(round).Replace("Ball(Clone)", string.Empty, StringComparison.Ordinal).Replace("(Clone)", string.Empty, StringComparison.Ordinal));
    }

    [Fact]
    public void The_daily_button_starts_the_days_round_even_without_energy_and_once_played_only_says_so()
    {
        using var host = new TestGame(dataFolder: folder, now: Christmas);
        Stored.WriteEnergies(host, 0);
        host.Load(GameScenes.MainMenu);
        host.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        host.PressButton("ModeChoice.OpenModes");
        host.PressButton("DailyEntry.PlayDaily");
        host.Ticks(1);
        Assert.Equal(GameScenes.Endless, host.Game.SceneName);
        Assert.NotNull(host.Game.Find<DailyRound>());

        // Leaves the round without a loss or a point. The day is used up all the same, and the
        // notice gives its score as 0.
        host.Load(GameScenes.MainMenu);
        host.PressButton("ModeChoice.OpenModes");
        host.PressButton("DailyEntry.PlayDaily");
        host.Ticks(1);
        Assert.Equal(GameScenes.MainMenu, host.Game.SceneName);
        Assert.Equal("Today's daily round is played: 0. The next one in 5:30:00.", host.Find<Notice>().Text.Text);

        // A plain endless round after it is no daily one.
        host.Load(GameScenes.Endless);
        // The request made by the button must not outlast its round, or later endless rounds in
        // the same game would turn daily.
        Assert.Null(host.Game.Find<DailyRound>());
    }

    /// <summary>
    /// Thirty cells in slot order, then the ball to match after the bar, in the form Wave builds.
    /// </summary>
    private const string PinnedChristmasWave =
        "Orange,Blue,TimeTile,Red,Yellow,Blue,Orange,Blue,Red,Purple,Red,Purple,Green,Blue,Blue,Green" +
        ",Purple,Red,Purple,Yellow,Orange,Yellow,Red,Yellow,Purple,Yellow,Blue,Green,Yellow,Green|Red";

    /// <summary>
    /// Ads don't load, so a wrong tap leads straight to game over instead of the save-me offer. The
    /// request is set in arrange, which runs before the endless scene loads.
    /// </summary>
    private EndlessRound Daily(int energies = 15, DateTimeOffset? now = null) =>
        new(adsLoad: false, energies: energies, dataFolder: folder, now: now ?? Christmas, arrange: host => host.Game.RunState<DailyRun>().Requested = true);

    /// <summary>
    /// An empty slot is written as "-", so the cells after it keep their place in the text.
    /// </summary>
    private static string Wave(EndlessRound round) =>
        string.Join(",", round.Manager.PositionsBallSpawn.Select(b => b?.Name ?? "-")) + "|" + round.Manager.CheckBallSpawn.Name;
}
