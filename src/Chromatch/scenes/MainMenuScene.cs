/*
 * Builds the menu scene in one pass through Build, which creates the shared components first and
 * hands them to private helpers that each lay out one dialog or group of buttons. A component has
 * to exist before the buttons that call its methods, while the panel it shows is assigned
 * afterwards from the helper's result. Buttons whose final action or gate depends on something
 * created later are found again by name near the end of Build, so those names tie the helpers to
 * Build. Placements are fractions of the parent, counted from its bottom, with sizes in reference
 * pixels.
 */
using Chromatch.Controls;
using Chromatch.Daily;
using Chromatch.Energy;
using Chromatch.Levels;
using Chromatch.Menus;
using Chromatch.Platform;
using Chromatch.Services;
using static Chromatch.Platform.Placement;

namespace Chromatch.Scenes;

/// <summary>
/// Authors "MainMenu": the hub with the energy count and bar, the records, every menu button and the panels
/// (modes, rules, settings, announcements, refill, store, rate us, policy), and the studio presentation.
/// Authoring order is start order: the menu creates the energy and settings files before anything reads them.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Dialog pages and their text are sized from this one width. Centred text takes BoxWidth - 80,
    /// which leaves 40 pixels clear at either side of the box.
    /// </summary>
    private const float BoxWidth = UiKit.DialogWidth;
    /// <summary>
    /// Width of the buttons that stand alone in their row, shared by the Play button and the
    /// dialogs so that their columns line up.
    /// </summary>
    private const float Wide = 760f;

    /// <summary>Seconds the studio presentation takes to fade on the first menu of a run, and on a return to it.</summary>
    public const float FirstFadeSeconds = 1.5f;
    public const float ReturnFadeSeconds = 0.25f;

    /// <summary>
    /// The order of the statements matters beyond start order: a helper reads fields of the
    /// components passed to it while it runs, and the name lookups further down need the buttons
    /// that the helpers create.
    /// </summary>
    public static void Build(Game game)
    {
        // The backdrop gets no parent and comes before the canvas, so it stays outside the canvas
        // and whatever the SafeAreaPanel does there.
        game.Create(new Panel("Backdrop") { Color = UiKit.Backdrop }).Stretch();
        var canvas = UiKit.Canvas(game);
        canvas.Add(new SafeAreaPanel());
        var click = UiKit.Sound(game, canvas, Clips.Click);

        // Only the click sound is set here. The menu's labels and panels are filled in through the
        // rest of Build, because the panels' buttons need this object for their handlers before
        // the panels can exist.
        var menu = game.Create("MainMenu").Add(new MainMenuScript { ClickSFX = click });
        var clock = game.Create("RechargeClock").Add(new Charging());
        // The same clock object also goes to the energy bar, the refill panel's elapsed time and
        // the countdown label, so that they all follow one recharge state.
        menu.C = clock;

        UiKit.Label(game, "Title", canvas, "Chromatch", At(0.5f, 0.935f).Sized(1000f, 150f), fontSize: 110f).Color = UiKit.AccentColour;
        UiKit.Label(game, "EnergiesCaption", canvas, "Energies", At(0.5f, 0.875f).Sized(500f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        menu.AvailableEnergies = UiKit.Label(game, "AvailableEnergies", canvas, "15", At(0.5f, 0.835f).Sized(300f, 84f), fontSize: 80f);
        var bar = UiKit.Fill(game, "EnergyBarImage", canvas, FillMethod.Horizontal, UiKit.AccentColour, At(0.5f, 0.795f).Sized(800f, 44f));
        canvas.Add(new EnergyBar { EnergyBarImage = bar, ChargingRefference = clock });
        clock.RemainingTime = UiKit.Label(game, "RemainingTime", canvas, string.Empty, At(0.5f, 0.76f).Sized(800f, 64f), fontSize: UiKit.SmallText);

        UiKit.Label(game, "HighScoreCaption", canvas, "High score", At(0.28f, 0.715f).Sized(480f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        menu.HighestScoreText = UiKit.Label(game, "HighestScoreText", canvas, "0", At(0.28f, 0.68f).Sized(460f, 70f), fontSize: 64f);
        UiKit.Label(game, "HighestLevelCaption", canvas, "Highest level", At(0.72f, 0.715f).Sized(480f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        menu.HighestLevelText = UiKit.Label(game, "HighestLevelText", canvas, "0", At(0.72f, 0.68f).Sized(460f, 70f), fontSize: 64f);

        // Play can be bound to OpenModes before the modes panel exists, since the delegate holds
        // this object and not the panel. ModesPanel must still be assigned before Build ends,
        // which happens once the dialog is built.
        var choice = canvas.Add(new ModeChoice { MMS = menu });
        var play = UiKit.Button(game, "PlayButton", canvas, "Play", choice.OpenModes, At(0.5f, 0.59f).Sized(Wide, 160f));
        play.FontSize = 80f;
        play.Color = UiKit.AccentColour;
        play.TextColor = UiKit.Backdrop;
        // One stock object is kept here so that the store can be given it at construction.
        var liquid = game.Create("LiquidChargeStock").Add(new LiquidCharge());
        var store = game.Create("Store").Add(new StoreScript { ClickSFX = click, LC = liquid });

        // After the menu, which creates the energy file this controller reads at its start.
        store.GAds = game.Create("Advertising").Add(new GoogleADs { App_ID = game.Services.Settings.AdAppId });
        // Stands in the right column just under the Store button: the grid's last row is at 0.48 -
        // 3 * 0.085 = 0.225, and this label is centred at 0.15. Another row of menu buttons would
        // be at 0.14 and run into it.
        store.GAds.AdAvailableText = UiKit.Label(game, "AdAvailableText", canvas, string.Empty, At(0.715f, 0.15f).Sized(440f, 130f), fontSize: UiKit.SmallText);
        store.GAds.AdAvailableText.Color = UiKit.DimTextColour;
        MenuButtons(game, canvas, menu, store);
        // Has to follow the assignment of store.GAds. The panel binds a button to
        // store.GAds.ShowRewardedADMainMenu, and making a delegate from a method of a null object
        // throws at once, not at the press.
        StorePanel(game, canvas, store);
        // Created ahead of the settings dialog, whose Options button binds to its
        // OpenOptionsPanel. The options panel itself is built after that dialog and assigned
        // below.
        var options = canvas.Add(new OptionsScript { Click = click });
        menu.SettingsPanel = SettingsPanel(game, canvas, menu, click, options);
        options.OptionsPanel = OptionsAuthoring.Panel(game, canvas, options, click);
        // Gives the Controls button its real action in place of the empty one it was built with.
        // The lookup only works after SettingsPanel has run, and the argument builds the whole
        // controls page before Bind is called.
        Named(game, "ControlsButton").Bind(ControlsPanel(game, canvas, click).OpenControls);
        var updates = game.Create("UpdateCheck").Add(new CheckForUpdates());
        menu.AnnouncementsPanel = AnnouncementsPanel(game, canvas, menu, updates);
        // Creates the Daily, Endless and Levels buttons that are looked up by name further down,
        // so it cannot move below those lines.
        choice.ModesPanel = ModesPanel(game, canvas, menu, choice);
        menu.RulesPanel = RulesPanel(game, canvas, menu, click);
        menu.EnergyRefillPanel = RefillPanel(game, canvas, menu, clock);
        menu.RateUsPanel = RateUsPanel(game, canvas, menu);
        menu.CompanyPolicyPanel = PolicyPanel(game, canvas, click);
        // A single notice serves the daily entry and the gated buttons. It is created after the
        // dialogs, which is why the gates are applied here and not inside the helpers that build
        // the buttons.
        var notice = UiKit.Notice(game, canvas);
        ((Button)game.FindObject("DailyButton")!).Bind(canvas.Add(new DailyEntry { Click = click, Notice = notice }).PlayDaily);
        // The two modes gated here use the default options. Learn and How to play are started from
        // the same dialog but get no gate.
        EnergyWords.Gate(Named(game, "EndlessButton"), notice);
        EnergyWords.Gate(Named(game, "LevelsButton"), notice);
        // Refill and the ad button both pass onFullSet, unlike the two modes. Only Refill also
        // passes spendsLiquidCharge, because a refill is paid for from the liquid charges and
        // watching an ad is not.
        EnergyWords.Gate(Named(game, "RefillEnergyButton"), notice, onFullSet: true, spendsLiquidCharge: true);
        EnergyWords.Gate(Named(game, "WatchAdButton"), notice, onFullSet: true);

        // It covers the menu until it has gone, so presses meant for the buttons below wait for them to be seen.
        // The first menu of a run gives the studio its moment; a player coming back from a round is not held up.
        var returning = game.RunState<MenuRun>().CompanyPanelShown;
        // Created after every other element of the menu so that it lies over them, and modal so
        // that it takes the presses while it is there.
        var splash = game.Create(new Image("CompanyPresentation") { Color = UiKit.Backdrop, Modal = true }, canvas);
        splash.Stretch();
        // Above the policy panel, which shows over the menu on the first start; a return shows only the backdrop going.
        UiKit.Label(game, "StudioName", splash, "Chromatch Studio", At(0.5f, 0.86f).Sized(1000f, 160f), fontSize: 96f).Color = returning ? UiKit.AccentColour.WithAlpha(0f) : UiKit.AccentColour;
        // The time comes from the same local as the studio name's colour, so the two cannot
        // disagree: a first showing has a visible name and 1.5 seconds, a return has a name with
        // alpha 0 and 0.25 seconds.
        splash.Add(new ImageFade { Seconds = returning ? ReturnFadeSeconds : FirstFadeSeconds });
        splash.Add(new CompanyPresentation());
    }

    /// <summary>
    /// Finds a button created earlier by its exact name. The exclamation mark only silences the
    /// compiler: a null result passes through the cast and fails in the caller, while an object of
    /// another type makes the cast itself throw. Renaming a button in a helper therefore means
    /// changing its lookup in Build too.
    /// </summary>
    private static Button Named(Game game, string name) => (Button)game.FindObject(name)!;

    /// <summary>
    /// Lays the buttons out in two columns, in the order of the table, so moving an entry moves its
    /// button on the screen. The store must be passed in already created, because its last entry
    /// binds to GoToStore.
    /// </summary>
    private static void MenuButtons(Game game, UiElement canvas, MainMenuScript menu, StoreScript store)
    {
        (string Name, string Text, Action Operation)[] buttons =
        [
            ("ProfileButton", "Profile", menu.OpenPlayerProfile),
            ("RulesButton", "Rules", menu.OpenRulespanel),
            ("SettingsButton", "Settings", menu.OpenSettingsPanel),
            ("AnnouncementsButton", "News", menu.OpenAnnouncementsPanel),
            ("RefillButton", "Refill", menu.OpenEnergyRefillPanel),
            ("RateUsButton", "Rate us", menu.OpenRateUsPanel),
            ("QuitButton", "Quit", menu.QuitApplication),
            ("StoreButton", "Store", store.GoToStore),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, text, operation) = buttons[i];
            // Even indices go to the left column and odd ones to the right, and the integer
            // division gives the row. Index 5, Rate us, lands at x 0.715 in row 2, so y = 0.48 -
            // 0.17 = 0.31.
            UiKit.Button(game, name, canvas, text, operation, At(i % 2 == 0 ? 0.285f : 0.715f, 0.48f - (i / 2 * 0.085f)).Sized(440f, 130f));
        }
    }

    /// <summary>
    /// Two objects share this dialog: the menu starts the modes, while ModeChoice opens and closes
    /// the panel. The caller has to store the returned panel in ModeChoice.
    /// </summary>
    private static Panel ModesPanel(Game game, UiElement canvas, MainMenuScript menu, ModeChoice choice)
    {
        var panel = UiKit.Dialog(game, canvas, "ModesPanel", "Choose a mode", 1300f, out var box);
        UiKit.Button(game, "EndlessButton", box, "Endless", menu.PlayEndlessMode, At(0.5f, 0.78f).Sized(Wide, UiKit.ButtonHeight));
        UiKit.Button(game, "LevelsButton", box, "Levels", menu.PlayLevelsMode, At(0.5f, 0.65f).Sized(Wide, UiKit.ButtonHeight));
        UiKit.Button(game, "LearnButton", box, "Learn", menu.PlayLearnGameMode, At(0.5f, 0.52f).Sized(Wide, UiKit.ButtonHeight));
        UiKit.Button(game, "HowToPlayButton", box, "How to play", menu.PlayHowToPlayGameMode, At(0.5f, 0.39f).Sized(Wide, UiKit.ButtonHeight));

        // Bound to the daily entry once the scene's notice exists.
        UiKit.Button(game, "DailyButton", box, "Daily", () => { }, At(0.5f, 0.26f).Sized(Wide, UiKit.ButtonHeight));
        UiKit.Back(game, UiKit.Button(game, "ModesBackButton", box, "Back", choice.CloseModes, At(0.5f, 0.09f).Sized(440f, UiKit.ButtonHeight)));
        return panel;
    }

    private static Panel RulesPanel(Game game, UiElement canvas, MainMenuScript menu, SoundSource click)
    {
        var panel = UiKit.Dialog(game, canvas, "RulesPanel", "Rules", 1100f, out var box);
        // Sits on the dialog and switches the three text pages, whereas closing the dialog as a
        // whole belongs to the menu. It is made before the buttons so that they can bind to its
        // methods; its page fields are filled at the end.
        var rules = panel.Add(new RulesBoard { Click = click });
        UiKit.Button(game, "GeneralRulesButton", box, "General", rules.OpenGeneralPanel, At(0.5f, 0.7f).Sized(Wide, UiKit.ButtonHeight));
        UiKit.Button(game, "EndlessRulesButton", box, "Endless mode", rules.OpenEndlessModePanel, At(0.5f, 0.53f).Sized(Wide, UiKit.ButtonHeight));
        UiKit.Button(game, "LevelsRulesButton", box, "Levels mode", rules.OpenLevelsModePanel, At(0.5f, 0.36f).Sized(Wide, UiKit.ButtonHeight));
        UiKit.Back(game, UiKit.Button(game, "RulesCloseButton", box, "Close", menu.CloseRulespanel, At(0.5f, 0.11f).Sized(440f, UiKit.ButtonHeight)));
        // The pages are children of the dialog and not of its box: a page is 1500 pixels high and
        // the box only 1100. Being created after the box, they lie over its buttons.
        rules.GeneralPanel = RulesPage(game, panel, "GeneralPanel", "General", MenuTexts.General, rules.CloseGeneralPanel);
        rules.EndlessModePanel = RulesPage(game, panel, "EndlessModePanel", "Endless mode", MenuTexts.Endless, rules.CloseEndlessModePanel);
        rules.LevelsModePanel = RulesPage(game, panel, "LevelsModePanel", "Levels mode", MenuTexts.Levels, rules.CloseLevelsModePanel);
        return panel;
    }

    /// <summary>
    /// Builds one hidden page whose parts take their names from the page's own, for example
    /// GeneralPanelTitle and GeneralPanelCloseButton, so the name passed in must be unique in the
    /// scene.
    /// </summary>
    private static Panel RulesPage(Game game, Panel rules, string name, string title, string text, Action close)
    {
        var page = UiKit.Panel(game, name, rules, At(0.5f, 0.5f).Sized(BoxWidth, 1500f), visible: false);
        UiKit.Label(game, name + "Title", page, title, At(0.5f, 0.93f).Sized(BoxWidth, 110f), fontSize: 68f);
        // The text runs from 255 to 1305 pixels above the page's bottom (centre 780, height 1050).
        // That leaves 35 pixels under the title, whose lower edge is at 1340, so longer text
        // cannot simply be given a taller label.
        UiKit.Label(game, name + "Text", page, text, At(0.5f, 0.52f).Sized(BoxWidth - 80f, 1050f), fontSize: UiKit.SmallText, align: TextAlign.Left);
        UiKit.Back(game, UiKit.Button(game, name + "CloseButton", page, "Close", close, At(0.5f, 0.07f).Sized(440f, UiKit.ButtonHeight)));
        return page;
    }

    private static Panel SettingsPanel(Game game, UiElement canvas, MainMenuScript menu, SoundSource click, OptionsScript options)
    {
        var panel = UiKit.Dialog(game, canvas, "SettingsPanel", "Settings", 1300f, out var box);
        // The one object is stored in the menu and kept locally, so the switches below act on the
        // same settings component that the menu holds.
        var settings = menu.SS = panel.Add(new SettingsScript { Click = click });
        settings.SoundText = Switch(game, box, "Sound", 0.8f, settings.SaveSoundCondition);
        settings.MusicText = Switch(game, box, "Music", 0.67f, settings.SaveMusicCondition);
        settings.NotificationText = Switch(game, box, "Notifications", 0.54f, settings.SaveNotificationCondition);
        UiKit.Label(game, "FollowUsCaption", box, "Follow the studio", At(0.5f, 0.41f).Sized(800f, 70f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        // Three links share this row, so each is 280 pixels wide with small text, where the news
        // panel fits two of 380 pixels and leaves their text size alone. The size is set on what
        // Link returns.
        UiKit.Link(UiKit.Button(game, "InstagramButton", box, "Instagram", settings.OpenInstagram, At(0.181f, 0.32f).Sized(280f, 110f)), game.Services.Settings.InstagramUrl).FontSize = UiKit.SmallText;
        UiKit.Link(UiKit.Button(game, "TwitterButton", box, "Twitter", settings.OpenTwitter, At(0.5f, 0.32f).Sized(280f, 110f)), game.Services.Settings.TwitterUrl).FontSize = UiKit.SmallText;
        UiKit.Link(UiKit.Button(game, "FacebookButton", box, "Facebook", settings.OpenFacebook, At(0.819f, 0.32f).Sized(280f, 110f)), game.Services.Settings.FacebookUrl).FontSize = UiKit.SmallText;
        UiKit.Button(game, "OptionsButton", box, "Options", options.OpenOptionsPanel, At(0.285f, 0.21f).Sized(380f, 110f));

        // Bound to the controls page once it exists, over this one.
        UiKit.Button(game, "ControlsButton", box, "Controls", () => { }, At(0.715f, 0.21f).Sized(380f, 110f));
        UiKit.Back(game, UiKit.Button(game, "SettingsCloseButton", box, "Close", menu.CloseSettingsPanel, At(0.5f, 0.08f).Sized(440f, UiKit.ButtonHeight)));
        return panel;
    }

    /// <summary>
    /// The controls page, over the settings screen: a page of actions at a time, each action's title over its keys' slots
    /// or its gamepad buttons', as the tabs choose; the pages turn below them.
    /// </summary>
    private static ControlsPage ControlsPanel(Game game, UiElement canvas, SoundSource click)
    {
        // The dialog, the full-size placement and FromTop all use this height. Changing it keeps
        // the distances from the top, but the Reset and Close buttons are placed by fraction and
        // would shift against the rows above them.
        const float Height = 1860f;

        // Down from the box's top, in reference pixels: the tabs, then each action's title and its slots (a key's name
        // may take two lines), the pages' turn, the page's word.
        const float TabsFromTop = 185f, FirstTitleFromTop = 270f, SlotsBelowTitle = 102f, ActionStep = 224f, TurnFromTop = 1430f, WordFromTop = 1592f;
        // Turns a distance in pixels from the box's top into the fraction from the bottom that At
        // takes. The tabs, 185 pixels down, get 1 - 185 / 1860, about 0.90. The result is right
        // only inside a parent as high as the box.
        static Placement FromTop(float x, float y, float width, float height) => At(x, 1f - (y / Height)).Sized(width, height);
        var panel = UiKit.Dialog(game, canvas, "ControlsPanel", "Controls", Height, out var box);
        var page = panel.Add(new ControlsPage { ControlsPanel = panel, Click = click });
        var actions = ControlDefinition.All;
        // Every nested panel on this page gets the full size of the box, so a FromTop position
        // means the same place whether the parent is the box, a column panel or a page inside one.
        var whole = At(0.5f, 0.5f).Sized(BoxWidth, Height);
        // Numbered as steps shown one at a time: the keys' columns, then the gamepad's; in each, the pages.
        page.KeysColumns = game.Create(new Panel("ControlsColumns 1"), box).Place(whole);
        page.PadColumns = game.Create(new Panel("ControlsColumns 2"), box).Place(whole);
        // The page opens on the keys, so the gamepad's columns start hidden. Exactly one of the
        // two should be active, as their slots occupy the same places.
        page.PadColumns.SetActive(false);
        page.KeysTab = UiKit.Button(game, "ControlsKeysTab", box, "Keys", page.ShowKeyColumns, FromTop(0.27f, TabsFromTop, 400f, 80f));
        page.PadTab = UiKit.Button(game, "ControlsPadTab", box, "Gamepad", page.ShowPadColumns, FromTop(0.73f, TabsFromTop, 400f, 80f));
        // Rounds up so that a last, partly filled page is counted. With 12 actions and 5 to a
        // page, (12 + 4) / 5 gives 3, where plain division would give 2 and the last actions would
        // have no page to go on.
        var pages = (actions.Length + ControlsPage.ActionsPerPage - 1) / ControlsPage.ActionsPerPage;
        // The titles hang on the box itself because they serve both tabs, while the key and
        // gamepad pages hang in their own columns. The three arrays have equal length and share
        // one page index, so turning a page has to switch all three together.
        page.TitlePages = Pages(game, box, "ControlsTitles", pages, whole);
        page.KeyPages = Pages(game, page.KeysColumns, "ControlsKeys", pages, whole);
        page.PadPages = Pages(game, page.PadColumns, "ControlsPads", pages, whole);
        // One flat array holds the slots of all actions in turn: an action's slots are neighbours,
        // beginning at its index times ControlScheme.Slots. The gamepad array has the same length
        // and order.
        var slots = new Button[actions.Length * ControlScheme.Slots];
        var pads = new Button[slots.Length];
        for (var a = 0; a < actions.Length; a++)
        {
            // The page is the quotient and the row the remainder. With 5 to a page, action 7 goes
            // to page 1, row 2, at 270 + 2 * 224 = 718 pixels. Five rows fit: the fifth's slots
            // end at 1331, above the page turn, while a sixth title would start at about 1358 and
            // collide with it.
            var (p, y) = (a / ControlsPage.ActionsPerPage, FirstTitleFromTop + (a % ControlsPage.ActionsPerPage * ActionStep));
            var d = actions[a];
            UiKit.Label(game, "ControlTitle" + d.FileName, page.TitlePages[p], d.Title, FromTop(0.5f, y, BoxWidth - 80f, 64f), fontSize: UiKit.SmallText, align: TextAlign.Left);
            for (var slot = 0; slot < ControlScheme.Slots; slot++)
            {
                // Declared inside the loop so that each button's lambda keeps its own number. A
                // lambda using slot directly would share the loop's single variable and see its
                // final value at the press.
                var index = (a * ControlScheme.Slots) + slot;
                // Slots 0, 1 and 2 stand at x 0.18, 0.5 and 0.82. The spacing is centred for three
                // slots; a fourth would fall at 1.14, outside the box.
                var at = FromTop(0.5f + ((slot - 1) * 0.32f), y + SlotsBelowTitle, 290f, 126f);
                slots[index] = UiKit.Button(game, $"ControlSlot_{d.FileName}_{slot}", page.KeyPages[p], ControlsPage.Empty, () => page.Listen(index), at);
                pads[index] = UiKit.Button(game, $"ControlPad_{d.FileName}_{slot}", page.PadPages[p], ControlsPage.Empty, () => page.ListenPad(index), at);
            }
        }

        // Handed over once every entry is filled. The index a button passes to Listen or ListenPad
        // is its position in these arrays, so their order must not be changed separately from the
        // loop.
        page.Slots = slots;
        page.PadSlots = pads;
        page.PreviousPageButton = UiKit.Button(game, "ControlsPreviousButton", box, "Previous", page.PreviousPage, FromTop(0.195f, TurnFromTop, 280f, 100f));
        page.NextPageButton = UiKit.Button(game, "ControlsNextButton", box, "Next", page.NextPage, FromTop(0.805f, TurnFromTop, 280f, 100f));
        page.PageText = UiKit.Label(game, "ControlsPageText", box, string.Empty, FromTop(0.5f, TurnFromTop, 280f, 124f), fontSize: UiKit.SmallText);
        page.PageText.Color = UiKit.DimTextColour;
        page.Word = UiKit.Label(game, "ControlsWord", box, ControlsPage.Hint, FromTop(0.5f, WordFromTop, BoxWidth - 80f, 190f), fontSize: UiKit.SmallText);
        page.Word.Color = UiKit.AccentColour;
        page.ResetButton = UiKit.Button(game, "ControlsResetButton", box, ControlsPage.ResetText, page.ResetControls, At(0.27f, 0.06f).Sized(420f, 126f));
        UiKit.Back(game, UiKit.Button(game, "ControlsCloseButton", box, "Close", page.CloseControls, At(0.73f, 0.06f).Sized(420f, 126f)));
        return page;
    }

    /// <summary>The controls page's pages in <paramref name="parent"/>, numbered as steps shown one at a time; the first shown.</summary>
    private static SceneObject[] Pages(Game game, SceneObject parent, string stem, int count, Placement whole)
    {
        var pages = new SceneObject[count];
        for (var p = 0; p < count; p++)
        {
            // The names count from 1 while the array counts from 0, so pages[0] is "ControlsKeys
            // 1" for that stem.
            pages[p] = game.Create(new Panel($"{stem} {p + 1}"), parent).Place(whole);
            pages[p].SetActive(p == 0);
        }

        return pages;
    }

    /// <summary>
    /// Builds a caption and a toggle, and returns the label that carries the state's word so that
    /// the caller can store it in the settings. The name is also the caption shown to the player,
    /// so it cannot be changed as a mere identifier.
    /// </summary>
    private static Label Switch(Game game, Panel box, string name, float y, Action toggle)
    {
        UiKit.Label(game, name + "Caption", box, name, At(0.3f, y).Sized(480f, 110f), fontSize: UiKit.SmallText, align: TextAlign.Left);
        // The button has no text of its own, as the state's word is a separate label laid over it
        // at the same size.
        var button = UiKit.Button(game, name + "Switch", box, string.Empty, toggle, At(0.75f, y).Sized(300f, 110f));
        var label = UiKit.Label(game, name + "Text", button, SettingsScript.On, At(0.5f, 0.5f).Sized(300f, 110f), fontSize: UiKit.SmallText);
        // The look is given the very label that is returned, so it and the settings component work
        // with one state text and there is no second copy to keep in step.
        button.Add(new SwitchLook { Switch = button, State = label, OnColour = UiKit.AccentColour, OffColour = UiKit.SwitchOffColour });
        return label;
    }

    private static Panel AnnouncementsPanel(Game game, UiElement canvas, MainMenuScript menu, CheckForUpdates updates)
    {
        var panel = UiKit.Dialog(game, canvas, "AnnouncementsPanel", "News", 1500f, out var box);
        // The update check is made by the caller and lives on its own object outside this dialog;
        // the news component only refers to it.
        var news = panel.Add(new AnnouncementsScript { CFU = updates });
        UiKit.Label(game, "UpdatesCaption", box, "Updates", At(0.5f, 0.84f).Sized(800f, 70f), fontSize: UiKit.SmallText).Color = UiKit.AccentColour;
        // Both bodies start with the fetching text, so an opened dialog has something to show
        // before there is any news.
        news.UpdatesBodyText = UiKit.Label(game, "UpdatesBodyText", box, AnnouncementsScript.Fetching, At(0.5f, 0.7f).Sized(BoxWidth - 80f, 300f), fontSize: UiKit.SmallText);
        UiKit.Label(game, "EventsCaption", box, "Events", At(0.5f, 0.53f).Sized(800f, 70f), fontSize: UiKit.SmallText).Color = UiKit.AccentColour;
        news.EventsBodyText = UiKit.Label(game, "EventsBodyText", box, AnnouncementsScript.Fetching, At(0.5f, 0.39f).Sized(BoxWidth - 80f, 300f), fontSize: UiKit.SmallText);

        // The levels' looping bar, where a looping bar means waiting: while the news is being fetched.
        var waiting = UiKit.Fill(game, "NewsFetchingBar", box, FillMethod.Horizontal, UiKit.AccentColour, At(0.5f, 0.27f).Sized(700f, 24f));
        panel.Add(new FetchingBar { News = news, Bar = waiting });
        waiting.Add(new TB { TBar = waiting, TimeOfBar = 200f });
        UiKit.Link(UiKit.Button(game, "NewsInstagramButton", box, "Instagram", news.OpenInstagram, At(0.28f, 0.2f).Sized(380f, 110f)), game.Services.Settings.NewsInstagramUrl);
        UiKit.Link(UiKit.Button(game, "NewsTwitterButton", box, "Twitter", news.OpenTwitter, At(0.72f, 0.2f).Sized(380f, 110f)), game.Services.Settings.NewsTwitterUrl);
        UiKit.Back(game, UiKit.Button(game, "AnnouncementsCloseButton", box, "Close", menu.CloseAnnouncementsPanel, At(0.5f, 0.07f).Sized(440f, UiKit.ButtonHeight)));
        return panel;
    }

    private static Panel RefillPanel(Game game, UiElement canvas, MainMenuScript menu, Charging clock)
    {
        var panel = UiKit.Dialog(game, canvas, "EnergyRefillPanel", "Refill energies", 1200f, out var box);
        var confirm = UiKit.Sound(game, panel, Clips.Refill);
        UiKit.Label(game, "RefillEnergiesCaption", box, "Energies", At(0.3f, 0.78f).Sized(420f, 70f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        var energies = UiKit.Label(game, "AvailableCharges", box, "0", At(0.3f, 0.7f).Sized(420f, 100f), fontSize: 80f);
        UiKit.Label(game, "RefillLiquidCaption", box, "Liquid charges", At(0.7f, 0.78f).Sized(420f, 70f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        var stock = UiKit.Label(game, "AvailableLiquidCharge", box, "0", At(0.7f, 0.7f).Sized(420f, 100f), fontSize: 80f);
        // Needs the two labels and the sound, and the Refill button needs it in turn, which fixes
        // its place between them.
        var refiller = panel.Add(new EnergyRefiller { AvailableCharges = energies, AvailableLiquidCharge = stock, ConfirmRecharge = confirm });
        UiKit.Label(game, "SinceLowEnergyCaption", box, "Since the clock started", At(0.5f, 0.565f).Sized(860f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        var since = UiKit.Label(game, "TimeRemaining", box, "0:0", At(0.5f, 0.5f).Sized(800f, 80f), fontSize: 56f);
        // On the canvas, not the hidden panel: it reads the clock's moment when the scene starts, not when the panel opens.
        canvas.Add(new DisplayTime { C = clock, TimeRemaining = since });
        // The 15 is plain text here, as it is in the starting text of the energy labels on the
        // menu and in the store. A change to the size of a full set has to be repeated in these
        // places by hand.
        UiKit.Label(game, "RefillHint", box, "One liquid charge fills all 15 energies.", At(0.5f, 0.4f).Sized(BoxWidth - 80f, 130f), fontSize: UiKit.SmallText);
        // Build looks this button up by name to gate it, so the name and the one in Build must
        // stay equal.
        UiKit.Button(game, "RefillEnergyButton", box, "Refill", refiller.RefillEnergy, At(0.5f, 0.27f).Sized(Wide, UiKit.ButtonHeight));
        UiKit.Back(game, UiKit.Button(game, "RefillCloseButton", box, "Close", menu.CloseEnergyRefillPanel, At(0.5f, 0.09f).Sized(440f, UiKit.ButtonHeight)));
        return panel;
    }

    /// <summary>
    /// Returns nothing, unlike the other dialog helpers: it fills the store's own fields. The store
    /// must arrive with its advertising and click sound already set, since both are read while the
    /// buttons are built.
    /// </summary>
    private static void StorePanel(Game game, UiElement canvas, StoreScript store)
    {
        store.StorePanel = UiKit.Dialog(game, canvas, "StorePanel", "Store", 1500f, out var box);
        UiKit.Label(game, "StoreEnergiesCaption", box, "Energies", At(0.5f, 0.875f).Sized(600f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        store.AvailableEnergies = UiKit.Label(game, "StoreAvailableEnergies", box, "15", At(0.5f, 0.82f).Sized(600f, 90f), fontSize: 72f);
        // The energy's words clear of the button under them.
        store.LivesText = UiKit.Label(game, "LivesText", box, string.Empty, At(0.5f, 0.765f).Sized(Wide, 70f), fontSize: UiKit.SmallText);
        UiKit.Button(game, "WatchAdButton", box, "Watch an ad", store.GAds.ShowRewardedADMainMenu, At(0.5f, 0.695f).Sized(Wide, 104f));
        (string Name, string Text, Action Take)[] packs =
        [
            ("Take5XPackButton", "5 Liquid Charges", store.Take5XPack),
            ("Take15XPackButton", "15 Liquid Charges", store.Take15XPack),
            ("Take30XPackButton", "30 Liquid Charges", store.Take30XPack),
            ("Take50XPackButton", "50 Liquid Charges", store.Take50XPack),
        ];
        for (var i = 0; i < packs.Length; i++)
        {
            // Rows are 0.1 of 1500, or 150 pixels, apart and 120 high, so 30 pixels stay free
            // between packs. The last, at index 3, is centred at 0.27; a fifth would be at 0.17
            // and overlap the Back button's area.
            UiKit.Clicks(UiKit.Button(game, packs[i].Name, box, packs[i].Text, packs[i].Take, At(0.5f, 0.57f - (i * 0.1f)).Sized(Wide, 120f)), store.ClickSFX);
        }

        UiKit.Back(game, UiKit.Button(game, "StoreBackButton", box, "Back", store.GoBackFromStore, At(0.5f, 0.08f).Sized(440f, UiKit.ButtonHeight)));
        // Created before the reward panel and under the same parent, so that it lies over the
        // store's box but beneath the reward. Swapping the two would put the shield over the
        // reward's OK button.
        store.RewardPanelShield = UiKit.Shield(game, "RewardPanelShield", store.StorePanel);
        store.RewardPanel = UiKit.Panel(game, "RewardPanel", store.StorePanel, At(0.5f, 0.5f).Sized(800f, 600f), visible: false);
        UiKit.Label(game, "RewardTitle", store.RewardPanel, "You received", At(0.5f, 0.78f).Sized(700f, 90f), fontSize: 56f).Color = UiKit.AccentColour;
        store.ReceivedRewardText = UiKit.Label(game, "ReceivedRewardText", store.RewardPanel, string.Empty, At(0.5f, 0.55f).Sized(700f, 100f), fontSize: 60f);
        UiKit.Back(game, UiKit.Button(game, "RewardCloseButton", store.RewardPanel, "OK", store.CloseRewardPanel, At(0.5f, 0.2f).Sized(400f, UiKit.ButtonHeight)));
    }

    private static Panel RateUsPanel(Game game, UiElement canvas, MainMenuScript menu)
    {
        var panel = UiKit.Dialog(game, canvas, "RateUsPanel", "Rate us", 800f, out var box);
        UiKit.Label(game, "RateUsText", box, "Enjoying Chromatch? Tell us on the store page.", At(0.5f, 0.62f).Sized(BoxWidth - 80f, 200f), fontSize: UiKit.SmallText);
        // The press runs the menu's handler, and the page's address is attached separately from
        // the settings, so both must be kept in step.
        UiKit.Link(UiKit.Button(game, "GoRateusButton", box, "Rate", menu.GoRateus, At(0.5f, 0.36f).Sized(Wide, UiKit.ButtonHeight)), game.Services.Settings.StorePageUrl);
        UiKit.Back(game, UiKit.Button(game, "RateUsCloseButton", box, "Not now", menu.CloseRateUsPanel, At(0.5f, 0.14f).Sized(440f, UiKit.ButtonHeight)));
        return panel;
    }

    private static Panel PolicyPanel(Game game, UiElement canvas, SoundSource click)
    {
        var panel = UiKit.Dialog(game, canvas, "CompanyPolicyPanel", "Our policy", 1600f, out var box);
        UiKit.Label(game, "PolicyText", box, MenuTexts.Policy, At(0.5f, 0.53f).Sized(BoxWidth - 80f, 1160f), fontSize: UiKit.SmallText, align: TextAlign.Left);
        // This dialog is closed by a component of its own, where the other dialogs opened from the
        // menu are closed by the menu or by the object that opened them.
        var closer = panel.Add(new PolicyPanelCloser { Panel = panel, Click = click });
        // Accept is not passed to UiKit.Back, as the closing buttons of the other dialogs built
        // here are. Keep that difference in mind when changing how dialogs close.
        UiKit.Button(game, "PolicyCloseButton", box, "Accept", closer.ClosePolicyPanel, At(0.5f, 0.1f).Sized(440f, UiKit.ButtonHeight));
        return panel;
    }
}
