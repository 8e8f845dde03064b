/*
 * Covers the two clocks of a round: the countdown with its bank of 25-second portions, and the
 * pace, which sets the game's time scale. A count of 1 on the panel means an empty bank; running
 * out of time then ends the round, while a higher count is paid back in time. The pace rises by
 * 0.25 at multiples of five points and reaches the time scale one tick later. The remaining tests
 * read the wave bar and the rings that display these values.
 */
using Chromatch.Scenes;

namespace Chromatch.Tests.Endless;

public sealed class TimerAndPaceTests
{
    [Fact]
    public void With_time_in_the_bank_the_timer_running_out_pays_25_seconds_back_and_the_round_goes_on()
    {
        using var round = new EndlessRound();
        round.Place(2, 6);
        // The round starts at 25 seconds: 25 + 10 = 35, of which 25 is banked and 10 remains.
        round.TapCell(2);
        Assert.Equal((10, 2), (round.Timer.TimeOfGame, round.Panel.XTimes));

        round.WaitForTime(0);
        Assert.False(round.Overlays.IsGameOver);
        // The payout comes one tick after the timer reaches 0, so for that tick the timer shows 0
        // and the round must not be over.
        round.Ticks(1);

        Assert.False(round.Overlays.IsGameOver);
        Assert.Equal(25, round.Timer.TimeOfGame);
        Assert.Equal(1, round.Panel.XTimes);
        Assert.Equal("(X1)", round.Panel.XTimesTextNativePanel.Text);
        Assert.Equal("25", round.Timer.TimeNumberText.Text);

        // One payout per banked 25 seconds: the next tick pays nothing more.
        round.Ticks(1);
        Assert.Equal((25, 1, false), (round.Timer.TimeOfGame, round.Panel.XTimes, round.Panel.XTimesDecreaser));
    }

    [Fact]
    public void Time_up_with_nothing_banked_ends_the_round()
    {
        using var round = new EndlessRound();
        round.Score(3);

        // Nothing was banked, so reaching 0 ends the round at once, without the further tick a
        // payout takes.
        round.WaitForTime(0);

        Assert.True(round.Overlays.IsGameOver);
        Assert.True(round.Overlays.GameOverPanel.ActiveSelf);
        Assert.True(round.Timer.TimesUp);
        Assert.Equal(0f, round.Game.Time.TimeScale);
        Assert.Equal(14, round.StoredEnergies);
        Assert.Equal(3, round.HighestLevelFile!.HighScore);
        Assert.Equal(1, round.Host.Ads.InterstitialsShown);
        Assert.Contains(Clips.Die, round.Host.Audio.Played);
        Assert.Contains(Clips.Music, round.Host.Audio.Stopped);
        // Running out of time gives no vibration and no save-me offer, unlike a wrong tap, even
        // though ads load here.
        Assert.Equal(0, round.Host.Device.Vibrations);
        Assert.False(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.Equal("(X1)", round.Panel.XTimesTextUpperHUDPanel.Text);
        Assert.Equal("0", round.Timer.TimeNumberText.Text);
        Assert.Equal("3", round.Host.Find<Chromatch.Endless.GameOverScriptEM>().GameOverScore.Text);
    }

    [Fact]
    public void The_time_up_die_sound_follows_the_sound_switch_of_the_sound_settings_file()
    {
        // The music file still carries the sound switch on, as it stood when music was last toggled.
        using var round = new EndlessRound(arrange: host => Stored.WriteSwitches(host, soundFile: (false, true), musicFile: (true, true)));

        round.WaitForTime(0);

        Assert.True(round.Overlays.IsGameOver);
        Assert.DoesNotContain(Clips.Die, round.Host.Audio.Played);
        Assert.Contains(Clips.Music, round.Host.Audio.Stopped);
    }

    [Fact]
    public void The_pace_rises_a_quarter_at_every_fifth_point_and_takes_effect_on_the_next_tick()
    {
        using var round = new EndlessRound();
        round.Score(4);
        Assert.Equal(1f, round.Game.Time.TimeScale);

        round.Score(1);
        Assert.Equal(1.25f, round.Pace.TimeStandard);
        Assert.Equal(5f, round.Pace.CurrentScore);
        // The pace has changed but the time scale has not: the rise is applied by the next tick.
        Assert.Equal(1f, round.Game.Time.TimeScale);

        round.Ticks(1);
        Assert.Equal(1.25f, round.Game.Time.TimeScale);
    }

    [Fact]
    public void A_pace_tile_slows_the_pace_but_the_next_rise_still_comes_at_the_next_multiple_of_five()
    {
        using var round = new EndlessRound();
        round.Score(9);
        Assert.Equal(1.25f, round.Pace.TimeStandard);
        // The tile goes into a wrong cell so that it does not replace a ball of the check colour.
        var cell = round.WrongCell();
        round.Place(cell, 7);
        round.TapCell(cell);

        Assert.Equal(1f, round.Pace.TimeStandard);
        round.Ticks(1);
        Assert.Equal(1f, round.Game.Time.TimeScale);

        // This is the tenth point. The rise depends on the score and not on the current pace, so
        // it lifts the slowed pace from 1 back to 1.25.
        round.Score(1);
        round.Ticks(1);
        Assert.Equal(1.25f, round.Game.Time.TimeScale);
    }

    [Fact]
    public void The_wave_bar_runs_down_over_200_ticks_and_starts_again_at_0_995()
    {
        using var round = new EndlessRound();
        var bar = round.Timer.TimeBarImage!;
        // The bar shows (199 - tick within the wave) / 200: 0.995 at tick 0, 0 at tick 199, 0.995
        // again at tick 200 and 0.99 at tick 201. It is never completely full.
        Assert.Equal(199f / 200f, bar.FillAmount, 5);

        round.Ticks(199);
        Assert.Equal(0f, bar.FillAmount);
        round.Ticks(1);
        Assert.Equal(0.995f, bar.FillAmount, 5);
        round.Ticks(1);
        Assert.Equal(198f / 200f, bar.FillAmount, 5);
    }

    [Fact]
    public void The_rings_fill_with_score_against_high_score_and_time_left_against_the_start()
    {
        using var round = new EndlessRound(arrange: host => Stored.WriteHighestLevel(host, 4, 0));
        round.Score(1);
        round.WaitForTime(20);
        round.Ticks(1);

        Assert.Equal(0.25f, round.Panel.ScoreCircle.FillAmount, 5);
        Assert.Equal(20f / 25f, round.Panel.TimeCircle.FillAmount, 5);
        Assert.Equal("1/4", round.Panel.CurrentScoreText.Text);
        Assert.Equal("20", round.Panel.RemainingTimeText.Text);
    }
}
