/*
 * Runs the main menu in a headless game and checks the files it creates, its labels, panels and
 * clicks, the way into the other scenes and the opening presentation. Most tests start from
 * MenuWithPolicyClosed, which arranges save files, loads the menu and closes the policy panel;
 * those about the first start or the presentation load the scene themselves. Buttons are pressed
 * by operation name, and scene changes are checked after a tick or frame has passed. MenuFiles
 * supplies the scenes and reads or writes the save files and the objects on screen.
 */
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Menus;

public sealed class MainMenuTests
{
    /// <summary>
    /// The log lines of a first start, in the order expected, with the repeated entry counting
    /// twice. They also serve as a filter: a later run must log none of them.
    /// </summary>
    private static readonly string[] FirstStartLines = ["New sound Settings", "True", "New Settings", "New Settings"];

    /// <summary>
    /// Builds a menu ready for pressing. The files that before writes are in place when the scene
    /// loads, because it runs first. With sound on, closing the policy panel leaves a click in the
    /// played list, so tests that count clicks clear the list. The caller owns the game and
    /// disposes it.
    /// </summary>
    private static TestGame MenuWithPolicyClosed(Action<TestGame>? before = null)
    {
        var game = new TestGame(MenuFiles.Scenes());
        before?.Invoke(game);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.Ticks(1);
        return game;
    }

    [Fact]
    public void FirstStartCreatesEveryFileWithItsSwitchOnAndShowsThePolicyOncePerRun()
    {
        using var game = new TestGame(MenuFiles.Scenes());
        game.Load(GameScenes.MainMenu);

        Assert.Equal(15, MenuFiles.Read(game, SaveFiles.Energy)?.TotalEnergies);
        // The files are created with one more switch on each time: the sound file has the first,
        // the music file the first two, the notification file all three.
        Assert.Equal((true, false, false), MenuFiles.ReadSwitches(game, SaveFiles.Sound));
        Assert.Equal((true, true, false), MenuFiles.ReadSwitches(game, SaveFiles.Music));
        Assert.Equal((true, true, true), MenuFiles.ReadSwitches(game, SaveFiles.Notifications));
        Assert.Equal(0, MenuFiles.Read(game, SaveFiles.LiquidCharge)?.LiquidCharges);
        // No highest-level file is made on a first start; the labels show 0 for score and level
        // without it.
        Assert.False(File.Exists(game.PathOf(SaveFiles.HighestLevel)));
        // The log is narrowed to the known lines before comparing, so other messages do not matter
        // but order and repetition do.
        Assert.Equal(FirstStartLines, game.Log.Lines.Where(FirstStartLines.Contains).ToArray());
        Assert.Equal("15", MenuFiles.Text(game, "AvailableEnergies"));
        Assert.Equal(("0", "0"), (MenuFiles.Text(game, "HighestScoreText"), MenuFiles.Text(game, "HighestLevelText")));
        Assert.True(MenuFiles.Shown(game, "CompanyPolicyPanel"));

        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        Assert.False(MenuFiles.Shown(game, "CompanyPolicyPanel"));
        Assert.Contains(Clips.Click, game.Audio.Played);

        game.PressButton("MainMenuScript.OpenPlayerProfile");
        game.Ticks(1);
        Assert.Equal(GameScenes.Profile, game.Game.SceneName);
        // Time is stopped before going back, so the scale of 1 checked at the end must come from
        // the return to the menu. A frame is used for the change because ticks stand still at
        // scale 0.
        game.Game.Time.TimeScale = 0f;
        game.PressButton("CanvasPlayerProfile.GoToMainMenu");
        game.Frames(1);
        Assert.Equal(GameScenes.MainMenu, game.Game.SceneName);
        // The panel stays closed on a return within the same run, since it was already dismissed
        // once.
        Assert.False(MenuFiles.Shown(game, "CompanyPolicyPanel"));
        Assert.Equal(1f, game.Game.Time.TimeScale);
    }

