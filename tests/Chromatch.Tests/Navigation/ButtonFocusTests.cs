/*
 * Sends commands to Navigation.Handle and checks which button has the keyboard focus in the main
 * menu, in dialogs, in the guide and on the end cards. Handle returns whether the command had an
 * effect; the first one while the focus is hidden just shows it, and the tests allow for that.
 * When a panel has opened or closed, they call Refresh before reading Focused, so that it fits the
 * panel now on top. Menu builds the usual start, while Step and Walk send commands and collect the
 * names they land on.
 */
using Chromatch.Controls;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Navigation;

public sealed class ButtonFocusTests
{
    /// <summary>
    /// Next follows this order and wraps from the last name to the first; Previous runs it
    /// backwards. The walks below take their expected names and step counts from it.
    /// </summary>
    private static readonly string[] MenuOrder = ["PlayButton", "ProfileButton", "RulesButton", "SettingsButton", "AnnouncementsButton", "RefillButton", "RateUsButton", "QuitButton", "StoreButton"];

    /// <summary>
    /// The policy panel is still open in the game this returns, so a test that wants the menu's own
    /// buttons closes it first. The caller disposes the game.
    /// </summary>
    private static TestGame Menu()
    {
        var game = new TestGame(MenuFiles.Scenes());
        game.Load(GameScenes.MainMenu);

        // The studio presentation covers the menu until it has faded.
        game.Frames(100);
        return game;
    }

    [Fact]
    public void Tab_walks_the_buttons_a_press_could_reach_in_reading_order_and_only_those_of_the_top_panel()
    {
        using var game = Menu();
        var navigation = game.Game.Navigation;

        // The policy panel covers the menu on the first start: its one button is all there is. The first key only
        // shows the focus.
        Assert.False(navigation.Visible);
        Assert.True(navigation.Handle(NavigationCommand.Press));
        Assert.True(navigation.Visible);
        Assert.True(MenuFiles.Shown(game, "CompanyPolicyPanel"));
        Assert.Equal("PolicyCloseButton", navigation.Focused?.Name);
        // With a single button, Next wraps round to that same button and still counts as handled,
        // unlike an arrow that finds nothing in its direction.
        Assert.True(navigation.Handle(NavigationCommand.Next));
        Assert.Equal("PolicyCloseButton", navigation.Focused?.Name);
        // Back is refused here: the policy has to be closed with its own button.
        Assert.False(navigation.Handle(NavigationCommand.Back));
        Assert.True(navigation.Handle(NavigationCommand.Press));
        Assert.False(MenuFiles.Shown(game, "CompanyPolicyPanel"));

        navigation.Refresh();
        Assert.Equal("PlayButton", navigation.Focused?.Name);
        // Walk records the focus after each step, so from PlayButton the first name is the second
        // in the order, and the ninth step wraps back to PlayButton. Backwards, the first step
        // lands on StoreButton and the ninth again on PlayButton.
        Assert.Equal([.. MenuOrder.Skip(1), MenuOrder[0]], Walk(navigation, NavigationCommand.Next, MenuOrder.Length));
        Assert.Equal(Enumerable.Reverse(MenuOrder), Walk(navigation, NavigationCommand.Previous, MenuOrder.Length));
    }

    /// <summary>
    /// Rows whose two names are equal are the edges: no button lies that way, so the focus stays
    /// and Handle must return false.
    /// </summary>
    [Theory]
    [InlineData("ProfileButton", NavigationCommand.Right, "RulesButton")]
    [InlineData("RulesButton", NavigationCommand.Left, "ProfileButton")]
    [InlineData("ProfileButton", NavigationCommand.Down, "SettingsButton")]
    [InlineData("RulesButton", NavigationCommand.Down, "AnnouncementsButton")]
    [InlineData("ProfileButton", NavigationCommand.Up, "PlayButton")]
    [InlineData("PlayButton", NavigationCommand.Up, "PlayButton")]
    [InlineData("StoreButton", NavigationCommand.Right, "StoreButton")]
    [InlineData("StoreButton", NavigationCommand.Up, "RateUsButton")]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(string from, NavigationCommand move, string to)
    {
        using var game = Menu();
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        var navigation = game.Game.Navigation;
        // The first Next may do no more than show the focus, so the loop goes by name and not by a
        // count. The name must be one the focus can reach, as nothing else ends the loop.
        while (navigation.Focused?.Name != from)
        {
            navigation.Handle(NavigationCommand.Next);
        }

        Assert.Equal(from != to, navigation.Handle(move));
        Assert.Equal(to, navigation.Focused?.Name);
    }

