/*
 * Plays the levels and learn modes in a real window by sending taps and frames to the game process
 * and reading its state, with screenshots where only the picture can tell. Two tests enter from
 * the main menu, after the studio presentation and the policy panel are out of the way; the other
 * two load the learn scene directly. A state is a snapshot, so it has to be read again after taps
 * or frames before new values can be checked.
 */
using static Chromatch.Desktop.Tests.FieldDriver;

namespace Chromatch.Desktop.Tests;

/// <summary>The levels and learn modes in the real window, entered from the main menu and played through the driver.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelsAndLearnWindowTests
{
    [Fact]
    public void Level_1_played_to_its_target_shows_the_level_complete_panel_and_stores_level_2()
    {
        Needs.Window();
        // The fixed seed keeps the balls the same from run to run.
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        Frames(game, StudioFrames);
        Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
        Tap(game, "ModeChoice.OpenModes");
        Tap(game, "MainMenuScript.PlayLevelsMode");
        var state = game.State();
        Assert.Equal("LevelsMode_NewVersion", state.GetProperty("scene").GetString());
        Assert.Equal("1", Label(state, "LevelNumberText"));
        Assert.Equal("5", Label(state, "TargetScoreText"));

        // Each pass taps a matching ball or, when there is none, lets 10 frames go by, then reads
        // the state again for the loop's condition. The guard ends a round that never completes.
        for (var guard = 0; !Fields(state, "CanvasControlLM").GetProperty("IsGameComplete").GetBoolean(); guard++)
        {
            Assert.True(guard < 200, "level 1 was not completed");
            Assert.False(Fields(state, "CanvasControlLM").GetProperty("IsGameOver").GetBoolean(), "the round was lost");
            if (!TapRightBall(game, "LevelsModeGameManager"))
            {
                Frames(game, 10);
            }

            state = game.State();
        }

        // The field's balls burst over the card while its buttons wait: above the card the picture moves, then rests.
        Frames(game, 12);
        // Taken while the burst is still running, to be compared with a shot 60 frames later.
        var bursting = game.Shot("burst.png");
        Assert.True(Settling(game.State(), "LevelCompleteLMUI.PlayNextLevel"));
        Frames(game, 60);
        // Only the top 200 rows are compared, so changes on the card below cannot satisfy the
        // check.
        Assert.True(bursting.ShareChanged(game.Shot("settled.png"), (0, 0, 540, 200)) > 0.005, "nothing burst over the level-complete card");

        // This state is still the one that ended the loop, read before the burst frames, so the
        // score, the panel and the stopped time are those of the moment of completion.
        Assert.Equal(5, Fields(state, "LevelsModeGameManager").GetProperty("LevelsModeCurrentScore").GetInt32());
        Assert.True(ObjectActive(state, "LevelCompleteUI"));
        Assert.True(ButtonVisible(state, "LevelCompleteLMUI.PlayNextLevel"));
        Assert.Equal(0, state.GetProperty("timeScale").GetSingle());
        // Level 2 is already stored here, before the next level is opened.
        Assert.Equal(2, Record(game, "playerHighestLevel.savefile").GetInt32("Level"));
        Assert.Equal(15, Record(game, "playerEnergyLevel.savefile").GetInt32("TotalEnergies"));

        Tap(game, "LevelCompleteLMUI.PlayNextLevel");
        state = game.State();
        Assert.Equal(2, Fields(state, "LevelsCheck").GetProperty("LevelNumber").GetInt32());
        Assert.Equal("8", Label(state, "TargetScoreText"));
        Assert.Equal("20", Label(state, "TimeNumberText"));

        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void The_learn_mode_walks_its_eight_steps_to_the_practice_and_scores_a_right_tap()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "4");
        Frames(game, StudioFrames);
        Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
        Tap(game, "ModeChoice.OpenModes");
        Tap(game, "MainMenuScript.PlayLearnGameMode");
        Assert.Equal("LearnGame", game.State().GetProperty("scene").GetString());

        // Pointers count from 0: step 1 expects "Pointer 0" and step 8 "Pointer 7", each checked
        // before the tap that moves on.
        for (var step = 1; step <= 8; step++)
        {
            Assert.True(ObjectActive(game.State(), "Pointer " + (step - 1)));
            Tap(game, "LearnGameManager.Next");
        }

        var state = game.State();
        Assert.Equal(8, Fields(state, "LearnGameManager").GetProperty("Pointer").GetSingle());
        Assert.False(ButtonVisible(state, "LearnGameManager.Next"));
        Assert.True(ObjectActive(state, "UpperHUDPanel"));

        // The tap happens in the loop's condition, so the loop ends right after the first
        // successful one and the score must be exactly 1.
        for (var guard = 0; !TapRightBall(game, "LearnGameManager"); guard++)
        {
            Assert.True(guard < 50, "no ball of the check colour came up");
            Frames(game, 10);
        }

        state = game.State();
        Assert.Equal(1, Fields(state, "LearnGameManager").GetProperty("CurrentScore").GetInt32());
        Assert.Equal("1/10", Label(state, "ScoreCircleText"));

        Tap(game, "CanvasControlLG.OpenMainMenu");
        Assert.Equal("MainMenu", game.State().GetProperty("scene").GetString());
    }

    /// <summary>
    /// At the guide's live field, where a tap does nothing, its card says to press Next and the button breathes: its
    /// corner of the head-up bar changes from frame to frame while nothing else there moves.
    /// </summary>
    [Fact]
    public void The_guide_leads_on_with_its_next_button_where_taps_do_nothing()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"LearnGame\"}");
        // Six taps from pointer 0 lead to pointer 6, the live field.
        for (var step = 0; step < 6; step++)
        {
            Tap(game, "LearnGameManager.Next");
        }

        // Lets other movement come to rest, so that the button's own motion is what the two shots
        // differ by.
        Frames(game, SettleFrames);
        var state = game.State();
        Assert.Equal(6, Fields(state, "LearnGameManager").GetProperty("Pointer").GetSingle());
        Assert.Equal("Press Next to go on", Label(state, "PointerNext 6"));
        var next = state.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == "NextButton");
        var r = next.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // The button's rectangle grown by a tenth on each side, to hold it at its widest: x 100
        // and width 50 give 95 to 155.
        var around = ((int)(r[0] - (r[2] * 0.1f)), (int)(r[1] - (r[3] * 0.1f)), (int)(r[0] + (r[2] * 1.1f)), (int)(r[1] + (r[3] * 1.1f)));
        var a = game.Shot("next-a.png");
        Frames(game, 12);
        var b = game.Shot("next-b.png");
        Assert.True(a.ShareChanged(b, around) > 0.05, "the next button stands still");
    }

    /// <summary>The practice's check ball, widened on x by the game's own value, is drawn round: its drawn width and height differ by under a tenth.</summary>
    [Fact]
    public void The_practice_s_check_ball_is_drawn_round()
    {
        using var game = GameProcess.Start(window: true, "--seed", "4");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"LearnGame\"}");
        for (var step = 0; step < 8; step++)
        {
            Tap(game, "LearnGameManager.Next");
        }

        Frames(game, 60);
        var state = game.State();
        // The field holds an object's id, which finds the ball's rectangle in the object list.
        var id = Fields(state, "LearnGameManager").GetProperty("CheckBallSpawn").GetInt32();
        var ball = state.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("id").GetInt32() == id);
        var r = ball.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        var (cx, cy) = ((int)(r[0] + (r[2] / 2f)), (int)(r[1] + (r[3] / 2f)));

        var shot = game.Shot("check.png");
        // The plain colour behind the ball, sampled above its top edge by 0.3 of its height.
        var backdrop = shot[cx, (int)(r[1] - (r[3] * 0.3f))];
        // Walks from the ball's centre in one direction and returns the first distance at which
        // the summed channel difference from the backdrop is 40 or less.
        int Reach(int dx, int dy)
        {
            var n = 1;
            while (Math.Abs(shot[cx + (dx * n), cy + (dy * n)].R - backdrop.R) + Math.Abs(shot[cx + (dx * n), cy + (dy * n)].G - backdrop.G) + Math.Abs(shot[cx + (dx * n), cy + (dy * n)].B - backdrop.B) > 40)
            {
                n++;
            }

            return n;
        }

        // Opposite reaches add up to a diameter: 31 left and 31 right give 62. Both axes are
        // counted alike, so they can be compared.
        var (width, height) = (Reach(-1, 0) + Reach(1, 0), Reach(0, -1) + Reach(0, 1));
        // With no ball there, each reach stops at 1 and the height is 2, which would otherwise
        // pass as round.
        Assert.True(height > 40, $"no ball drawn at the check ball's place ({width}x{height})");
        // 100x91 passes, 100x90 does not.
        Assert.True(Math.Abs(width - height) < 0.1 * Math.Max(width, height), $"the check ball is drawn {width}x{height}");
    }
}
