using System.Numerics;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;
using Chromatch.Tests.Levels;

namespace Chromatch.Tests.Presses;

/// <summary>A panel that has just been shown swallows presses for a moment, so a tap meant for the field never lands on it.</summary>
public sealed class SettlingPanelTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_wrong_tap_followed_at_once_by_a_field_tap_keeps_the_save_me_offer(int fps)
    {
        using var round = new EndlessRound();
        round.PastSafeStart();
        round.TapWrong();
        Assert.True(round.Overlays.SaveMePanel.ActiveSelf);
        var decline = Button(round.Host, "DeclineButton");

        // Presses over the decline button for a little under the wrong tap's hold and the settling time: each is swallowed, none reaches the field.
        var frames = (int)((PlayfieldAuthoring.WrongTapHoldSeconds + UiElement.SettleSeconds) * fps) - 1;
        for (var i = 0; i < frames; i++)
        {
            Assert.True(decline.Settling);
            PressCentre(round.Host, decline);
            round.Host.Frames(1, fps);
        }

        Assert.True(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.Equal(15, round.StoredEnergies);
        Assert.False(round.Overlays.IsGameOver);

        round.Host.Frames(2, fps);
        Assert.False(decline.Settling);
        PressCentre(round.Host, decline);
        Assert.True(round.Overlays.IsGameOver);
        Assert.Equal(14, round.StoredEnergies);
    }

    [Theory]
    [InlineData(false, -0.40, false)]
    [InlineData(false, 0.00, false)]
    [InlineData(false, 0.10, false)]
    [InlineData(false, 0.20, false)]
    [InlineData(false, 0.34, false)]
    [InlineData(false, 0.36, true)]
    [InlineData(true, 0.10, false)]
    [InlineData(true, 0.34, false)]
    [InlineData(true, 0.36, true)]
    public void The_save_me_card_takes_a_press_from_its_hold_and_settling_time_on_in_wall_time_also_after_a_long_pause(bool pausedFirst, double after, bool taken)
    {
        using var round = new EndlessRound();
        round.PastSafeStart();
        if (pausedFirst)
        {
            // Ten seconds that pass on the wall clock but not in the round.
            round.PressButton("CanvasControlEM.OpenPauseMenu");
            round.Host.Frames(600);
            round.PressButton("PauseMenuScriptEM.ResumeGame");
            round.Ticks(5);
        }

        round.TapWrong();
        Assert.True(round.Overlays.SaveMePanel.ActiveSelf);
        // Seconds counted from the end of the wrong tap's hold, while the card comes in and settles.
        round.Host.Frames((int)Math.Round((PlayfieldAuthoring.WrongTapHoldSeconds + after) * 100), fps: 100);

        PressCentre(round.Host, Button(round.Host, "DeclineButton"));

        Assert.Equal(taken, round.Overlays.IsGameOver);
        Assert.Equal(!taken, round.Overlays.SaveMePanel.ActiveSelf);
    }

    [Fact]
    public void A_tap_during_the_level_complete_card_s_celebration_does_not_quit_from_it()
    {
        using var round = new LevelsRound(level: 1);
        round.PastSafeStart();
        round.Score(5);
        Assert.True(round.Overlays.LevelCompleteUI.ActiveSelf);
        var exit = Button(round.Host, "LevelCompleteQuitButton");

        round.Host.Frames(1);
        PressCentre(round.Host, exit);
        Assert.False(round.Host.Device.QuitRequested);

        // Past a panel's usual settle the burst still runs: the card's buttons wait for its end.
        var celebration = (int)Math.Ceiling(PlayfieldAuthoring.CelebrationSeconds * 60);
        round.Host.Frames(21);
        PressCentre(round.Host, exit);
        Assert.False(round.Host.Device.QuitRequested);

        // With the 1 and 21 frames already run, this brings the total to exactly the length of the
        // celebration, the first moment at which the exit must respond.
        round.Host.Frames(celebration - 22);
        PressCentre(round.Host, exit);
        Assert.True(round.Host.Device.QuitRequested);
    }

    [Fact]
    public void A_menu_panel_settles_on_wall_time_and_only_its_own_buttons_wait()
    {
        using var host = new TestGame();
        host.Load(GameScenes.MainMenu);
        // Lets the opening presentation that covers the menu fade before anything is pressed.
        host.Frames(150);
        host.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        host.PressButton("MainMenuScript.OpenRulespanel");
        var general = Button(host, "GeneralRulesButton");
        var page = host.Game.FindObject("GeneralPanel")!;

        PressCentre(host, general);
        Assert.False(page.ActiveSelf);

        // The same press that was swallowed a moment ago works after 21 frames, 0.35 seconds at
        // the default rate.
        host.Frames(21);
        PressCentre(host, general);
        Assert.True(page.ActiveSelf);

        // Hiding and showing again starts the wait again.
        host.PressButton("RulesBoard.CloseGeneralPanel");
        host.Game.FindObject("RulesPanel")!.Hide();
        host.Game.FindObject("RulesPanel")!.Show();
        // No frame has passed since Show, so the wait counts from the latest showing and not from
        // the first.
        Assert.True(general.Settling);
    }

    private static Button Button(TestGame host, string name) =>
        host.Game.Objects.OfType<Button>().Single(b => b.Name == name && b.ActiveInHierarchy);

    /// <summary>
    /// Takes the rectangle afresh for each press, so the press follows the button if the layout has
    /// moved it.
    /// </summary>
    private static void PressCentre(TestGame host, Button button)
    {
        var r = button.ScreenRect;
        host.Game.Press(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
    }
}
