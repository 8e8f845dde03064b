using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;
using Chromatch.Tests.Levels;

namespace Chromatch.Tests.Presses;

/// <summary>The end cards say why the round ended, against what best, with which colour wanted, at which level.</summary>
public sealed class EndCardTests
{
    [Theory]
    [InlineData(0, 2, "Best 2", true)]
    [InlineData(10, 1, "Best 10", false)]
    public void A_wrong_tap_tells_the_wanted_colour_on_the_offer_and_the_card_with_the_best_and_a_new_best(int storedBest, int score, string best, bool newBest)
    {
        using var round = new EndlessRound(arrange: host => Stored.WriteHighestLevel(host, storedBest, 0));
        round.PastSafeStart();
        round.Score(score);
        var wanted = round.Manager.CheckBallSpawn.Look!.Sprite;
        var cell = round.WrongCell();
        var tapped = round.Manager.PositionsBallSpawn[cell]!.Look!.Sprite;
        Assert.NotEqual(wanted, tapped);
        round.TapCell(cell);
        round.Host.Frames(1);
        Assert.True(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.Equal(wanted, Visible<Image>(round.Host, "SaveMeWantedBall").Sprite);
        Assert.Equal(tapped, Visible<Image>(round.Host, "SaveMeTappedBall").Sprite);
        Assert.Equal("You tapped", Visible<Label>(round.Host, "SaveMeTappedBallCaption").Text);

        round.PressButton("CanvasControlEM.DontShowRewardedAd");
        round.Host.Frames(1);

        Assert.Equal("Wrong colour", Visible<Label>(round.Host, "GameOverReason").Text);
        Assert.Equal(wanted, Visible<Image>(round.Host, "GameOverWantedBall").Sprite);
        Assert.Equal(tapped, Visible<Image>(round.Host, "GameOverTappedBall").Sprite);
        Assert.Equal(best, Visible<Label>(round.Host, "GameOverBest").Text);
        Assert.Equal(newBest, round.Game.FindObject("GameOverNewBest")!.ActiveInHierarchy);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Visible<Label>(round.Host, "GameOverScore").Text);
        Assert.True(Gap(round.Host, "GameOverTappedBallCaption", "GameOverScoreCaption") > 0f, "the score runs into the balls");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void The_round_marks_a_new_best_the_moment_the_score_passes_the_stored_one_as_its_card_will(int storedBest, int passing)
    {
        using var round = new EndlessRound(arrange: host => Stored.WriteHighestLevel(host, storedBest, 0));
        var mark = round.Game.FindObject("RoundNewBestMark")!;
        round.PastSafeStart();
        round.Score(passing - 1);
        round.Host.Frames(1);
        Assert.False(mark.ActiveInHierarchy);

        Assert.True(round.Game.FindObject("ScoreCircleCaption")!.ActiveInHierarchy);

        round.Score(1);
        round.Host.Frames(1);
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(EndCard.NewBestText, ((Label)mark).Text);
        Assert.False(round.Game.FindObject("ScoreCircleCaption")!.ActiveInHierarchy);

        // The head-up bar keeps the stored best until the round ends; the card then agrees with the mark.
        Assert.Equal(storedBest.ToString(System.Globalization.CultureInfo.InvariantCulture), Visible<Label>(round.Host, "HighScoreNumberText").Text);
        round.TapWrong();
        round.PressButton("CanvasControlEM.DontShowRewardedAd");
        round.Host.Frames(1);
        Assert.True(round.Game.FindObject("GameOverNewBest")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("EndlessMode_NewVersion", "ScoreCircleCaption", "ScoreCircle", "Score / Best")]
    [InlineData("LevelsMode_NewVersion", "CurrentScoreCircleCaption", "CurrentScoreCircle", "Score / Target")]
    [InlineData("LearnGame", "ScoreCircleCaption", "ScoreCircle", "Score / Target")]
    public void The_score_ring_says_what_its_two_numbers_are(string scene, string caption, string ring, string text)
    {
        using var host = new TestGame();
        SteadyPlay.StorePlayer(host);
        host.Load(scene);
        host.Ticks(1);
        var label = host.Game.Objects.OfType<Label>().Single(l => l.Name == caption);
        Assert.Equal(text, label.Text);
        Assert.Equal(ring, label.Parent!.Name);
    }

    [Fact]
    public void A_round_that_runs_out_of_time_says_so_and_shows_no_wanted_colour()
    {
        using var round = new EndlessRound(adsLoad: false);
        round.WaitForTime(0);
        round.Ticks(60);
        Assert.True(round.Overlays.IsGameOver);
        round.Host.Frames(1);

        Assert.Equal("Time's up", Visible<Label>(round.Host, "GameOverReason").Text);
        Assert.False(round.Game.FindObject("GameOverWantedBall")!.ActiveInHierarchy);
        Assert.False(round.Game.FindObject("GameOverTappedBall")!.ActiveInHierarchy);

        // No hole where the balls would be: the score comes up under the reason, by less than a ball.
        var ball = ((UiElement)round.Game.FindObject("GameOverTappedBall")!).ScreenRect.Height;
        var gap = Gap(round.Host, "GameOverReason", "GameOverScoreCaption");
        Assert.InRange(gap, 1f, ball);
    }

    [Fact]
    public void After_a_second_chance_the_card_shows_the_ball_of_the_wrong_tap_that_ended_the_round()
    {
        using var round = new LevelsRound(level: 2);
        round.PastSafeStart();
        round.Field.TapWrong();
        round.Host.Frames(1);
        var first = Visible<Image>(round.Host, "SaveMeTappedBall").Sprite;
        round.PressButton("GoogleADs.ShowRewardedADPlayMode");
        round.Host.Frames(1);
        Assert.False(round.Overlays.SaveMePanel.ActiveSelf);

        var cell = round.Field.WaitForCell(b => b.Tag == PlayfieldAuthoring.ColourBallTag && b.Name != round.Manager.CheckBallSpawn.Name && b.Look!.Sprite != first);
        var tapped = round.Manager.PositionsBallSpawn[cell]!.Look!.Sprite;
        round.Field.TapCell(cell);
        round.Host.Frames(1);

        Assert.True(round.Overlays.GameOverPanel.ActiveSelf);
        Assert.Equal(tapped, Visible<Image>(round.Host, "GameOverTappedBall").Sprite);
    }

    [Fact]
    public void The_level_complete_card_shows_the_level_just_finished()
    {
        using var round = new LevelsRound(level: 3);
        round.PastSafeStart();
        // The target is read from the round, so the test still completes the level if the score
        // needed for level 3 changes.
        round.Score(round.Check.levelCompleteScore);
        round.Host.Frames(1);

        Assert.True(round.Overlays.LevelCompleteUI.ActiveSelf);
        Assert.Equal("Level 3", Visible<Label>(round.Host, "LevelCompleteLevel").Text);
    }

    /// <summary>The empty height from the bottom of <paramref name="upper"/> down to the top of <paramref name="lower"/> (screen rectangles grow upwards; negative where they share rows or swap).</summary>
    private static float Gap(TestGame host, string upper, string lower)
    {
        var a = Visible<Label>(host, upper).ScreenRect;
        var b = Visible<Label>(host, lower).ScreenRect;
        return a.Y - b.YMax;
    }

    private static T Visible<T>(TestGame host, string name)
        where T : UiElement
    {
        // Single makes a missing or duplicated name fail at once instead of testing an arbitrary
        // element.
        var found = host.Game.Objects.OfType<T>().Single(o => o.Name == name);
        Assert.True(found.ActiveInHierarchy, name + " is hidden");
        return found;
    }
}
