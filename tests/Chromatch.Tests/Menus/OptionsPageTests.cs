/*
 * Runs the game on the menu scenes, presses buttons by name and reads back the stored option, the
 * label's text and which panels are active. Three of the tests start from OptionsOpen, which goes
 * through the main menu; the last one loads a round and opens the same page from the pause card. A
 * test runs Ticks or Frames after a press before it asserts the outcome. SettingsFiles takes a
 * picture of three files that can be compared before and after.
 */
using System.Numerics;
using Chromatch.Controls;
using Chromatch.Options;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Menus;

/// <summary>The options page, reached from the settings screen: each control changes its option and shows it, and the settings files stay as they were.</summary>
public sealed class OptionsPageTests
{
    /// <summary>
    /// The columns are the button, its press count, the option's name, the stored number and the
    /// label's text. Volumes move in steps of 10 and stop at the bottom: 12 presses from 100 would
    /// give -20, but 0 is expected. Text size and game speed go round a ring, so the third press is
    /// back at 100. Switches store 0 or 1.
    /// </summary>
    public static TheoryData<string, int, string, int, string> Presses => new()
    {
        { "MasterVolumeLower", 1, "masterVolume", 90, "90 %" },
        { "MasterVolumeLower", 12, "masterVolume", 0, "0 %" },
        { "EffectsVolumeRaise", 1, "effectsVolume", 100, "100 %" },
        { "ReduceMotionSwitch", 1, "reduceMotion", 1, "ON" },
        { "ScreenShakeSwitch", 1, "screenShake", 0, "OFF" },
        { "ScreenShakeSwitch", 2, "screenShake", 1, "ON" },
        { "TextSizeSwitch", 1, "textSize", 125, "125 %" },
        { "TextSizeSwitch", 2, "textSize", 150, "150 %" },
        { "TextSizeSwitch", 3, "textSize", 100, "100 %" },
        { "FullscreenSwitch", 1, "fullscreen", 1, "ON" },
        { "GameSpeedSwitch", 1, "gameSpeed", 80, "80 %" },
        { "GameSpeedSwitch", 2, "gameSpeed", 60, "60 %" },
        { "GameSpeedSwitch", 3, "gameSpeed", 100, "100 %" },
        { "MessagesStayUntilDismissedSwitch", 1, "messagesWait", 1, "ON" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_control_sets_its_option_and_shows_the_value(string button, int presses, string option, int value, string shown)
    {
        using var game = OptionsOpen();
        // Taken once the page is open, so the comparison at the end covers just the presses.
        var settings = SettingsFiles(game);

        for (var i = 0; i < presses; i++)
        {
            game.PressButton(button);
            game.Ticks(1);
        }

        game.Frames(2);
        Assert.Equal(value, game.Services.Options[GameOptions.Find(option)!]);
        // The label's name is derived from the button's: MasterVolumeLower gives
        // MasterVolumeValue, because a volume's label is not tied to one direction, and
        // TextSizeSwitch gives TextSizeText. A new row in Presses has to fit this naming.
        var label = option.EndsWith("Volume", StringComparison.Ordinal) ? button.Replace("Lower", "Value", StringComparison.Ordinal).Replace("Raise", "Value", StringComparison.Ordinal) : button.Replace("Switch", "Text", StringComparison.Ordinal);
        Assert.Equal(shown, MenuFiles.Text(game, label));
        Assert.Equal(settings, SettingsFiles(game));
    }

    /// <summary>A click on a slider's track sets the value where it fell; a key's press there (at its middle) leaves it.</summary>
    [Fact]
    public void A_click_on_the_track_sets_the_value_and_a_keys_press_leaves_it()
    {
        using var game = OptionsOpen();
        var track = (Button)game.Game.FindObject("MusicVolumeSlider")!;
        // A panel just shown takes no press for a moment, so the click has to wait until the track
        // has settled.
        game.Frames(30);
        Assert.False(track.Settling);
        var r = track.ScreenRect;
        // A quarter of the way along the track stands for a quarter of the range, hence 25.
        game.Game.Press(new Vector2(r.X + (r.Width * 0.25f), r.Y + (r.Height / 2f)));
        game.Ticks(1);
        Assert.Equal(25, game.Services.Options[GameOptions.MusicVolume]);

        // The press below uses the same call as the click above; the navigation command just
        // before it is what marks it as a key's. Taken as a click, the middle would store 50.
        game.Game.Navigation.Handle(NavigationCommand.Next);
        game.Game.Press(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        game.Ticks(1);
        Assert.Equal(25, game.Services.Options[GameOptions.MusicVolume]);
    }

    [Fact]
    public void Close_goes_back_to_the_settings_screen()
    {
        using var game = OptionsOpen();
        game.PressButton("OptionsScript.CloseOptionsPanel");
        game.Ticks(1);
        Assert.False(game.Game.FindObject("OptionsPanel")!.ActiveSelf);
        Assert.True(game.Game.FindObject("SettingsPanel")!.ActiveSelf);
    }

    /// <summary>The pause card opens the options page over the paused round; Close or Esc comes back to the card, still paused.</summary>
    [Theory]
    [InlineData(GameScenes.Endless, "CanvasControlEM.OpenPauseMenu")]
    [InlineData(GameScenes.Levels, "CanvasControlLM.OpenPauseMenu")]
    public void The_pause_card_opens_the_options_and_they_come_back_to_the_paused_round(string scene, string pause)
    {
        using var game = new TestGame(MenuFiles.Scenes());
        Chromatch.Tests.Endless.Stored.WriteEnergies(game, 15);
        game.Load(scene);
        game.Ticks(60);
        game.PressButton(pause);
        game.Ticks(1);
        // Read once the round is paused. The Ticks and Frames calls in the loop must leave this
        // count unchanged, which shows that the round did not run on behind the page.
        var ticks = game.Game.Time.TickCount;
        var pauseCard = game.Game.FindObject("PauseMenuPanel")!;
        var optionsPanel = game.Game.FindObject("OptionsPanel")!;

        foreach (var close in new[] { "button", "Escape" })
        {
            game.PressButton("OptionsScript.OpenOptionsPanel");
            game.Ticks(1);
            Assert.True(optionsPanel.ActiveSelf && pauseCard.ActiveSelf);
            game.PressButton("TextSizeSwitch");
            game.Ticks(1);
            if (close == "button")
            {
                game.PressButton("OptionsScript.CloseOptionsPanel");
            }
            else
            {
                // Escape closes just the upper of the two open panels; the pause card must still
                // be there afterwards.
                game.Game.PressKey("Escape");
            }

            game.Frames(30);
            Assert.False(optionsPanel.ActiveSelf);
            Assert.True(pauseCard.ActiveSelf);
            Assert.Equal((ticks, 0f), (game.Game.Time.TickCount, game.Game.Time.TimeScale));
        }

        // One press per opening takes the size from 100 to 125 and then to 150, so the value
        // outlives the closing of the page.
        Assert.Equal(150, game.Services.Options[GameOptions.TextSize]);
        game.Game.PressKey("Escape");
        game.Ticks(5);
        Assert.False(pauseCard.ActiveSelf);
        Assert.True(game.Game.Time.TickCount > ticks);
    }

    /// <summary>
    /// The order matters: on a first start the policy panel covers the menu, and the options page
    /// is opened from the settings screen. The caller disposes the game.
    /// </summary>
    private static TestGame OptionsOpen()
    {
        var game = new TestGame(MenuFiles.Scenes());
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("MainMenuScript.OpenSettingsPanel");
        game.PressButton("OptionsScript.OpenOptionsPanel");
        game.Ticks(1);
        return game;
    }

    /// <summary>
    /// Joins the three files' bytes as hex in a fixed order, so changed content shows but a rewrite
    /// with the same bytes does not. The files must exist by then, since reading a missing one
    /// throws.
    /// </summary>
    private static string SettingsFiles(TestGame game) =>
        string.Join(" ", new[] { SaveFiles.Sound, SaveFiles.Music, SaveFiles.Notifications }.Select(f => Convert.ToHexString(File.ReadAllBytes(game.PathOf(f)))));
}