    [Fact]
    public void A_dialog_takes_the_focus_Back_presses_its_close_button_and_the_focus_returns_to_the_button_that_opened_it()
    {
        using var game = Menu();
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        var navigation = game.Game.Navigation;
        while (navigation.Focused?.Name != "SettingsButton")
        {
            navigation.Handle(NavigationCommand.Next);
        }

        Assert.True(navigation.Handle(NavigationCommand.Press));
        Assert.True(MenuFiles.Shown(game, "SettingsPanel"));
        navigation.Refresh();
        Assert.Equal("SoundSwitch", navigation.Focused?.Name);
        string[] dialog = ["SoundSwitch", "MusicSwitch", "NotificationsSwitch", "InstagramButton", "TwitterButton", "FacebookButton", "OptionsButton", "ControlsButton", "SettingsCloseButton"];
        // Nine steps come back to the first switch without touching a button of the menu
        // underneath, so the dialog keeps the focus to itself.
        Assert.Equal([.. dialog.Skip(1), dialog[0]], Walk(navigation, NavigationCommand.Next, dialog.Length));

        // A dialog just shown takes no press for a moment.
        game.Frames(30);
        Assert.True(navigation.Handle(NavigationCommand.Back));
        Assert.False(MenuFiles.Shown(game, "SettingsPanel"));
        navigation.Refresh();
        Assert.Equal("SettingsButton", navigation.Focused?.Name);
        // With no dialog left there is nothing for Back to close, so it reports the key as not
        // handled.
        Assert.False(navigation.Handle(NavigationCommand.Back));

        // A rules page covers its dialog: Back closes the page first, then the dialog.
        game.PressButton("MainMenuScript.OpenRulespanel");
        game.PressButton("RulesBoard.OpenGeneralPanel");
        // One wait serves both panels, since both are open by now; the second Back below can
        // follow the first at once.
        game.Frames(30);
        Assert.True(navigation.Handle(NavigationCommand.Back));
        Assert.False(MenuFiles.Shown(game, "GeneralPanel"));
        Assert.True(MenuFiles.Shown(game, "RulesPanel"));
        Assert.True(navigation.Handle(NavigationCommand.Back));
        Assert.False(MenuFiles.Shown(game, "RulesPanel"));

        // The options page lies over the settings screen the same way.
        game.PressButton("MainMenuScript.OpenSettingsPanel");
        game.PressButton("OptionsScript.OpenOptionsPanel");
        game.Frames(30);
        Assert.True(navigation.Handle(NavigationCommand.Back));
        Assert.False(MenuFiles.Shown(game, "OptionsPanel"));
        Assert.True(MenuFiles.Shown(game, "SettingsPanel"));
    }

    [Fact]
    public void A_button_that_is_not_interactable_is_passed_over()
    {
        using var game = Menu();
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        MenuFiles.Object<Button>(game, "ProfileButton").Interactable = false;

        // The focus is still hidden, so the first Next shows it on PlayButton without moving.
        // Eight steps therefore list the eight remaining names from the start of the order, not
        // from its second name.
        var walked = Walk(game.Game.Navigation, NavigationCommand.Next, MenuOrder.Length - 1);

        Assert.Equal(MenuOrder.Where(n => n != "ProfileButton"), walked);
    }

