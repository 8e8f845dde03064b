/*
 * Checks the update check's pacing, its version comparison and the announcements panel, using a
 * scripted configuration whose origin and values each test sets. Fetches start and are answered on
 * ticks, while the wait between them runs on running time, so Pass lets time go by without ticks
 * and Ticks then lets a due fetch happen. JustAnswered first brings a game to the moment a wait
 * begins, which gives the pacing tests a known start. The calendar clock is separate from both and
 * is moved only to show that it has no influence on the wait.
 */
using Chromatch.Levels;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Services;
using Chromatch.Tests.Host;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Services;

public sealed class UpdateCheckTests
{
    private const string DefaultLine = "No settings Loaded This Session, using default values";

    /// <summary>
    /// Starts a game on the main menu with a scripted answer. A null version leaves the key out
    /// altogether, which is a different case from an empty version. Origin and values are set
    /// before the load because the first fetch comes with the menu.
    /// </summary>
    private static TestGame Menu(ConfigOrigin origin, string? remoteVersion = null, bool notifications = true, DateTimeOffset? now = null)
    {
        var game = new TestGame(MenuFiles.Scenes(), now: now);
        MenuFiles.AllSwitches(game, notification: notifications);
        game.RemoteConfig.Origin = origin;
        if (remoteVersion is not null)
        {
            game.RemoteConfig.Values[CheckForUpdates.VersionKey] = remoteVersion;
        }

        game.RemoteConfig.Values[CheckForUpdates.UpdateTextKey] = "Six new levels";
        game.RemoteConfig.Values[CheckForUpdates.EventTextKey] = "Winter event";
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        return game;
    }

    /// <summary>Lets <paramref name="span"/> of running time pass with the game paused: frames, but no ticks to fetch in.</summary>
    private static void Pass(TestGame game, TimeSpan span)
    {
        game.Game.Time.TimeScale = 0f;
        // Steps are at most 0.25 s with the remainder last, so 1.7 s becomes six full frames and
        // one of 0.2 s. The small tolerance keeps a rounding remainder from adding another frame.
        for (var left = span.TotalSeconds; left > 1e-9; left -= 0.25)
        {
            game.Game.Frame(Math.Min(0.25, left));
        }

        // Leaves the game at pace one, whatever its pace was before the call.
        game.Game.Time.TimeScale = 1f;
    }

    /// <summary>
    /// Ticks until the next fetch has started and been answered (the menu's first seconds, its presentation, already
    /// ran some waits): the wait after that answer starts now. Returns the fetches so far.
    /// </summary>
    private static int JustAnswered(TestGame game)
    {
        var fetches = game.RemoteConfig.Fetches;
        for (var tick = 0; game.RemoteConfig.Fetches == fetches; tick++)
        {
            // Bounds the loop, so a check that stopped fetching fails the test instead of hanging
            // it.
            Assert.True(tick < 20_000, "No fetch within the longest wait");
            game.Ticks(1);
        }

        // The count rises when a fetch starts. Its answer takes one more tick, and only then does
        // the new wait begin.
        game.Ticks(1);
        Assert.False(game.Find<CheckForUpdates>().Pacer.InFlight);
        return game.RemoteConfig.Fetches;
    }

