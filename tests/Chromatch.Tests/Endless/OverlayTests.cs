/*
 * Drives the endless scene's pause menu, save-me offer and game-over card through their buttons,
 * the Escape key and loss of focus. What a wrong tap leads to depends on EndlessRound's adsLoad:
 * with ads it brings up the offer, without them the round is over at once. These overlays hold the
 * time scale at 0, so the tests then run frames, which go on, rather than ticks, which don't. Most
 * tests get past the safe start before a wrong tap, since the tap has to count as a loss.
 */
using Chromatch.Endless;
using Chromatch.Scenes;

namespace Chromatch.Tests.Endless;

public sealed class OverlayTests
{
    [Fact]
    public void Pausing_stops_the_round_and_resuming_goes_on_at_the_pace_it_had()
    {
        using var round = new EndlessRound();
        round.Score(5);
        round.Ticks(1);
        // Five points have raised the pace from 1 to 1.25. A resume that merely set the time scale
        // to 1 would therefore be caught below.
        Assert.Equal(1.25f, round.Game.Time.TimeScale);

        round.PressButton("CanvasControlEM.OpenPauseMenu");
        var ticks = round.Game.Time.TickCount;
        var time = round.Timer.TimeOfGame;
        // Frames are drawn but no tick runs at time scale 0, so the tick count and the timer must
        // stand still through all 300.
        round.Host.Frames(300);

        Assert.True(round.Overlays.PauseMenuPanel.ActiveSelf);
        Assert.True(round.Overlays.IsGamePaused);
        Assert.Equal(0f, round.Game.Time.TimeScale);
        Assert.Equal(ticks, round.Game.Time.TickCount);
        Assert.Equal(time, round.Timer.TimeOfGame);
        Assert.Equal("5", round.Host.Find<PauseMenuScriptEM>().PauseMenuScore.Text);
        Assert.Contains(Clips.Click, round.Host.Audio.Played);

        round.PressButton("PauseMenuScriptEM.ResumeGame");
        Assert.False(round.Overlays.PauseMenuPanel.ActiveSelf);
        Assert.False(round.Overlays.IsGamePaused);
        Assert.Equal(1.25f, round.Game.Time.TimeScale);
        // The count rises by exactly one: the frames drawn during the pause aren't made up for
        // afterwards.
        round.Ticks(1);
        Assert.Equal(ticks + 1, round.Game.Time.TickCount);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_menu_and_losing_focus_pauses_a_running_round_only()
    {
        using var round = new EndlessRound(adsLoad: false);
        round.Ticks(3);

        Assert.True(round.Game.PressKey("Escape"));
        Assert.True(round.Overlays.IsGamePaused);
        // Losing focus only ever opens the pause menu; on a round already paused it must not
        // toggle it shut as Escape does.
        round.Game.LoseFocus();
        Assert.True(round.Overlays.IsGamePaused);
        round.Game.PressKey("Escape");
        Assert.False(round.Overlays.IsGamePaused);
        Assert.Equal(1f, round.Game.Time.TimeScale);

        round.Game.LoseFocus();
        Assert.True(round.Overlays.PauseMenuPanel.ActiveSelf);
        // Closes the menu that the loss of focus opened; at time scale 0 the ticks that follow
        // would not run.
        round.Game.PressKey("Escape");

        round.PastSafeStart();
        round.TapWrong();
        // With no ads the round is already over here, and neither Escape nor loss of focus may lay
        // a pause menu over the card.
        round.Game.PressKey("Escape");
        round.Game.LoseFocus();
        Assert.False(round.Overlays.IsGamePaused);
        Assert.False(round.Overlays.PauseMenuPanel.ActiveSelf);
    }

    [Fact]
    public void Focus_loss_does_not_pause_over_the_save_me_offer()
    {
        // Ads load by default, so the wrong tap leaves the offer open. Pausing on top of it would
        // put two overlays in charge of the same stopped time.
        using var round = new EndlessRound();
        round.PastSafeStart();
        round.TapWrong();

        round.Game.LoseFocus();
        round.Game.PressKey("Escape");

        Assert.False(round.Overlays.IsGamePaused);
        Assert.True(round.Overlays.SaveMePanel.ActiveSelf);
    }

    [Fact]
    public void Declining_the_offer_ends_the_round_with_exactly_one_energy_spent()
    {
        using var round = new EndlessRound();
        round.PastSafeStart();
        round.TapWrong();
        Assert.True(round.Overlays.IsSafePanelActive);

        round.PressButton("CanvasControlEM.DontShowRewardedAd");
        // Ten frames instead of one, so that an energy or an interstitial taken per frame would
        // show: 15 must become 14, not less, and one ad is shown.
        round.Host.Frames(10);

        Assert.False(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.True(round.Overlays.GameOverPanel.ActiveSelf);
        Assert.True(round.Overlays.IsGameOver);
        Assert.False(round.Overlays.IsSafePanelActive);
        Assert.Equal(0f, round.Game.Time.TimeScale);
        Assert.Equal(14, round.StoredEnergies);
        Assert.Equal(1, round.Host.Ads.InterstitialsShown);
    }

    [Fact]
    public void A_watched_ad_resumes_the_round_at_its_pace_once_and_the_next_wrong_tap_ends_it()
    {
        using var round = new EndlessRound();
        round.Score(5);
        round.PastSafeStart();
        var time = round.Timer.TimeOfGame;
        round.TapWrong();

        round.PressButton("GoogleADs.ShowRewardedADPlayMode");
        round.Host.Frames(1);

        // The round goes on as it was: same score, same timer, the pace of 1.25 and no energy
        // spent. A play count of 1 means the music wasn't started afresh.
        Assert.True(round.Ads.IsRewardedADShown);
        Assert.False(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.False(round.Overlays.IsSafePanelActive);
        Assert.Equal(1.25f, round.Game.Time.TimeScale);
        Assert.Equal(5, round.Manager.EndlessModeCurrentScore);
        Assert.Equal(time, round.Timer.TimeOfGame);
        Assert.Equal(15, round.StoredEnergies);
        Assert.Equal(1, round.Manager.MyGameMusic.PlayCount);

        round.Ticks(2);
        // Ads still load, but the rescue is granted once a round, so this loss skips the offer and
        // spends the energy, 15 to 14.
        round.TapWrong();

        Assert.True(round.Overlays.IsGameOver);
        Assert.False(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.Equal(14, round.StoredEnergies);
    }

    [Fact]
    public void An_ad_closed_before_its_end_leaves_the_offer_up()
    {
        using var round = new EndlessRound();
        // The ad opens but is closed early, so no reward comes: the offer stays up with time
        // stopped, and the player can still choose.
        round.Host.Ads.WatchToEnd = false;
        round.PastSafeStart();
        round.TapWrong();

        round.PressButton("GoogleADs.ShowRewardedADPlayMode");
        round.Host.Frames(5);

        Assert.True(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.False(round.Ads.IsRewardedADShown);
        Assert.Equal(0f, round.Game.Time.TimeScale);
    }

    /// <summary>
    /// The loss itself takes one energy. Starting with 2 leaves 1 on file and a new round begins;
    /// starting with 1 leaves 0 and the button does nothing.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Play_again_starts_a_new_round_only_while_the_stored_count_has_an_energy(int energies, bool reloads)
    {
        // Declined at time scale 0, the loss leaves the scene's clock with the count from before it.
        using var round = new EndlessRound(energies: energies);
        round.Score(2);
        round.PastSafeStart();
        round.TapWrong();
        round.PressButton("CanvasControlEM.DontShowRewardedAd");
        // The scene's name is the same before and after a reload, so a different manager object is
        // what tells a new round from the old one.
        var manager = round.Manager;
        // The scene's own count is still the one from before the loss. With 1 energy it reads 1
        // while the file says 0, so a Play again that trusted it would let the round start.
        Assert.Equal(energies, round.Clock.TotalEnergies);

        round.PressButton("GameOverScriptEM.PlayAgain");
        round.Host.Frames(1);

        Assert.Equal(GameScenes.Endless, round.Game.SceneName);
        Assert.Equal(reloads, !ReferenceEquals(manager, round.Manager));
        Assert.Equal(reloads ? 0 : 2, round.Manager.EndlessModeCurrentScore);
        Assert.Equal(reloads ? 1f : 0f, round.Game.Time.TimeScale);
    }

    /// <summary>
    /// Both cards must lead to the menu. From the pause no tick runs, so the scene has to change on
    /// the frame alone.
    /// </summary>
    [Theory]
    [InlineData("PauseMenuScriptEM.MainMenu", true)]
    [InlineData("GameOverScriptEM.MainMenu", false)]
    public void The_main_menu_controls_leave_for_the_main_menu(string operation, bool fromPause)
    {
        using var round = new EndlessRound(adsLoad: false);
        round.PastSafeStart();
        if (fromPause)
        {
            round.PressButton("CanvasControlEM.OpenPauseMenu");
        }
        else
        {
            round.TapWrong();
        }

        round.PressButton(operation);
        round.Host.Frames(1);

        Assert.Equal(GameScenes.MainMenu, round.Game.SceneName);
    }

    [Theory]
    [InlineData("PauseMenuScriptEM.ExitGame", true)]
    [InlineData("GameOverScriptEM.ExitGame", false)]
    public void Exit_quits_and_a_lost_energy_is_not_given_back_on_the_way_out(string operation, bool fromPause)
    {
        using var round = new EndlessRound();
        round.PastSafeStart();
        if (fromPause)
        {
            round.PressButton("CanvasControlEM.OpenPauseMenu");
        }
        else
        {
            // Declined at time scale 0: no tick has refreshed the clock's copy since the loss.
            round.TapWrong();
            round.PressButton("CanvasControlEM.DontShowRewardedAd");
        }

        round.PressButton(operation);

        Assert.True(round.Host.Device.QuitRequested);
        Assert.True(round.Game.HasQuit);
        // Leaving from the pause costs nothing, 15. After the loss the file must stay at 14:
        // saving the scene's outdated count on exit would bring it back to 15.
        Assert.Equal(fromPause ? 15 : 14, round.StoredEnergies);
    }

    [Fact]
    public void The_game_over_cards_primary_way_alone_wears_the_accent()
    {
        using var round = new EndlessRound(adsLoad: false);
        round.PastSafeStart();
        round.TapWrong();
        round.Host.Frames(1);
        Assert.True(round.Overlays.IsGameOver);

        // Single also fails when a name is missing or used twice, so the colours are sure to
        // belong to the one button meant.
        Chromatch.Platform.Button Named(string name) => round.Game.Objects.OfType<Chromatch.Platform.Button>().Single(b => b.Name == name);
        var primary = Named("PlayAgainButton");
        Assert.Equal((Chromatch.Scenes.UiKit.AccentColour, Chromatch.Scenes.UiKit.Backdrop), (primary.Color, primary.TextColor));
        Assert.All(new[] { "GameOverMainMenuButton", "GameOverExitButton" }, name => Assert.NotEqual(Chromatch.Scenes.UiKit.AccentColour, Named(name).Color));
    }
}