    [Fact]
    public void ALaterRunFindsItsFilesAndLeavesThemAloneButShowsThePolicyAgain()
    {
        string folder;
        using (var first = new TestGame(MenuFiles.Scenes()))
        {
            first.Load(GameScenes.MainMenu);
            // The files are copied while the first game is still open, so the second run can start
            // from them in a folder that does not hang on the first game's disposal.
            folder = Directory.CreateTempSubdirectory("chromatch-menu-").FullName;
            foreach (var file in Directory.GetFiles(first.DataFolder, "*.savefile"))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }
        }

        try
        {
            using var second = new TestGame(MenuFiles.Scenes(), dataFolder: folder);
            MenuFiles.Energy(second, 3);
            // A first start leaves no highest-level file, so this writes one. Score 40 and level 3
            // differ, which would reveal swapped labels.
            MenuFiles.Player(second, SaveFiles.HighestLevel, highScore: 40, level: 3);
            // Taken after the arranging and before the load, so a difference can only come from
            // the menu rewriting its settings.
            var settingsBefore = File.ReadAllBytes(second.PathOf(SaveFiles.Music));
            second.Load(GameScenes.MainMenu);

            Assert.DoesNotContain(second.Log.Lines, FirstStartLines.Contains);
            Assert.Equal(settingsBefore, File.ReadAllBytes(second.PathOf(SaveFiles.Music)));
            Assert.Equal("3", MenuFiles.Text(second, "AvailableEnergies"));
            Assert.Equal(("40", "3"), (MenuFiles.Text(second, "HighestScoreText"), MenuFiles.Text(second, "HighestLevelText")));
            Assert.True(MenuFiles.Shown(second, "CompanyPolicyPanel"));
        }
        finally
        {
            // The second game is disposed when the try block ends, before this line runs, so the
            // folder is deleted after the game has finished with it.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheEnergyLabelFollowsTheEnergyFileOnTheNextTick()
    {
        using var game = MenuWithPolicyClosed();
        // The file is changed while the menu is open, and the label must pick up 9 without the
        // scene being loaded again.
        MenuFiles.Energy(game, 9);
        game.Ticks(1);
        Assert.Equal("9", MenuFiles.Text(game, "AvailableEnergies"));
    }

    /// <summary>
    /// With 0 energies the endless and levels buttons leave the player in the menu, while both
    /// learning buttons still lead to the learn scene. With 1 energy the first two open their
    /// scenes.
    /// </summary>
    [Theory]
    [InlineData(0, "MainMenuScript.PlayEndlessMode", GameScenes.MainMenu)]
    [InlineData(0, "MainMenuScript.PlayLevelsMode", GameScenes.MainMenu)]
    [InlineData(0, "MainMenuScript.PlayLearnGameMode", GameScenes.Learn)]
    [InlineData(0, "MainMenuScript.PlayHowToPlayGameMode", GameScenes.Learn)]
    [InlineData(1, "MainMenuScript.PlayEndlessMode", GameScenes.Endless)]
    [InlineData(1, "MainMenuScript.PlayLevelsMode", GameScenes.Levels)]
    public void OnlyTheEnergyModesWaitForAnEnergy(int energies, string operation, string expected)
    {
        using var game = MenuWithPolicyClosed(g => MenuFiles.Energy(g, energies));
        game.PressButton("ModeChoice.OpenModes");
        // Opening the mode choice clicks as well, so the list is emptied to leave the clicks of
        // the tested button alone. One click is expected even when the button is refused for want
        // of energy.
        game.Audio.Played.Clear();
        game.PressButton(operation);
        game.Ticks(1);
        Assert.Equal(expected, game.Game.SceneName);
        Assert.Equal(Clips.Click, Assert.Single(game.Audio.Played, clip => clip == Clips.Click));
    }

    [Fact]
    public void TheProfileOpensWithNoEnergyAndTheModeChoiceClosesAgain()
    {
        using var game = MenuWithPolicyClosed(g => MenuFiles.Energy(g, 0));
        game.PressButton("ModeChoice.OpenModes");
        Assert.True(MenuFiles.Shown(game, "ModesPanel"));
        game.PressButton("ModeChoice.CloseModes");
        Assert.False(MenuFiles.Shown(game, "ModesPanel"));
        game.PressButton("MainMenuScript.OpenPlayerProfile");
        game.Ticks(1);
        Assert.Equal(GameScenes.Profile, game.Game.SceneName);
    }

    [Theory]
    [InlineData("RulesPanel", "MainMenuScript.OpenRulespanel", "MainMenuScript.CloseRulespanel")]
    [InlineData("EnergyRefillPanel", "MainMenuScript.OpenEnergyRefillPanel", "MainMenuScript.CloseEnergyRefillPanel")]
    [InlineData("SettingsPanel", "MainMenuScript.OpenSettingsPanel", "MainMenuScript.CloseSettingsPanel")]
    [InlineData("AnnouncementsPanel", "MainMenuScript.OpenAnnouncementsPanel", "MainMenuScript.CloseAnnouncementsPanel")]
    [InlineData("RateUsPanel", "MainMenuScript.OpenRateUsPanel", "MainMenuScript.CloseRateUsPanel")]
    [InlineData("StorePanel", "StoreScript.GoToStore", "StoreScript.GoBackFromStore")]
    public void EveryPanelOpensAndClosesWithAClick(string panel, string open, string close)
    {
        using var game = MenuWithPolicyClosed();
        // Removes the click from closing the policy panel. The comparison below covers the whole
        // list, so opening and closing must give one click each and no other sound.
        game.Audio.Played.Clear();
        game.PressButton(open);
        game.Ticks(1);
        Assert.True(MenuFiles.Shown(game, panel));
        game.PressButton(close);
        Assert.False(MenuFiles.Shown(game, panel));
        Assert.Equal([Clips.Click, Clips.Click], game.Audio.Played);
    }

    [Theory]
    [InlineData("GeneralPanel", "RulesBoard.OpenGeneralPanel", "RulesBoard.CloseGeneralPanel")]
    [InlineData("EndlessModePanel", "RulesBoard.OpenEndlessModePanel", "RulesBoard.CloseEndlessModePanel")]
    [InlineData("LevelsModePanel", "RulesBoard.OpenLevelsModePanel", "RulesBoard.CloseLevelsModePanel")]
    public void EachRulesPageOpensOverTheRulesAndClosesBackToThem(string page, string open, string close)
    {
        using var game = MenuWithPolicyClosed();
        game.PressButton("MainMenuScript.OpenRulespanel");
        game.PressButton(open);
        Assert.True(MenuFiles.Shown(game, page));
        game.PressButton(close);
        Assert.False(MenuFiles.Shown(game, page));
        // Closing a page must take away that page alone; the rules panel beneath it stays open.
        Assert.True(MenuFiles.Shown(game, "RulesPanel"));
    }

    [Fact]
    public void WithSoundOffNoButtonClicks()
    {
        using var game = MenuWithPolicyClosed(g => MenuFiles.AllSwitches(g, sound: false));
        game.PressButton("MainMenuScript.OpenRulespanel");
        game.PressButton("RulesBoard.OpenGeneralPanel");
        game.PressButton("RulesBoard.CloseGeneralPanel");
        game.PressButton("MainMenuScript.CloseRulespanel");
        game.PressButton("StoreScript.GoToStore");
        game.PressButton("StoreScript.Take5XPack");
        // The list was not cleared, so this also covers the closing of the policy panel during the
        // setup.
        Assert.Empty(game.Audio.Played);
    }

    [Fact]
    public void RateUsOpensTheStorePageAndQuitQuits()
    {
        using var game = MenuWithPolicyClosed();
        game.PressButton("MainMenuScript.OpenRateUsPanel");
        game.PressButton("MainMenuScript.GoRateus");
        // The whole list is compared, so the page must be opened exactly once, at the address held
        // in the settings.
        Assert.Equal([game.Services.Settings.StorePageUrl], game.Device.OpenedUrls);
        game.PressButton("MainMenuScript.CloseRateUsPanel");
        game.PressButton("MainMenuScript.QuitApplication");
        Assert.True(game.Device.QuitRequested);
    }

    [Fact]
    public void TheStudioPresentationTakesPressesUntilItHasFadedAndIsQuickOnAReturnToTheMenu()
    {
        using var game = new TestGame(MenuFiles.Scenes());
        game.Load(GameScenes.MainMenu);
        Assert.NotNull(game.Game.FindObject("CompanyPresentation"));
        game.Frames(60);
        Assert.NotNull(game.Game.FindObject("CompanyPresentation"));
        var profile = game.Game.Objects.OfType<Button>().Single(b => b.Name == "ProfileButton");
        var r = profile.ScreenRect;
        // Presses by screen position, not by operation name, so that the presentation lying over
        // the profile button can take the press. The scene must still be the main menu afterwards.
        game.Game.Press(new System.Numerics.Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        game.Frames(1);
        Assert.Equal(GameScenes.MainMenu, game.Game.SceneName);
        game.Frames(30);
        // On the first showing the presentation is still there after 60 frames and gone by 60 + 1
        // + 30 = 91.
        Assert.Null(game.Game.FindObject("CompanyPresentation"));

        game.Load(GameScenes.Profile);
        game.Load(GameScenes.MainMenu);
        game.Frames(10);
        Assert.NotNull(game.Game.FindObject("CompanyPresentation"));
        // On a return it is there after 10 frames and gone by 18, far sooner than the first time.
        game.Frames(8);
        Assert.Null(game.Game.FindObject("CompanyPresentation"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStudiosNameGoesWhileThePresentationStillCoversTheMenuAndAReturnShowsNoName(bool returning)
    {
        using var game = new TestGame(MenuFiles.Scenes());
        game.Load(GameScenes.MainMenu);
        if (returning)
        {
            // Lets the first presentation run out before leaving, so that the second load is a
            // plain return to the menu.
            game.Frames(120);
            game.Load(GameScenes.Profile);
            game.Load(GameScenes.MainMenu);
        }

        var splash = MenuFiles.Object<Image>(game, "CompanyPresentation");
        var name = MenuFiles.Object<Label>(game, "StudioName");
        var named = 0;
        while (!splash.IsDestroyed)
        {
            game.Frames(1);
            // In each frame either the name is invisible or the presentation is fully opaque. A
            // name still visible once the fade has begun would break this.
            Assert.True(name.Color.A == 0f || splash.Color.A == 1f, $"the name at {name.Color.A} over a presentation at {splash.Color.A}");
            // Counts the frames in which the name could be seen: none are allowed on a return, and
            // at least one is needed on the first showing.
            named += name.Color.A > 0f ? 1 : 0;
        }

        Assert.Equal(returning, named == 0);
    }

    /// <summary>
    /// The two alphas lie on either side of the limit, and 0.05 itself already counts as gone.
    /// </summary>
    [Theory]
    [InlineData(0.06f, false)]
    [InlineData(0.05f, true)]
    public void ThePresentationGoesAtAnAlphaOfFivePercentOrLess(float alpha, bool gone)
    {
        using var game = new TestGame(MenuFiles.Scenes());
        game.Load(GameScenes.MainMenu);
        var splash = MenuFiles.Object<Image>(game, "CompanyPresentation");
        // The fade is taken off first, as it could otherwise change the alpha set here before the
        // tick that decides whether the presentation goes.
        splash.Remove(splash.Get<ImageFade>()!);
        splash.Color = splash.Color.WithAlpha(alpha);
        game.Ticks(1);
        Assert.Equal(gone, splash.IsDestroyed);
    }
}
