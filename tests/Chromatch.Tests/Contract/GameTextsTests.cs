/*
 * Plays a short scripted scenario for each row of a table and checks that the row's exact words
 * stand where the scenario left them. The theory looks the row's scenario up by name, runs it and
 * compares according to the row's place. A scenario prepares a headless game's saved files,
 * advertisements and remote configuration, loads a scene, presses buttons and runs ticks, and is
 * then reduced to a Seen snapshot. The snapshot is taken before the game is disposed, so the
 * assertions need no running game. Results are not kept: rows that name the same scenario each
 * play it again.
 */
using Chromatch.Learn;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Services;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;
using Chromatch.Tests.Levels;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Contract;

/// <summary>
/// The game's own words, written out here letter for letter and found where the player reads them (a label of the
/// running scene) or where the log keeps them: a change of a single letter or capital in the code fails a row.
/// The literals are typed, never taken from the code's constants, which would follow such a change.
/// </summary>
public sealed class GameTextsTests
{
    /// <summary>Where a row's words must stand: a label's name, the log (a whole line, or the start of one), a notification.</summary>
    private const string Log = "log";
    /// <summary>
    /// For log lines that end in a message the row does not fix. These place values must not equal
    /// a label's name, because the theory takes any other place for a label.
    /// </summary>
    private const string LogStart = "log, then the failure";
    private const string Notification = "notification";

    /// <summary>
    /// A row holds the words, a key of Scenarios and a place. A new scenario needs an entry in that
    /// table too, or its row fails on the missing key.
    /// </summary>
    public static TheoryData<string, string, string> Texts => new()
    {
        // The main menu: the energy clock, the watch offer, first-launch settings, the update check.
        { "FULL CHARGE", nameof(FreshMenu), "RemainingTime" },
        { "Fully Charged", nameof(FreshMenu), "AdAvailableText" },
        { "AD not Available", nameof(MenuWithoutAds), "AdAvailableText" },
        { "M2", nameof(RefillSevenMinutesAfterTheMoment), Log },
        { "New sound Settings", nameof(FreshMenu), Log },
        { "New Settings", nameof(FreshMenu), Log },
        { "No settings Loaded This Session, using default values", nameof(FreshMenu), Log },
        { "No settings Loaded This Session, using cached values from previous session", nameof(MenuOnCachedValues), Log },
        { "new  settings Loaded This Session, using new values", nameof(MenuBehind), Log },
        { "We Shall Update The game", nameof(MenuBehind), Log },
        { "Game is Upto Date", nameof(MenuUpToDate), Log },
        { "HandleRewardedAdFailedToLoad event received with message: ", nameof(MenuWithoutAds), LogStart },
        { "HandleFailedToReceiveAd event received with message: ", nameof(MenuWithoutAds), LogStart },

        // The update notification and its channel.
        { "Game Update Notification", nameof(MenuBehind), Notification },
        { "An Update To The Game Is Available", nameof(MenuBehind), Notification },
        { "game_icon_small", nameof(MenuBehind), Notification },
        { "game_icon_large", nameof(MenuBehind), Notification },
        { "GameUpdateNotificationID", nameof(MenuBehind), Notification },
        { "Default Channel", nameof(MenuBehind), Notification },
        { "Notify player about the updates of the game", nameof(MenuBehind), Notification },

        // The news panel.
        { "Fetching Data...", nameof(NewsWithoutAnswer), "UpdatesBodyText" },
        { "Fetching Data...", nameof(NewsWithoutAnswer), "EventsBodyText" },
        { "Your Game Is Not Up-To-Date" + News, nameof(NewsBehind), "UpdatesBodyText" },
        { "Your Game Is Up-To-Date, It Already Contains All The Features", nameof(NewsUpToDate), "UpdatesBodyText" },

        // The settings screen.
        { "ON", nameof(SettingsOpened), "SoundText" },
        { "OFF", nameof(SettingsSoundToggled), "SoundText" },
        { "Sound Ha", nameof(SettingsWithoutSoundFile), Log },

        // The store: the watch offer, a watched ad, the packs.
        { "AD Not Available", nameof(StoreWithoutAds), "LivesText" },
        { "Get 5 Lives", nameof(StoreWithAds), "LivesText" },
        { "Fully Charged", nameof(StoreAdWatched), "LivesText" },
        { "HandleRewardedAdOpening event received", nameof(StoreAdWatched), Log },
        { "HandleRewardedAdClosed event received", nameof(StoreAdWatched), Log },
        { "HandleRewardedAdFailedToShow event received with message: ", nameof(StoreWatchWithoutAd), LogStart },
        { "5 Liquid Charges", "StorePack5", "ReceivedRewardText" },
        { "15 Liquid Charges", "StorePack15", "ReceivedRewardText" },
        { "30 Liquid Charges", "StorePack30", "ReceivedRewardText" },
        { "50 Liquid Charges", "StorePack50", "ReceivedRewardText" },

        // An endless round: a right tap's effect, the recharge clock's start, the interstitial after a loss, the counters.
        { "Destroyed Explosion", nameof(EndlessRightTap), Log },
        { "empty", nameof(EndlessClockStart), Log },
        { "HandleAdLoaded event received", nameof(EndlessLost), Log },
        { "HandleAdOpening event received", nameof(EndlessLost), Log },
        { "HandleAdClosed event received", nameof(EndlessLost), Log },
        { "(X1)", nameof(EndlessRightTap), "XTimesTextUpperHUDPanel" },

        // The levels mode: its first start (the check's start comes first and creates the file), and a level's time up.
        { "Entered", nameof(LevelsFirstStart), Log },
        { "LevelSaved", nameof(LevelsFirstStart), Log },
        { "LevelCompTime", nameof(LevelTimeUp), Log },

        // The learn scene marks a known player.
        { "No", nameof(LearnWithNewGameKey), Log },
    };