    [Fact]
    public void While_the_guide_s_hints_cover_the_field_the_keys_press_Next_not_the_way_back_then_the_practice_takes_them()
    {
        using var learn = new Chromatch.Tests.Learn.LearnRound();
        learn.Ticks(25);
        var navigation = learn.Game.Navigation;

        // This press just brings up the focus; the one after it really presses NextButton and
        // moves the guide's pointer to 1.
        navigation.Handle(NavigationCommand.Press);
        Assert.False(navigation.FieldOpen);
        Assert.Equal("NextButton", navigation.Focused?.Name);
        Assert.True(navigation.Handle(NavigationCommand.Press));
        Assert.Equal(1f, learn.Manager.Pointer);

        learn.ToPractice();
        learn.Ticks(1);
        // With the hints gone the field takes the keys, and no button holds the focus at the same
        // time.
        navigation.Refresh();
        Assert.True(navigation.FieldOpen);
        Assert.Null(navigation.Focused);
    }

    /// <summary>
    /// A null name means that the card opens with nothing focused, so that Enter cannot choose an
    /// answer by itself.
    /// </summary>
    [Theory]
    [InlineData("endless game over", "PlayAgainButton")]
    [InlineData("levels game over", "PlayAgainButton")]
    [InlineData("level complete", "NextLevelButton")]
    [InlineData("endless save-me", null)]
    [InlineData("levels save-me", null)]
    public void An_end_card_s_first_focus_is_its_way_on_and_never_a_button_that_starts_an_advertisement_or_quits(string card, string? first)
    {
        // The loaded advertisement decides which card a wrong tap brings up: with one there is the
        // save-me offer, without one the round goes straight to game over.
        var offer = card.EndsWith("save-me", StringComparison.Ordinal);
        // One of the two rounds is created and the other stays null, so the null-conditional calls
        // below reach just the mode under test.
        using var endless = card.StartsWith("endless", StringComparison.Ordinal) ? new Chromatch.Tests.Endless.EndlessRound(adsLoad: offer) : null;
        using var levels = endless is null ? new Chromatch.Tests.Levels.LevelsRound(adsLoad: offer) : null;
        var host = endless?.Host ?? levels!.Host;
        var navigation = host.Game.Navigation;
        host.Ticks(3);
        // A key during play makes the navigation visible before the card appears. The card's first
        // focus is then tested without a waking key in between.
        navigation.Handle(NavigationCommand.Up);
        endless?.PastSafeStart();
        levels?.PastSafeStart();
        if (card == "level complete")
        {
            levels!.Score(levels.Check.levelCompleteScore);
        }
        else
        {
            endless?.TapWrong();
            levels?.Field.TapWrong();
        }

        navigation.Refresh();
        Assert.Equal(first, navigation.Focused?.Name);
        if (offer)
        {
            // Enter, however often, starts no advertisement; an arrow picks an answer.
            host.Frames(30);
            Assert.False(navigation.Handle(NavigationCommand.Press));
            Assert.False(navigation.Handle(NavigationCommand.Press));
            Assert.Equal(0, host.Ads.RewardedsShown + host.Ads.InterstitialsShown);
            Assert.True(navigation.Handle(NavigationCommand.Down));
            Assert.Equal("SaveMePanelCard", navigation.Focused?.Parent?.Name);
        }
    }

    /// <summary>
    /// A lost focus is returned as "(none)", so it shows up as a name in the compared list.
    /// </summary>
    private static string Step(Chromatch.Controls.Navigation navigation, NavigationCommand command)
    {
        navigation.Handle(command);
        return navigation.Focused?.Name ?? "(none)";
    }

    /// <summary>
    /// The collection expression runs the steps at once and in order. The starting button is not in
    /// the result, because a name is read after its command.
    /// </summary>
    private static string[] Walk(Chromatch.Controls.Navigation navigation, NavigationCommand command, int steps) =>
        [.. Enumerable.Range(0, steps).Select(_ => Step(navigation, command))];
}
