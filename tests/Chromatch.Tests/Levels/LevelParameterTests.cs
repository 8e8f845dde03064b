/*
 * Checks which target score and time limit a level gets when the levels scene opens, and what is
 * stored by that visit. LevelsRound loads the scene with a given stored level. Levels up to 10
 * have fixed values, higher ones draw theirs at random, and a missing or too low level becomes 1.
 */
using Chromatch.Tests.Endless;

namespace Chromatch.Tests.Levels;

public sealed class LevelParameterTests
{
    [Theory]
    [InlineData(null, "Entered")]
    [InlineData(0, "LevelSaved")]
    [InlineData(-3, "LevelSaved")]
    public void A_first_visit_or_a_stored_level_below_1_plays_level_1_and_stores_it(int? stored, string logged)
    {
        using var round = new LevelsRound(level: stored);

        Assert.Equal(1, round.Check.LevelNumber);
        Assert.Equal(5, round.Check.levelCompleteScore);
        Assert.Equal(15f, round.Check.LevelCompleteTime);
        Assert.Equal(1, round.HighestLevelFile!.Level);
        Assert.Contains(logged, round.Host.Log.Lines);

        // The labels are read only after a tick, while the parameters above are ready as soon as
        // the scene has loaded.
        round.Ticks(1);
        Assert.Equal("1", round.Manager.LevelNumberText.Text);
        Assert.Equal("5", round.Manager.TargetScoreText.Text);
        Assert.Equal("0/5", round.Panel.CurrentScoreText.Text);
        Assert.Equal("15", round.Timer.TimeNumberText.Text);
        Assert.Equal(1f, round.Panel.TargetTimeCircle.FillAmount);
    }

    [Theory]
    [InlineData(1, 5, 15f)]
    [InlineData(2, 8, 20f)]
    [InlineData(3, 10, 20f)]
    [InlineData(4, 12, 25f)]
    [InlineData(5, 15, 25f)]
    [InlineData(6, 18, 30f)]
    [InlineData(7, 20, 30f)]
    [InlineData(8, 25, 35f)]
    [InlineData(9, 30, 35f)]
    [InlineData(10, 35, 40f)]
    public void Levels_up_to_10_take_their_row_of_the_table(int level, int target, float seconds)
    {
        using var round = new LevelsRound(level: level);

        Assert.Equal(level, round.Check.LevelNumber);
        Assert.Equal(target, round.Check.levelCompleteScore);
        Assert.Equal(seconds, round.Check.LevelCompleteTime);
        Assert.Equal(level, round.HighestLevelFile!.Level);
    }

    /// <summary>
    /// The first draw picks the band: below 0.33 gives 40 to 42 points and 50 to 54 seconds, 0.33
    /// to 0.66 gives 43 to 46 and 55 to 59, above that 47 to 50 and 60 to 64. Both limits belong to
    /// the middle band. The rows take the lowest and highest result of each.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 40, 50f)]
    [InlineData(0.3299f, true, 42, 54f)]
    [InlineData(0.33f, false, 43, 55f)]
    [InlineData(0.66f, true, 46, 59f)]
    [InlineData(0.6601f, false, 47, 60f)]
    [InlineData(1f, true, 50, 64f)]
    public void Levels_above_10_draw_target_and_time_from_the_band_of_their_first_draw(float band, bool highEnds, int target, float seconds)
    {
        using var round = new LevelsRound(level: 11, random: new ScriptedRandom(highEnds, band));

        Assert.Equal(band, round.Check.RandomLevelCompleteCheck);
        Assert.Equal(target, round.Check.levelCompleteScore);
        Assert.Equal(seconds, round.Check.LevelCompleteTime);
        Assert.Equal(11, round.HighestLevelFile!.Level);
    }

    [Fact]
    public void Playing_a_level_above_10_again_draws_it_afresh()
    {
        using var round = new LevelsRound(level: 23);
        var draws = new HashSet<(float, int, float)>();
        for (var visit = 0; visit < 4; visit++)
        {
            // Loads the scene again in the same game: the stored level stays 23 while its values
            // are drawn anew.
            round.Host.Load(Chromatch.Scenes.GameScenes.Levels);
            Assert.Equal(23, round.Check.LevelNumber);
            Assert.InRange(round.Check.levelCompleteScore, 40, 50);
            Assert.InRange(round.Check.LevelCompleteTime, 50f, 64f);
            draws.Add((round.Check.RandomLevelCompleteCheck, round.Check.levelCompleteScore, round.Check.LevelCompleteTime));
        }

        // Single visits may repeat a draw, so only one difference among the four is asked for.
        Assert.True(draws.Count > 1);
    }

    [Fact]
    public void The_level_keeps_the_endless_high_score_beside_it()
    {
        // A file with a high score but level 0. The visit raises the level to 1 and must write the
        // score back unchanged.
        using var round = new LevelsRound(level: null, arrange: host => Stored.WriteHighestLevel(host, 42, 0));

        Assert.Equal(42, round.HighestLevelFile!.HighScore);
        Assert.Equal(1, round.HighestLevelFile.Level);
    }
}
