/*
 * Plays the learning guide in a headless round and checks its steps, its clock and the practice
 * that follows. A test builds a LearnRound, some with save files or switches arranged beforehand,
 * and moves it on with Next, ToPractice or presses of the guide's button. Time advances by ticks,
 * about 50 to a second of the clock, or by frames, which still carry button presses and scene
 * changes when the time scale is 0. Taps go through the round's FieldPlay, which ticks until a
 * suitable ball is up, presses its cell and runs one more tick.
 */
using Chromatch.Learn;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Learn;

public sealed class PracticeTests
{
    /// <summary>
    /// A hint of i means that pointer i alone is shown. The -1 of the last two rows equals no index
    /// in the loop over the pointers, so there all of them must be hidden.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, 0)]
    [InlineData(1, false, true, false, 1)]
    [InlineData(2, false, true, true, 2)]
    [InlineData(3, false, true, true, 3)]
    [InlineData(4, false, true, true, 4)]
    [InlineData(5, true, false, false, 5)]
    [InlineData(6, true, false, true, 6)]
    [InlineData(7, true, false, true, 7)]
    [InlineData(8, true, true, true, -1)]
    [InlineData(9, true, true, true, -1)]
    public void Each_step_shows_its_hint_and_switches_the_three_groups(int step, bool tiles, bool upper, bool lower, int hint)
    {
        using var learn = new LearnRound();
        Assert.Equal(0f, learn.Manager.Pointer);

        for (var i = 0; i < step; i++)
        {
            // The press lands on the screen point at the button's centre, and a tick follows
            // before the next one. Once PracticeStep is reached the button is hidden, and a
            // further press on the same spot must leave the pointer where it is, hence the
            // Math.Min below.
            learn.Game.Press(Centre(learn.Manager.NextButton));
            learn.Ticks(1);
        }

        Assert.Equal(Math.Min(step, LearnGameManager.PracticeStep), learn.Manager.Pointer);
        Assert.Equal(tiles, learn.Manager.TileCollection.ActiveSelf);
        Assert.Equal(upper, learn.Manager.UpperPanel.ActiveSelf);
        Assert.Equal(lower, learn.Manager.LowerPanel.ActiveSelf);
        for (var i = 0; i < learn.Manager.Pointers.Length; i++)
        {
            Assert.Equal(i == hint, learn.Manager.Pointers[i].ActiveSelf);
        }

        Assert.Equal(step < LearnGameManager.PracticeStep, learn.Manager.NextButton.ActiveSelf);
        Assert.Equal(step >= 6, learn.Manager.ActivateTimer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_guide_s_next_button_clicks_like_every_other_button_following_the_sound_switch(bool sound)
    {
        using var learn = new LearnRound(arrange: host => MenuFiles.Switches(host, SaveFiles.Sound, sound: sound, music: true, notification: true));
        // Emptying the list drops whatever sounded while the round was set up, so the clicks
        // counted below belong to the two presses, one click for each.
        learn.Host.Audio.Played.Clear();
        learn.Host.PressButton("LearnGameManager.Next");
        learn.Host.PressButton("LearnGameManager.Next");
        Assert.Equal(sound ? [Clips.Click, Clips.Click] : [], learn.Host.Audio.Played.Where(c => c == Clips.Click));
    }

    [Fact]
    public void Steps_6_and_7_fill_the_field_at_once_and_step_6_starts_the_75_second_clock()
    {
        using var learn = new LearnRound();
        learn.Next(5);
        // The slots are still empty after five steps, so the balls found after the next press must
        // come from step 6 itself.
        Assert.All(learn.Manager.PositionsBallSpawn, Assert.Null);

        learn.Host.PressButton("LearnGameManager.Next");
        // The copy keeps hold of step 6's balls. Step 7 replaces the contents of the slots, and
        // the old balls are then checked one by one for having been destroyed.
        var first = learn.Manager.PositionsBallSpawn.ToArray();
        Assert.True(first.Count(b => b is not null) >= 25);
        Assert.Equal(75, learn.Clock.TimeOfGame);
        Assert.Equal(200f, learn.Clock.MilisecondsLeft);
        learn.Ticks(1);
        Assert.True(learn.Clock.Object.ActiveInHierarchy);
        Assert.Equal("75", learn.Clock.TimeNumberText.Text);

        // Step 7 refills the field but leaves the clock running where it stands.
        learn.Ticks(100);
        var left = learn.Clock.TimeOfGame;
        // Step 6 was followed by 101 ticks, roughly two seconds at 50 ticks a second, so the clock
        // has left 75 but cannot be far below it.
        Assert.InRange(left, 70, 74);
        learn.Host.PressButton("LearnGameManager.Next");
        Assert.All(first, b => Assert.True(b is null || b.IsDestroyed));
        Assert.True(learn.Manager.PositionsBallSpawn.Count(b => b is { IsDestroyed: false }) >= 25);
        // A restart would put the clock back to 75, above this range. One second of slack allows
        // for a second ending around the press.
        Assert.InRange(learn.Clock.TimeOfGame, left - 1, left);
    }

    [Fact]
    public void The_guide_waits_as_long_as_the_player_likes_and_the_clock_runs_out_75_seconds_after_step_6()
    {
        using var learn = new LearnRound();
        learn.Next(2);
        // Waiting at step 2 and again at step 5 shows that idle time before step 6 does not use up
        // the clock, which still reads 75 afterwards.
        learn.Host.Frames(60 * 120);
        learn.Next(3);
        learn.Host.Frames(60 * 120);
        Assert.Equal(1f, learn.Game.Time.TimeScale);
        Assert.Equal("75", learn.Clock.TimeNumberText.Text);
        var checkBall = learn.Manager.CheckBallSpawn;

        learn.Next();
        // This runs 3750 - 3 = 3747 ticks with time still moving, and the single tick after them
        // must stop it. The pair pins the end to one exact tick.
        learn.Ticks((50 * 75) - 3);
        Assert.Equal(1f, learn.Game.Time.TimeScale);
        learn.Ticks(1);

        Assert.Equal(0, learn.Clock.TimeOfGame);
        Assert.Equal(0f, learn.Game.Time.TimeScale);
        // Running out of time is not a success: the completion panel stays closed. The check ball
        // taken before step 6 is still the living one, at its enlarged scale.
        Assert.False(learn.Manager.PracticeCompletePanel.ActiveSelf);
        Assert.False(checkBall.IsDestroyed);
        Assert.Equal(PlayfieldAuthoring.BallBaseScale + 40f, checkBall.LocalScale.X);

        learn.Host.PressButton("CanvasControlLG.OpenMainMenu");
        learn.Host.Frames(1);
        Assert.Equal(GameScenes.MainMenu, learn.Game.SceneName);
    }

    [Fact]
    public void Taps_before_step_8_do_nothing_even_on_balls_of_the_check_colour()
    {
        using var learn = new LearnRound();
        learn.Next(6);
        // The field is filled from step 6 on, so TapRight finds a ball to press here. The taps at
        // steps 6 and 7 reach real balls and still must not score, vibrate or sound.
        learn.Field.TapRight();
        learn.Next();
        learn.Field.TapRight();
        learn.Field.TapWrong();

        Assert.Equal(0, learn.Manager.CurrentScore);
        Assert.Equal(0, learn.Host.Device.Vibrations);
        Assert.DoesNotContain(learn.Host.Audio.Played, c => c is Clips.Score or Clips.Wrong);

        learn.Next();
        learn.Field.TapRight();
        Assert.Equal(1, learn.Manager.CurrentScore);
        Assert.Equal("1/10", learn.Panel.CurrentScoreText.Text);
        Assert.Contains(Clips.Score, learn.Host.Audio.Played);
    }

    [Fact]
    public void The_tenth_right_tap_completes_the_practice_and_stops_time_the_ninth_does_not()
    {
        using var learn = new LearnRound();
        learn.ToPractice();
        // Nine taps stop one short of the target of ten, so the checks before and after the next
        // tap enclose the exact point of completion.
        for (var i = 0; i < 9; i++)
        {
            learn.Field.TapRight();
        }

        Assert.Equal(9, learn.Manager.CurrentScore);
        Assert.False(learn.Manager.PracticeCompletePanel.ActiveSelf);
        Assert.Equal(1f, learn.Game.Time.TimeScale);
        Assert.DoesNotContain(Clips.PracticeComplete, learn.Host.Audio.Played);

        learn.Field.TapRight();

        Assert.Equal(10, learn.Manager.CurrentScore);
        Assert.True(learn.Manager.PracticeCompletePanel.ActiveSelf);
        Assert.Contains(Clips.PracticeComplete, learn.Host.Audio.Played);
        Assert.Equal(0f, learn.Game.Time.TimeScale);
        Assert.Equal(1f, learn.Panel.ScoreCircle.FillAmount);

        learn.Host.PressButton("PracticeCompleteMainMenuButton");
        // Time stands still on the completion panel, so the scene change is carried by a frame and
        // must not depend on a tick.
        learn.Host.Frames(1);
        Assert.Equal(GameScenes.MainMenu, learn.Game.SceneName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Wrong_taps_only_vibrate_and_sound_and_cost_nothing(bool soundOn)
    {
        using var learn = new LearnRound(host => Stored.WriteSwitches(host, (soundOn, true), (true, true)));
        learn.ToPractice();
        // The bytes are read after practice has begun, so files written while loading or stepping
        // through the guide do not count as changes made by the taps.
        var files = SaveFileBytes(learn);

        learn.Field.TapWrong();
        learn.Field.TapWrong();
        learn.Field.TapRight();

        Assert.Equal(2, learn.Host.Device.Vibrations);
        Assert.Equal(soundOn ? 2 : 0, learn.Host.Audio.Played.Count(c => c == Clips.Wrong));
        Assert.Equal(soundOn ? 1 : 0, learn.Host.Audio.Played.Count(c => c == Clips.Score));
        Assert.Equal(1, learn.Manager.CurrentScore);
        Assert.Equal(1f, learn.Game.Time.TimeScale);
        Assert.Equal(files, SaveFileBytes(learn));
        Assert.Equal(7, Stored.Energies(learn.Host));
    }

    [Fact]
    public void The_best_label_shows_the_kept_high_score_and_keeps_its_text_without_a_file()
    {
        using (var fresh = new LearnRound())
        {
            Assert.Equal("0", fresh.Manager.HighScoreText.Text);
            // Showing the label must not create the file: it is still missing after the round has
            // loaded.
            Assert.Null(Stored.HighestLevel(fresh.Host));
        }

        // The file holds high score 37 and level 4, two different numbers, so a label that took
        // the level would show up.
        using var kept = new LearnRound(host => Stored.WriteHighestLevel(host, 37, 4));
        Assert.Equal("37", kept.Manager.HighScoreText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_new_game_key_turns_to_No_only_where_it_exists(bool present)
    {
        using var learn = new LearnRound(host =>
        {
            if (present)
            {
                // Starting from "Yes" proves that the round rewrites the key. Without the key,
                // HasKey must stay false, so the round may not add it.
                host.Services.Store.SetString(LearnGame.IsNewGameKey, "Yes");
            }
        });

        Assert.Equal(present, learn.Host.Services.Store.HasKey(LearnGame.IsNewGameKey));
        Assert.Equal(present ? "No" : string.Empty, learn.Host.Services.Store.GetString(LearnGame.IsNewGameKey));
    }

    private static System.Numerics.Vector2 Centre(UiElement e) => new(e.ScreenRect.X + (e.ScreenRect.Width / 2f), e.ScreenRect.Y + (e.ScreenRect.Height / 2f));

    /// <summary>
    /// Keys the contents by file name, so two calls compare the set of save files as well as their
    /// bytes.
    /// </summary>
    private static Dictionary<string, byte[]> SaveFileBytes(LearnRound learn) =>
        Directory.GetFiles(learn.Host.DataFolder, "*.savefile").ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
}
