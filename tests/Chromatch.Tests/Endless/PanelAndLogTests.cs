/*
 * Plays whole endless rounds and compares the score panel, the high-score label and the log with
 * what the play should have produced. A test builds its own EndlessRound, moves it on with waits,
 * placed tiles, points and taps, then reads the outcome from the round's objects and its stored
 * files. Where setup could already have logged the same text, the log is cleared just before the
 * step under test.
 */
using Chromatch.Scenes;

namespace Chromatch.Tests.Endless;

/// <summary>The score panel's rings and bank at their edges, the high-score label, and the lines the round logs.</summary>
public sealed class PanelAndLogTests
{
    /// <summary>
    /// The tile adds 10 and the limit is strict: 15 + 10 = 25 stays on the timer, while 16 + 10 =
    /// 26 moves 25 into the bank and leaves 1. The count stands at 1 with an empty bank, so one
    /// banked portion reads as 2.
    /// </summary>
    [Theory]
    [InlineData(15, 25, 1)]
    [InlineData(16, 1, 2)]
    public void A_time_tile_banks_25_seconds_only_when_it_lifts_the_timer_above_25(int before, int after, int count)
    {
        using var round = new EndlessRound();
        round.WaitForTime(before);
        round.Place(2, 6);

        round.TapCell(2);

        Assert.Equal((after, count), (round.Timer.TimeOfGame, round.Panel.XTimes));
    }

    [Fact]
    public void With_no_high_score_the_score_ring_fills_with_the_score_itself()
    {
        using var round = new EndlessRound();
        Assert.Equal(0f, round.Panel.LastHighScore);
        Assert.Equal(0f, round.Panel.ScoreCircle.FillAmount);

        round.Score(1);

        Assert.Equal(1f, round.Panel.ScoreCircle.FillAmount);
        Assert.Equal("1/0", round.Panel.CurrentScoreText.Text);
    }

    [Fact]
    public void The_time_ring_measures_against_the_starting_time_all_round()
    {
        using var round = new EndlessRound();
        round.WaitForTime(EndlessScene.StartingTime - 10);
        round.Ticks(1);

        Assert.Equal(EndlessScene.StartingTime, round.Panel.MaxTime);
        Assert.Equal((EndlessScene.StartingTime - 10f) / EndlessScene.StartingTime, round.Panel.TimeCircle.FillAmount, 5);
    }

    [Fact]
    public void A_wrong_tap_saves_a_new_high_score_and_logs_it_but_leaves_the_high_score_label()
    {
        using var round = new EndlessRound(adsLoad: false, arrange: host => Stored.WriteHighestLevel(host, 1, 3));
        round.PastSafeStart();
        round.Score(2);
        round.Host.Log.Clear();

        round.TapWrong();

        Assert.True(round.Overlays.IsGameOver);
        Assert.Equal(2, round.HighestLevelFile!.HighScore);
        Assert.Equal(3, round.HighestLevelFile.Level);
        // The label keeps the 1 it got at the start, although the file now holds 2.
        Assert.Equal("1", round.Manager.HighScoreNumberText.Text);
        Assert.Contains("2", round.Host.Log.Lines);
    }

    [Fact]
    public void The_round_logs_its_first_high_score_the_pace_and_the_energies_left_at_time_up()
    {
        using var round = new EndlessRound(energies: 9);
        Assert.Equal(["0", "1"], round.Host.Log.Lines.Where(l => l is "0" or "1").Take(2));

        round.Score(5);
        round.Ticks(1);
        Assert.Contains("1.25", round.Host.Log.Lines);

        round.Host.Log.Clear();
        round.WaitForTime(0);
        Assert.True(round.Overlays.IsGameOver);
        // The finished round costs one of the 9 energies.
        Assert.Contains("8", round.Host.Log.Lines);
    }
}