    /// <summary>
    /// Text the scenarios feed into the remote configuration, so it is input and not the game's
    /// wording. The panel joins it on without a separator: the row expects "Your Game Is Not
    /// Up-To-DateSix new levels".
    /// </summary>
    private const string News = "Six new levels";

    /// <summary>
    /// Lets the rows carry plain strings instead of delegates. The store packs have typed keys
    /// because one method, given four different buttons, serves them all.
    /// </summary>
    private static readonly Dictionary<string, Func<Seen>> Scenarios = new()
    {
        [nameof(FreshMenu)] = FreshMenu,
        [nameof(MenuWithoutAds)] = MenuWithoutAds,
        [nameof(RefillSevenMinutesAfterTheMoment)] = RefillSevenMinutesAfterTheMoment,
        [nameof(MenuOnCachedValues)] = MenuOnCachedValues,
        [nameof(MenuBehind)] = MenuBehind,
        [nameof(MenuUpToDate)] = MenuUpToDate,
        [nameof(NewsWithoutAnswer)] = NewsWithoutAnswer,
        [nameof(NewsBehind)] = NewsBehind,
        [nameof(NewsUpToDate)] = NewsUpToDate,
        [nameof(SettingsOpened)] = SettingsOpened,
        [nameof(SettingsSoundToggled)] = SettingsSoundToggled,
        [nameof(SettingsWithoutSoundFile)] = SettingsWithoutSoundFile,
        [nameof(StoreWithoutAds)] = StoreWithoutAds,
        [nameof(StoreWithAds)] = StoreWithAds,
        [nameof(StoreAdWatched)] = StoreAdWatched,
        [nameof(StoreWatchWithoutAd)] = StoreWatchWithoutAd,
        ["StorePack5"] = () => StorePack("StoreScript.Take5XPack"),
        ["StorePack15"] = () => StorePack("StoreScript.Take15XPack"),
        ["StorePack30"] = () => StorePack("StoreScript.Take30XPack"),
        ["StorePack50"] = () => StorePack("StoreScript.Take50XPack"),
        [nameof(EndlessRightTap)] = EndlessRightTap,
        [nameof(EndlessClockStart)] = EndlessClockStart,
        [nameof(EndlessLost)] = EndlessLost,
        [nameof(LevelsFirstStart)] = LevelsFirstStart,
        [nameof(LevelTimeUp)] = LevelTimeUp,
        [nameof(LearnWithNewGameKey)] = LearnWithNewGameKey,
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_game_shows_and_logs_its_words_letter_for_letter(string words, string scenario, string place)
    {
        var seen = Scenarios[scenario]();
        switch (place)
        {
            case Log:
                // Compares whole lines: a longer line that only contains the words does not pass.
                Assert.Contains(words, seen.Log);
                break;
            case LogStart:
                // The length check demands that something follows the words, so a line that lost
                // its failure message fails.
                Assert.Contains(seen.Log, line => line.StartsWith(words, StringComparison.Ordinal) && line.Length > words.Length);
                break;
            case Notification:
                Assert.Contains(words, seen.Notification);
                break;
            default:
                // The failure message lists the visible labels, which tells a renamed or hidden
                // label from one with the wrong text.
                Assert.True(seen.Labels.TryGetValue(place, out var shown), $"No visible label '{place}' in {scenario}; visible: {string.Join(", ", seen.Labels.Keys)}");
                Assert.Equal(words, shown);
                break;
        }
    }

    /// <summary>What a scenario left for the player and the log: the visible labels by name, the log lines, the notification's texts.</summary>
    private sealed record Seen(IReadOnlyDictionary<string, string> Labels, IReadOnlyList<string> Log, IReadOnlyList<string> Notification)
    {
        public static Seen Of(TestGame game)
        {
            var labels = new Dictionary<string, string>();
            // Hidden labels are left out, so words on a closed panel do not count as shown.
            foreach (var label in game.Game.Objects.OfType<Label>().Where(l => l.ActiveInHierarchy))
            {
                // Where visible labels share a name, the first one in the game's object order is
                // kept and the others are ignored.
                labels.TryAdd(label.Name, label.Text);
            }

            // Puts the texts of notifications and channels into one flat list, so a row proves
            // that its words were sent but not in which field.
            var notification = game.Notifications.Sent.SelectMany(s => new[] { s.Notification.Title, s.Notification.Text, s.Notification.SmallIcon, s.Notification.LargeIcon, s.Channel })
                .Concat(game.Notifications.Channels.SelectMany(c => new[] { c.Id, c.Name, c.Description }))
                .ToList();
            // Copies the log lines, so the snapshot does not depend on the sink.
            return new Seen(labels, [.. game.Log.Lines], notification);
        }
    }

    /// <summary>
    /// Ends a scenario: the snapshot is complete before the using block disposes the game and
    /// deletes its temporary folder. The caller must not use the game afterwards.
    /// </summary>
    private static Seen Finish(TestGame game)
    {
        using (game)
        {
            return Seen.Of(game);
        }
    }

    /// <summary>
    /// Opens the main menu with the policy panel closed. The files, the advertisements' outcome and
    /// the configuration are set before the scene loads, so that its start finds them. With settled
    /// false no files are prepared and energies is ignored; with no remoteVersion the version key
    /// is left unset.
    /// </summary>
    private static TestGame Menu(int energies = 15, bool adsLoad = true, ConfigOrigin origin = ConfigOrigin.Default, string? remoteVersion = null, bool settled = true)
    {
        var game = new TestGame(MenuFiles.Scenes());
        game.Ads.LoadsSucceed = adsLoad;
        game.RemoteConfig.Origin = origin;
        if (remoteVersion is not null)
        {
            game.RemoteConfig.Values[CheckForUpdates.VersionKey] = remoteVersion;
        }

        game.RemoteConfig.Values[CheckForUpdates.UpdateTextKey] = News;
        game.RemoteConfig.Values[CheckForUpdates.EventTextKey] = "Winter event";
        if (settled)
        {
            MenuFiles.AllSwitches(game);
            MenuFiles.Energy(game, energies);
        }

        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.Ticks(3);
        return game;
    }

    private static string Version(TestGame game) => game.Device.Version;

    /// <summary>
    /// Starts on an empty data folder, which the rows about new settings files and default values
    /// need.
    /// </summary>
    private static Seen FreshMenu() => Finish(Menu(settled: false));

    /// <summary>
    /// The energy is kept below the full set because the same label reads "Fully Charged" when
    /// nothing is missing, as the FreshMenu row shows.
    /// </summary>
    private static Seen MenuWithoutAds() => Finish(Menu(energies: 3, adsLoad: false));

    // The energy that fills the set leaves the moment where it was, so the refill panel counts seven minutes from it.
    private static Seen RefillSevenMinutesAfterTheMoment()
    {
        var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        MenuFiles.Energy(game, 14);
        // The host's fixed clock stands at 12:00, so the stored moment is 11:53. It has to be
        // written before the scene loads, which is why this scenario does not go through Menu.
        Stored.WriteClock(game, 1, game.Clock.Now.AddMinutes(-7));
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("MainMenuScript.OpenEnergyRefillPanel");
        game.Ticks(1);
        return Finish(game);
    }

    /// <summary>
    /// Only the configuration's origin differs from an ordinary start; no version is served.
    /// </summary>
    private static Seen MenuOnCachedValues() => Finish(Menu(origin: ConfigOrigin.Cached));

    /// <summary>
    /// Serves 99.0.0 where MenuUpToDate serves the device's own version, so the check finds an
    /// update. The rows for the notification and its channel rest on this scenario.
    /// </summary>
    private static Seen MenuBehind() => Finish(Menu(origin: ConfigOrigin.Remote, remoteVersion: "99.0.0"));

    private static Seen MenuUpToDate()
    {
        // The game is created first because the version to serve is read from its own device; Menu
        // would need it before the game exists.
        var game = new TestGame(MenuFiles.Scenes());
        return Finish(WithVersion(game, Version(game)));
    }

    /// <summary>
    /// Does Menu's work on a game that already exists, but calls no MenuFiles.Energy and sets no
    /// event text. It returns the instance it was given, so a caller may ignore the result.
    /// </summary>
    private static TestGame WithVersion(TestGame game, string version)
    {
        MenuFiles.AllSwitches(game);
        game.RemoteConfig.Origin = ConfigOrigin.Remote;
        game.RemoteConfig.Values[CheckForUpdates.VersionKey] = version;
        game.RemoteConfig.Values[CheckForUpdates.UpdateTextKey] = News;
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.Ticks(3);
        return game;
    }

    /// <summary>
    /// Menu puts the news text into the configuration here too, but the origin stays Default, so
    /// both labels must keep their waiting text.
    /// </summary>
    private static Seen NewsWithoutAnswer()
    {
        var game = Menu();
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        game.Ticks(1);
        return Finish(game);
    }

    private static Seen NewsBehind()
    {
        var game = Menu(origin: ConfigOrigin.Remote, remoteVersion: "99.0.0");
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");

        // The sentence leads only in the panel's first showing: no tick may run before it is read.
        game.Game.Time.TimeScale = 0f;
        // One frame lets the panel show itself. At time scale 0 its length of about 0.0167 seconds
        // adds nothing towards the next 0.02 second tick.
        game.Frames(1);
        return Finish(game);
    }

    private static Seen NewsUpToDate()
    {
        var game = new TestGame(MenuFiles.Scenes());
        WithVersion(game, Version(game));
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        game.Ticks(1);
        return Finish(game);
    }

    /// <summary>
    /// Opens the settings panel from a running menu. The before step runs after the menu's start
    /// and ahead of the panel's opening, so it can change what the panel finds.
    /// </summary>
    private static TestGame Settings(Action<TestGame>? before = null)
    {
        var game = Menu();
        before?.Invoke(game);
        game.PressButton("MainMenuScript.OpenSettingsPanel");
        game.Ticks(1);
        return game;
    }

    private static Seen SettingsOpened() => Finish(Settings());

    private static Seen SettingsSoundToggled()
    {
        var game = Settings();
        // No tick follows the press, so the row also requires the label to change with the press
        // itself.
        game.PressButton("SettingsScript.SaveSoundCondition");
        return Finish(game);
    }

    // The menu creates a missing sound file at its start; the settings screen finds one missing only when it goes afterwards.
    private static Seen SettingsWithoutSoundFile() => Finish(Settings(game => File.Delete(game.PathOf(SaveFiles.Sound))));

    /// <summary>
    /// Opens the store from the menu. The full set is 15, so 14 energies leave one missing and the
    /// watch offer still stands.
    /// </summary>
    private static TestGame Store(int energies, bool adsLoad)
    {
        var game = Menu(energies, adsLoad);
        game.PressButton("StoreScript.GoToStore");
        game.Ticks(2);
        return game;
    }

    private static Seen StoreWithoutAds() => Finish(Store(3, adsLoad: false));

    private static Seen StoreWithAds() => Finish(Store(14, adsLoad: true));

    private static Seen StoreAdWatched()
    {
        // Starts one short of the full set, so the lives the advertisement gives fill it and the
        // label goes from "Get 5 Lives" to "Fully Charged".
        var game = Store(14, adsLoad: true);
        game.PressButton("GoogleADs.ShowRewardedADMainMenu");
        game.Ticks(2);
        return Finish(game);
    }

    /// <summary>
    /// Calls Show on the most recently created rewarded advertisement directly instead of pressing
    /// the store's button, while loading is set to fail.
    /// </summary>
    private static Seen StoreWatchWithoutAd()
    {
        var game = Store(3, adsLoad: false);

        // The network reports that the advertisement it was asked to show cannot be shown.
        game.Ads.Rewardeds[^1].Show();
        game.Ticks(1);
        return Finish(game);
    }

    /// <summary>
    /// The operation is the only difference between the four packs, so each row ties one button to
    /// the amount its label names.
    /// </summary>
    private static Seen StorePack(string operation)
    {
        var game = Store(15, adsLoad: true);
        game.PressButton(operation);
        game.Ticks(1);
        return Finish(game);
    }

    private static Seen EndlessRightTap()
    {
        using var round = new EndlessRound();
        round.PastSafeStart();
        round.TapRight();
        // The round runs on after the tap because the effect's removal, which the log row waits
        // for, comes later than the tap.
        round.Ticks(61);
        return Seen.Of(round.Host);
    }

    private static Seen EndlessClockStart()
    {
        // One energy short of the full set gives the recharge clock a reason to start. Building
        // the round is enough; no play is needed.
        using var round = new EndlessRound(energies: 14);
        return Seen.Of(round.Host);
    }

    private static Seen EndlessLost()
    {
        using var round = new EndlessRound();
        round.PastSafeStart();
        // Set before the wrong tap, so that the rewarded advertisement already counts as shown
        // when the round is lost. The rows expect the interstitial's loaded, opening and closed
        // lines from this loss.
        round.Ads.IsRewardedADShown = true;
        round.TapWrong();
        round.Ticks(2);
        return Seen.Of(round.Host);
    }

    private static Seen LevelsFirstStart()
    {
        // A null level stands for a player with no stored level, which makes this the mode's first
        // start.
        using var round = new LevelsRound(level: null);
        return Seen.Of(round.Host);
    }

    private static Seen LevelTimeUp()
    {
        using var round = new LevelsRound(level: 1);
        // At 0.02 seconds a tick, 50 ticks make a second, so these 1000 ticks play 20 seconds
        // without a tap to let the level's time run out.
        round.Ticks(50 * 20);
        return Seen.Of(round.Host);
    }

    private static Seen LearnWithNewGameKey()
    {
        var game = new TestGame(MenuFiles.Scenes());
        // Stored before the scene loads, so that its start finds a value under the key. The "No"
        // the row looks for therefore comes from the scene and not from this setup.
        game.Services.Store.SetString(LearnGame.IsNewGameKey, "Yes");
        game.Load(GameScenes.Learn);
        game.Ticks(1);
        return Finish(game);
    }
}
