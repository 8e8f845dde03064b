/*
 * Checks a round of the levels mode from its first tick to its end: running out of time, reaching
 * the target, a wrong tap with or without an advertisement to offer, pausing and leaving.
 * LevelsRound writes the stored energies and level, loads the real scene and looks its objects up
 * afresh at each access, so the same properties serve after a scene has been reloaded. Taps run
 * one tick each, Ticks advances the simulation and Frames lets real time pass even when the time
 * scale is 0. A wrong tap counts after the safe start, which is why many tests call PastSafeStart
 * first.
 */
using Chromatch.Levels;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;

namespace Chromatch.Tests.Levels;

public sealed class LevelRoundTests
{
    /// <summary>
    /// The limit is one tick short of 50 per second: 50 * 15 - 1 = 749 ticks for level 1 and 50 *
    /// 20 - 1 = 999 for level 2.
    /// </summary>
    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 20)]
    public void A_level_of_T_seconds_runs_out_after_50_T_minus_1_ticks_and_costs_one_energy(int level, int seconds)
    {
        using var round = new LevelsRound(level: level, energies: 9);
        Assert.Equal(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), round.Timer.TimeNumberText.Text);
        // The first second already ends on tick 49, not 50, which is where the missing tick of the
        // total comes from.
        round.Ticks(49);
        Assert.Equal(seconds - 1, round.Check.LevelCompleteTime);

        // Takes off the 49 ticks already run and one more, so the round stands just before its
        // end. For level 1 that is 749 - 49 - 1 = 699, making 748 in all.
        round.Ticks((50 * seconds) - 1 - 49 - 1);
        Assert.False(round.Overlays.IsGameOver);
        Assert.Equal(1f, round.Game.Time.TimeScale);

        round.Ticks(1);
        Assert.Equal((50 * seconds) - 1, round.Game.Time.TickCount);
        Assert.True(round.Overlays.IsGameOver);
        Assert.True(round.Overlays.GameOverPanel.ActiveSelf);
        Assert.True(round.Timer.TimesUp);
        Assert.Equal("0", round.Timer.TimeNumberText.Text);
        Assert.Equal(0f, round.Game.Time.TimeScale);
        Assert.Equal(8, round.StoredEnergies);
        Assert.Contains(Clips.Die, round.Host.Audio.Played);
        Assert.Contains(Clips.Music, round.Host.Audio.Stopped);
        Assert.Contains("LevelCompTime", round.Host.Log.Lines);
        // Running out of time differs from a wrong tap: there is no vibration, and no save-me
        // offer although advertisements load in this round.
        Assert.Equal(0, round.Host.Device.Vibrations);
        Assert.False(round.Overlays.SaveMePanel.ActiveSelf);

        // Frames go on after the end, but no tick may run and the energy must not be spent a
        // second time.
        round.Host.Frames(120);
        Assert.Equal((50 * seconds) - 1, round.Game.Time.TickCount);
        Assert.Equal(8, round.StoredEnergies);
    }

    [Fact]
    public void The_tap_that_reaches_the_target_completes_the_level_at_once_even_in_the_last_tick()
    {
        using var round = new LevelsRound(level: 1, energies: 6);
        // Level 1 is complete at 5 points, so 4 leaves exactly one tap to go.
        round.Score(4);
        // Stops at tick 748, so that the tap's own tick is the 749th, the one in which the time
        // would run out. Completion has to win over the loss in that tick.
        round.Ticks(748 - (int)round.Game.Time.TickCount);
        // RightCell looks without ticking. TapRight could wait for a ball and let the round end
        // before it pressed.
        var right = round.Field.RightCell();
        Assert.True(right >= 0, "the last wave should offer a right ball");

        round.Field.TapCell(right);

        Assert.Equal(749, round.Game.Time.TickCount);
        Assert.Equal(5, round.Manager.LevelsModeCurrentScore);
        Assert.True(round.Overlays.IsGameComplete);
        Assert.True(round.Overlays.LevelCompleteUI.ActiveSelf);
        Assert.False(round.Overlays.IsGameOver);
        Assert.False(round.Overlays.GameOverPanel.ActiveSelf);
        Assert.True(round.Check.HasLevelBeenCompleted);
        Assert.Equal(0f, round.Pace.TimeStandard);
        Assert.Equal(0f, round.Game.Time.TimeScale);
        // Completing level 1 stores level 2, and the energies stay at 6 because a won round costs
        // nothing.
        Assert.Equal(2, round.HighestLevelFile!.Level);
        Assert.Equal(6, round.StoredEnergies);
        Assert.Contains(Clips.LevelComplete, round.Host.Audio.Played);

        // Time stands still on the card.
        round.Host.Frames(300);
        Assert.Equal(749, round.Game.Time.TickCount);
        Assert.False(round.Overlays.IsGameOver);

        round.PressButton("LevelCompleteLMUI.PlayNextLevel");
        round.Host.Frames(1);
        Assert.Equal(2, round.Check.LevelNumber);
        Assert.Equal(8, round.Check.levelCompleteScore);
        Assert.Equal(1f, round.Game.Time.TimeScale);
        // The panel's text is read after a tick of the new round, when it shows the new target of
        // 8.
        round.Ticks(1);
        Assert.Equal("0/8", round.Panel.CurrentScoreText.Text);
    }

    [Fact]
    public void In_the_safe_start_a_wrong_tap_is_ignored_and_a_right_tap_scores()
    {
        // Without an advertisement a wrong tap that counted would end the round at once, so the
        // absence of a game over proves that it was ignored.
        using var round = new LevelsRound(adsLoad: false);
        round.Ticks(2);

        round.Field.TapWrong();
        round.Field.TapRight();

        // Safe mode is still on after both taps, so neither of them fell outside it.
        Assert.True(round.Manager.SafeMode);
        Assert.Equal(1, round.Manager.LevelsModeCurrentScore);
        Assert.Equal(0, round.Host.Device.Vibrations);
        Assert.DoesNotContain(Clips.Die, round.Host.Audio.Played);
        Assert.False(round.Overlays.IsGameOver);
    }

    [Fact]
    public void The_field_holds_colour_balls_only_and_the_check_ball_is_renewed_widened_with_each_wave()
    {
        using var round = new LevelsRound(level: 20);
        var kinds = new HashSet<string>();
        var checkBalls = new HashSet<SceneObject>();
        for (var wave = 0; wave < 12; wave++)
        {
            foreach (var ball in round.Manager.PositionsBallSpawn)
            {
                // An empty slot is recorded as "none", which would make a second kind and fail the
                // comparison below, just as a ball with another tag would.
                kinds.Add(ball?.Tag ?? "none");
            }

            checkBalls.Add(round.Manager.CheckBallSpawn);
            // The same width is expected in all twelve rounds of the loop, so the 1.5 is added to
            // the base scale and does not pile up from wave to wave.
            Assert.Equal(PlayfieldAuthoring.BallBaseScale + 1.5f, round.Manager.CheckBallSpawn.LocalScale.X);
            // 200 ticks are enough to bring a new check ball. Twelve such steps make 2400 ticks,
            // which level 20 must outlast.
            round.Ticks(200);
        }

        Assert.False(round.Overlays.IsGameOver);
        Assert.Equal([PlayfieldAuthoring.ColourBallTag], kinds);
        Assert.Equal(12, checkBalls.Count);
    }

    [Fact]
    public void A_wrong_tap_without_an_advertisement_loses_the_round_and_play_again_needs_a_stored_energy()
    {
        using var round = new LevelsRound(energies: 1, adsLoad: false);
        round.PastSafeStart();

        round.Field.TapWrong();

        Assert.True(round.Overlays.IsGameOver);
        Assert.True(round.Overlays.GameOverPanel.ActiveSelf);
        Assert.Equal(0f, round.Game.Time.TimeScale);
        Assert.Equal(0, round.StoredEnergies);
        Assert.Equal(1, round.Host.Device.Vibrations);
        Assert.Contains(Clips.Die, round.Host.Audio.Played);

        // The lost round spent the last energy, so this press finds 0 stored and must leave the
        // game over in place.
        round.PressButton("GameOverScriptLM.PlayAgain");
        round.Host.Frames(2);
        Assert.Same(round.Overlays, round.Host.Find<CanvasControlLM>());
        Assert.True(round.Overlays.IsGameOver);

        // An energy that came back since counts, though the clock (stopped with time) has not seen it yet.
        Stored.WriteEnergies(round.Host, 1);
        // The clock still holds 0 while the file holds 1. Play again can succeed below only if it
        // goes by the file.
        Assert.Equal(0, round.Clock.TotalEnergies);
        round.PressButton("GameOverScriptLM.PlayAgain");
        round.Host.Frames(1);
        Assert.False(round.Overlays.IsGameOver);
        Assert.Equal(1f, round.Game.Time.TimeScale);
    }

    /// <summary>
    /// In the first row the round begins with 5 and the file is changed to 8 during play, so the
    /// loss must leave 8 - 1 = 7 and not 5 - 1 = 4. The second row starts and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 7)]
    [InlineData(0, 0, 0)]
    public void A_lost_round_spends_from_the_count_stored_at_that_moment_and_never_below_0(int atStart, int storedLater, int expected)
    {
        using var round = new LevelsRound(energies: atStart, adsLoad: false);
        round.PastSafeStart();
        Stored.WriteEnergies(round.Host, storedLater);

        round.Field.TapWrong();

        Assert.Equal(expected, round.StoredEnergies);
        Assert.Equal(expected, round.Check.TotalEnergies);
    }

    [Fact]
    public void The_save_me_offer_freezes_the_round_at_pace_0_and_the_reward_resumes_it_at_pace_1_once()
    {
        using var round = new LevelsRound(level: 3, energies: 10);
        round.Score(5);
        // A frame passes after scoring so that the time scale takes over the pace, which five
        // points have raised to 1.25.
        round.Host.Frames(1);
        Assert.Equal(1.25f, round.Game.Time.TimeScale);

        round.Field.TapWrong();

        Assert.True(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.False(round.Overlays.IsGameOver);
        Assert.False(round.Overlays.IsSafePanelActive);
        Assert.Equal(0f, round.Pace.TimeStandard);
        Assert.Equal(0f, round.Game.Time.TimeScale);
        // The offer itself costs nothing; an energy is spent when the round is really lost.
        Assert.Equal(10, round.StoredEnergies);
        var ticks = round.Game.Time.TickCount;
        var time = round.Check.LevelCompleteTime;
        round.Host.Frames(600);
        Assert.Equal(ticks, round.Game.Time.TickCount);
        Assert.Equal(time, round.Check.LevelCompleteTime);
        Assert.Equal(0f, round.Game.Time.TimeScale);

        round.PressButton("GoogleADs.ShowRewardedADPlayMode");
        round.Host.Frames(1);
        Assert.False(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.True(round.Ads.IsRewardedADShown);
        // The pace comes back as 1, not as the 1.25 it had before the offer, while the score of 5
        // is kept.
        Assert.Equal(1f, round.Pace.TimeStandard);
        Assert.Equal(1f, round.Game.Time.TimeScale);
        round.Ticks(1);
        Assert.Equal(ticks + 1, round.Game.Time.TickCount);
        Assert.Equal(5, round.Manager.LevelsModeCurrentScore);
        Assert.Equal(10, round.StoredEnergies);

        // The reward has been used in this round, so a second wrong tap skips the offer, ends the
        // round and takes the energy from 10 to 9.
        round.Field.TapWrong();
        Assert.False(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.True(round.Overlays.IsGameOver);
        Assert.Equal(9, round.StoredEnergies);
    }

    [Fact]
    public void A_wrong_tap_runs_no_further_tick_of_its_frame_under_the_offer()
    {
        using var round = new LevelsRound();
        round.PastSafeStart();
        var cell = round.Field.WaitForCell(b => b.Tag == PlayfieldAuthoring.ColourBallTag && b.Name != round.Manager.CheckBallSpawn.Name);
        var ticks = round.Game.Time.TickCount;

        // One frame of a third of a second holds 16 ticks; the tap reaches the first of them.
        round.Host.PressWorld(round.Manager.Positions[cell].Position);
        round.Game.Frame(1.0 / 3.0);

        Assert.True(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.Equal(ticks + 1, round.Game.Time.TickCount);
    }

    [Fact]
    public void Declining_the_offer_shows_the_game_over_panel_and_spends_exactly_one_energy()
    {
        using var round = new LevelsRound(energies: 4);
        round.PastSafeStart();
        round.Field.TapWrong();

        round.PressButton("CanvasControlLM.DontShowRewardedAd");

        Assert.False(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.True(round.Overlays.GameOverPanel.ActiveSelf);
        Assert.True(round.Overlays.IsGameOver);
        Assert.False(round.Overlays.IsSafePanelActive);
        Assert.Equal(3, round.StoredEnergies);
        Assert.Equal(0f, round.Game.Time.TimeScale);
        // More frames after the loss show that the energy is taken once and not again while the
        // panel stays open.
        round.Host.Frames(60);
        Assert.Equal(3, round.StoredEnergies);
        Assert.Equal(0f, round.Game.Time.TimeScale);
    }

    [Fact]
    public void Pausing_stops_the_round_and_stores_nothing_and_the_pace_control_starts_time_again_on_the_next_frame()
    {
        using var round = new LevelsRound(level: 3);
        round.Score(5);
        round.Host.Frames(1);
        Assert.Equal(1.25f, round.Game.Time.TimeScale);

        round.PressButton("CanvasControlLM.OpenPauseMenu");
        var ticks = round.Game.Time.TickCount;
        var time = round.Check.LevelCompleteTime;
        round.Host.Frames(300);

        Assert.True(round.Overlays.PauseMenuPanel.ActiveSelf);
        Assert.Equal(0f, round.Game.Time.TimeScale);
        // Pausing sets the time scale to 0 but leaves the pace alone, which is how the round can
        // return to 1.25 afterwards.
        Assert.Equal(1.25f, round.Pace.TimeStandard);
        Assert.Equal(ticks, round.Game.Time.TickCount);
        Assert.Equal(time, round.Check.LevelCompleteTime);
        Assert.Equal("5", round.Host.Find<PauseMenuLMUI>().PauseMenuScore.Text);
        Assert.Contains(Clips.Click, round.Host.Audio.Played);

        round.PressButton("PauseMenuLMUI.ResumeGame");
        Assert.False(round.Overlays.IsGamePaused);
        // Resuming only clears the pause. The first frame after it restores the time scale without
        // running a tick, and the second one moves the round on.
        Assert.Equal(0f, round.Game.Time.TimeScale);
        round.Game.Frame(TestGameTick);
        Assert.Equal(ticks, round.Game.Time.TickCount);
        Assert.Equal(1.25f, round.Game.Time.TimeScale);
        round.Game.Frame(TestGameTick);
        Assert.True(round.Game.Time.TickCount > ticks);
    }

    [Fact]
    public void Escape_and_focus_loss_pause_a_running_round_only()
    {
        using var round = new LevelsRound();
        round.Ticks(3);

        Assert.True(round.Game.PressKey("Escape"));
        Assert.True(round.Overlays.IsGamePaused);
        round.Game.PressKey("Escape");
        Assert.False(round.Overlays.IsGamePaused);
        round.Game.LoseFocus();
        Assert.True(round.Overlays.PauseMenuPanel.ActiveSelf);
        // This press closes the pause opened by the loss of focus, and the frame after it lets
        // time start again before the safe start is played through.
        round.Game.PressKey("Escape");
        round.Host.Frames(1);

        round.PastSafeStart();
        round.Field.TapWrong();
        // With the save-me offer open, neither losing focus nor Escape may put a pause over it.
        round.Game.LoseFocus();
        round.Game.PressKey("Escape");
        Assert.False(round.Overlays.IsGamePaused);
        Assert.True(round.Overlays.SaveMePanel.ActiveSelf);
    }

    /// <summary>
    /// The two files hold opposite sound switches, so reading the sound setting from the music file
    /// would turn all four results round.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Effects_follow_the_sound_switch_of_the_sound_settings_file(bool soundFileSound, bool musicFileSound)
    {
        using var round = new LevelsRound(adsLoad: false, arrange: host => Stored.WriteSwitches(host, (soundFileSound, true), (musicFileSound, true)));
        // Five points complete level 1, which gives the hit and completion sounds; the button and
        // the lost level 2 below supply the click and the die sound.
        round.Score(5);
        var completeHeard = round.Host.Audio.Played.Contains(Clips.LevelComplete);
        var hitHeard = round.Host.Audio.Played.Contains(Clips.Hit);

        round.PressButton("LevelCompleteLMUI.PlayNextLevel");
        round.Host.Frames(1);
        // Level 2 lasts 20 seconds, so 50 * 20 - 1 = 999 ticks bring it to its end without a tap.
        round.Ticks(999);
        Assert.True(round.Overlays.IsGameOver);

        Assert.Equal(soundFileSound, completeHeard);
        Assert.Equal(soundFileSound, hitHeard);
        Assert.Equal(soundFileSound, round.Host.Audio.Played.Contains(Clips.Die));
        Assert.Equal(soundFileSound, round.Host.Audio.Played.Contains(Clips.Click));
    }

    [Fact]
    public void The_way_out_leads_to_the_main_menu()
    {
        using var round = new LevelsRound();
        round.PressButton("CanvasControlLM.OpenPauseMenu");

        round.PressButton("PauseMenuLMUI.MainMenu");
        round.Host.Frames(1);

        // LevelsRound registers an empty scene as the main menu, so the scene's name is what shows
        // that the way out was taken.
        Assert.Equal(GameScenes.MainMenu, round.Game.SceneName);
    }

    /// <summary>
    /// Length of a frame handed straight to Game.Frame, for the pause test that has to look at the
    /// state between two single frames.
    /// </summary>
    private const double TestGameTick = Chromatch.Tests.Host.TestGame.TickFrame;
}