    [Fact]
    public void WithoutFreshValuesTheCheckWaitsTwoSecondsDoublingToFiveMinutesBetweenFetches()
    {
        using var game = Menu(ConfigOrigin.Default);
        Assert.InRange(game.RemoteConfig.Fetches, 1, 2);
        var pacer = game.Find<CheckForUpdates>().Pacer;
        var fetches = JustAnswered(game);
        var wait = pacer.Wait;
        // The wait doubles with each fetch already made: 2 s after the first, 4 s after the
        // second, 8 s after the third.
        Assert.Equal(FetchPacer.FirstWait * (1 << (fetches - 1)), wait);
        // Twelve fetches go well past the limit. The waits run 2, 4, 8 and so on to 256 s after
        // the eighth, then 300 s from the ninth on, where doubling would give 512.
        for (; fetches < 12; fetches++)
        {
            // Stops 300 ms short, so the ticks that follow must not fetch. The margin has to be
            // longer than the running time of those five ticks.
            Pass(game, wait - TimeSpan.FromMilliseconds(300));
            game.Ticks(5);
            Assert.Equal(fetches, game.RemoteConfig.Fetches);
            // The missing 300 ms completes the wait, and now exactly one fetch must follow.
            Pass(game, TimeSpan.FromMilliseconds(300));
            game.Ticks(5);
            Assert.Equal(fetches + 1, game.RemoteConfig.Fetches);
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, FetchPacer.LongestWait.Ticks));
            Assert.Equal(wait, pacer.Wait);
        }

        Assert.Equal(FetchPacer.LongestWait, pacer.Wait);
        // One line for each of the twelve fetches, so no answer was lost or reported twice.
        Assert.Equal(12, game.Log.Lines.Count(l => l == DefaultLine));
    }

    [Fact]
    public void AFetchStartsOnlyWhenNoneIsInFlight()
    {
        using var game = Menu(ConfigOrigin.Cached);
        var fetches = JustAnswered(game);
        // The longest wait covers whichever wait is current, so a fetch is due on the very next
        // tick.
        Pass(game, FetchPacer.LongestWait);

        // One frame of many ticks: the fetch of the first tick is still unanswered in the others.
        game.Game.Frame(0.3);
        Assert.Equal(fetches + 1, game.RemoteConfig.Fetches);
        game.Ticks(1);
        Assert.Contains("No settings Loaded This Session, using cached values from previous session", game.Log.Lines);
    }

    [Fact]
    public void TheCalendarMovedEitherWayNeitherEndsNorStretchesTheWait()
    {
        using var game = Menu(ConfigOrigin.Default);
        var fetches = JustAnswered(game);
        var wait = game.Find<CheckForUpdates>().Pacer.Wait;
        // An hour back, then two days forward, with only a few ticks in between. A wait measured
        // on the calendar would count as over after the second jump.
        game.Clock.Advance(TimeSpan.FromHours(-1));
        game.Ticks(2);
        game.Clock.Advance(TimeSpan.FromDays(2));
        game.Ticks(2);
        Assert.Equal(fetches, game.RemoteConfig.Fetches);

        // More than a year back: a calendar wait would now last that long, yet the usual running
        // time must still be enough.
        game.Clock.Advance(TimeSpan.FromDays(-400));
        Pass(game, wait);
        game.Ticks(1);
        Assert.Equal(fetches + 1, game.RemoteConfig.Fetches);
    }

    [Fact]
    public void AtTheEndOfTheCalendarTheCheckKeepsItsPace()
    {
        // Eight seconds before the last moment a DateTime can hold. Adding a wait of 30 s to this
        // clock would go out of range and throw, so the pace cannot rest on such a sum.
        using var game = Menu(ConfigOrigin.Default, now: new DateTime(9999, 12, 31, 23, 59, 52, DateTimeKind.Local));
        var pacer = game.Find<CheckForUpdates>().Pacer;
        var fetches = JustAnswered(game);
        for (var i = 0; i < 2; i++)
        {
            Pass(game, pacer.Wait);
            game.Ticks(2);
        }

        game.Clock.Now = DateTime.MaxValue;
        game.Ticks(4);
        // One fetch for each wait passed in the loop, and none for setting the clock to its
        // maximum.
        Assert.Equal(fetches + 2, game.RemoteConfig.Fetches);
    }

    /// <summary>
    /// The running version is 1.0.0 and the comparison is exact: a trailing space, an empty version
    /// and a missing one all count as different.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", false)]
    [InlineData("1.2.0", true)]
    [InlineData("1.0.0 ", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    public void AFreshAnswerComparesTheVersionsOnceAndNotifiesWhenTheyDiffer(string? remote, bool notified)
    {
        using var game = Menu(ConfigOrigin.Remote, remote);
        game.Ticks(3);

        Assert.Contains("new  settings Loaded This Session, using new values", game.Log.Lines);
        Assert.Equal(notified ? "We Shall Update The game" : "Game is Upto Date", Assert.Single(game.Log.Lines, l => l is "We Shall Update The game" or "Game is Upto Date"));
        Assert.Equal(notified ? 1 : 0, game.Notifications.Sent.Count);
        if (notified)
        {
            var (notification, channel) = game.Notifications.Sent[0];
            // The fire time equals the current clock, so the notification is due at once and not
            // scheduled for later.
            Assert.Equal(("Game Update Notification", "An Update To The Game Is Available", "game_icon_small", "game_icon_large", game.Clock.Now), (notification.Title, notification.Text, notification.SmallIcon, notification.LargeIcon, notification.FireTime));
            Assert.Equal(CheckForUpdates.ChannelId, channel);
            Assert.Equal(new NotificationChannel(CheckForUpdates.ChannelId, "Default Channel", "Notify player about the updates of the game", 4, false, false, false, false, 0), Assert.Single(game.Notifications.Channels));
            // The channel must be registered before anything is sent on it, and both must happen
            // only once.
            Assert.Equal(["register " + CheckForUpdates.ChannelId, "send " + CheckForUpdates.ChannelId], game.Notifications.Calls);
        }

        // Later visits to the menu in the same run compare nothing.
        game.PressButton("MainMenuScript.OpenPlayerProfile");
        game.Ticks(1);
        game.PressButton("CanvasPlayerProfile.GoToMainMenu");
        // Gives the newly loaded menu time to fetch again, so that a second comparison in the same
        // run would show up.
        game.Ticks(10);
        Assert.Single(game.Log.Lines, l => l is "We Shall Update The game" or "Game is Upto Date");
        Assert.Equal(notified ? 1 : 0, game.Notifications.Sent.Count);
    }

    [Fact]
    public void VersionsThatDifferOnlyInCaseDiffer()
    {
        // Built by hand because the device's version has to be set before the scene loads, and
        // Menu offers no way to do that.
        using var game = new TestGame(MenuFiles.Scenes());
        game.Device.Version = "1.0.0-beta";
        MenuFiles.AllSwitches(game);
        game.RemoteConfig.Origin = ConfigOrigin.Remote;
        game.RemoteConfig.Values[CheckForUpdates.VersionKey] = "1.0.0-BETA";
        game.RemoteConfig.Values[CheckForUpdates.UpdateTextKey] = "Six new levels";
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.Ticks(2);

        Assert.Contains("We Shall Update The game", game.Log.Lines);
        Assert.Single(game.Notifications.Sent);
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        // With time stopped a frame runs without a tick, which keeps the panel's first text on
        // show. The next tick would replace it with the update text alone.
        game.Game.Time.TimeScale = 0f;
        game.Frames(1);
        Assert.Equal(AnnouncementsScript.NotUpToDate + "Six new levels", MenuFiles.Text(game, "UpdatesBodyText"));
    }

    [Fact]
    public void WithNotificationsOffNothingIsComparedUntilTheyAreSwitchedOnAgain()
    {
        using var game = Menu(ConfigOrigin.Remote, "2.0.0", notifications: false);
        game.Ticks(20);
        Assert.Empty(game.Notifications.Sent);
        Assert.DoesNotContain(game.Log.Lines, l => l is "We Shall Update The game" or "Game is Upto Date");
        using (game.Enter())
        {
            // GameOpened is static, so it is read inside the scope entered for this game. False
            // here means that the run's one comparison has not been used up.
            Assert.False(CheckForUpdates.GameOpened);
        }

        // The fresh answer ended the fetching: twenty ticks later there is still only the first
        // fetch.
        Assert.Equal(1, game.RemoteConfig.Fetches);

        game.PressButton("MainMenuScript.OpenSettingsPanel");
        game.Ticks(1);
        game.PressButton("SettingsScript.SaveNotificationCondition");
        game.Ticks(1);
        // Switching notifications on lets the postponed comparison run within the same menu visit,
        // without another load.
        Assert.Single(game.Notifications.Sent);
    }

    [Fact]
    public void TheAnnouncementsShowFetchingUntilAFreshAnswerAndTheUpdateTextWhenBehind()
    {
        using var game = Menu(ConfigOrigin.Default, "1.2.0");
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        game.Ticks(1);
        Assert.Equal((AnnouncementsScript.Fetching, AnnouncementsScript.Fetching), Bodies(game));

        // While it fetches, the looping bar runs on frames: down by one a frame to 0, a frame to start again at 200.
        var bar = game.Find<TB>();
        Assert.True(bar.TBar.ActiveInHierarchy);
        // A round of the bar takes 201 frames, so 300 frames are sure to include at least one
        // restart.
        var (left, frames) = (bar.TimeOfBar, 300);
        game.Frames(frames);
        // From 150, for example, 150 frames reach 0, one returns the bar to 200, and the remaining
        // 149 bring it to 51, which is 150 + 201 - 300.
        Assert.Equal(left > frames ? left - frames : (left + 201f) - frames, bar.TimeOfBar, 0.001f);
        Assert.Equal(bar.TimeOfBar / 200f, bar.TBar.FillAmount, 0.0001f);
        game.PressButton("MainMenuScript.CloseAnnouncementsPanel");

        // A fresh answer, and the version check right behind it: the check takes the fresh values away again for a tick.
        game.RemoteConfig.Origin = ConfigOrigin.Remote;
        // Covers whichever wait is current. The first of the two ticks below can then start the
        // fetch and the second receive its answer.
        Pass(game, FetchPacer.LongestWait);
        game.Ticks(2);
        Assert.Single(game.Notifications.Sent);
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        game.Ticks(1);
        Assert.Equal((AnnouncementsScript.Fetching, AnnouncementsScript.Fetching), Bodies(game));
        game.Ticks(1);
        Assert.Equal(("Six new levels", "Winter event"), Bodies(game));
        // The texts change on a tick, but the bar is hidden by a frame, so one has to run before
        // it is checked.
        game.Frames(1);
        Assert.False(game.Find<TB>().TBar.ActiveInHierarchy);
    }

    /// <summary>
    /// When behind, the version sentence leads only the first text and is gone after a tick. When
    /// up to date, the text stays the same.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", AnnouncementsScript.NotUpToDate + "Six new levels", "Six new levels")]
    [InlineData("1.0.0", AnnouncementsScript.UpToDate, AnnouncementsScript.UpToDate)]
    public void TheFirstUpdateTextLeadsWithTheVersionSentenceOnlyWhenBehind(string remote, string first, string later)
    {
        // Notifications are off so that no comparison runs, since that would take the fresh values
        // away again for a tick.
        using var game = Menu(ConfigOrigin.Remote, remote, notifications: false);
        game.Ticks(2);
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        // Stops the ticks but not the frames, so the first text can be read before the tick below
        // replaces it.
        game.Game.Time.TimeScale = 0f;
        game.Frames(1);
        Assert.Equal((first, "Winter event"), Bodies(game));
        game.Game.Time.TimeScale = 1f;
        game.Ticks(1);
        Assert.Equal((later, "Winter event"), Bodies(game));
    }

    [Fact]
    public void TheNewsLinksOpenTheirOwnPagesWithoutAClick()
    {
        using var game = Menu(ConfigOrigin.Default);
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        // Drops any sound from opening the panel, so an empty list at the end speaks for the two
        // links alone.
        game.Audio.Played.Clear();
        game.PressButton("AnnouncementsScript.OpenInstagram");
        game.PressButton("AnnouncementsScript.OpenTwitter");
        Assert.Equal([game.Services.Settings.NewsInstagramUrl, game.Services.Settings.NewsTwitterUrl], game.Device.OpenedUrls);
        Assert.Empty(game.Audio.Played);
    }

    /// <summary>
    /// Reads both texts as one pair, updates first and events second, so a test compares the panel
    /// as it stands at a single moment.
    /// </summary>
    private static (string, string) Bodies(TestGame game) => (MenuFiles.Text(game, "UpdatesBodyText"), MenuFiles.Text(game, "EventsBodyText"));
}
