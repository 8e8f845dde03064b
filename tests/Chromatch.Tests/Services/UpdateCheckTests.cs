using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Services;
using Chromatch.Tests.Host;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Services;

public sealed class UpdateCheckTests
{
    private const string DefaultLine = "No settings Loaded This Session, using default values";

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

    [Fact]
    public void WithoutFreshValuesTheCheckWaitsTwoSecondsDoublingToFiveMinutesBetweenFetches()
    {
        using var game = Menu(ConfigOrigin.Default);
        Assert.Equal(1, game.RemoteConfig.Fetches);
        game.Ticks(200);
        Assert.Equal(1, game.RemoteConfig.Fetches);

        var wait = TimeSpan.FromSeconds(2);
        for (var fetch = 2; fetch <= 12; fetch++)
        {
            game.Clock.Advance(wait - TimeSpan.FromMilliseconds(100));
            game.Ticks(5);
            Assert.Equal(fetch - 1, game.RemoteConfig.Fetches);
            game.Clock.Advance(TimeSpan.FromMilliseconds(100));
            game.Ticks(5);
            Assert.Equal(fetch, game.RemoteConfig.Fetches);
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, TimeSpan.FromMinutes(5).Ticks));
        }

        Assert.Equal(TimeSpan.FromMinutes(5), game.Find<CheckForUpdates>().Pacer.Wait);
        Assert.Equal(12, game.Log.Lines.Count(l => l == DefaultLine));
    }

    [Fact]
    public void AFetchStartsOnlyWhenNoneIsInFlight()
    {
        using var game = Menu(ConfigOrigin.Cached);
        game.Ticks(1);
        game.Clock.Advance(TimeSpan.FromMinutes(1));

        // One frame of many ticks: the fetch of the first tick is still unanswered in the others.
        game.Game.Frame(0.3);
        Assert.Equal(2, game.RemoteConfig.Fetches);
        game.Ticks(1);
        Assert.Contains("No settings Loaded This Session, using cached values from previous session", game.Log.Lines);
    }

    [Fact]
    public void AClockSetBackEndsTheWait()
    {
        using var game = Menu(ConfigOrigin.Default);
        game.Ticks(2);
        game.Clock.Advance(TimeSpan.FromHours(-1));
        game.Ticks(2);
        Assert.Equal(2, game.RemoteConfig.Fetches);
    }

    [Fact]
    public void AWaitThatReachesPastTheEndOfTheCalendarKeepsTheCheckWaiting()
    {
        using var game = Menu(ConfigOrigin.Default, now: new DateTime(9999, 12, 31, 23, 59, 52, DateTimeKind.Local));
        foreach (var wait in new[] { 2, 4 })
        {
            game.Ticks(2);
            game.Clock.Advance(TimeSpan.FromSeconds(wait));
        }

        game.Ticks(4);
        game.Clock.Now = DateTime.MaxValue;
        game.Ticks(4);
        Assert.Equal(3, game.RemoteConfig.Fetches);
    }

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
            Assert.Equal(("Game Update Notification", "An Update To The Game Is Available", "game_icon_small", "game_icon_large", game.Clock.Now), (notification.Title, notification.Text, notification.SmallIcon, notification.LargeIcon, notification.FireTime));
            Assert.Equal(CheckForUpdates.ChannelId, channel);
            Assert.Equal(new NotificationChannel(CheckForUpdates.ChannelId, "Default Channel", "Notify player about the updates of the game", 4, false, false, false, false, 0), Assert.Single(game.Notifications.Channels));
            Assert.Equal(["register " + CheckForUpdates.ChannelId, "send " + CheckForUpdates.ChannelId], game.Notifications.Calls);
        }

        // Later visits to the menu in the same run compare nothing.
        game.PressButton("MainMenuScript.OpenPlayerProfile");
        game.Ticks(1);
        game.PressButton("CanvasPlayerProfile.GoToMainMenu");
        game.Ticks(10);
        Assert.Single(game.Log.Lines, l => l is "We Shall Update The game" or "Game is Upto Date");
        Assert.Equal(notified ? 1 : 0, game.Notifications.Sent.Count);
    }

    [Fact]
    public void VersionsThatDifferOnlyInCaseDiffer()
    {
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
            Assert.False(CheckForUpdates.GameOpened);
        }

        Assert.Equal(1, game.RemoteConfig.Fetches);

        game.PressButton("MainMenuScript.OpenSettingsPanel");
        game.Ticks(1);
        game.PressButton("SettingsScript.SaveNotificationCondition");
        game.Ticks(1);
        Assert.Single(game.Notifications.Sent);
    }

    [Fact]
    public void TheAnnouncementsShowFetchingUntilAFreshAnswerAndTheUpdateTextWhenBehind()
    {
        using var game = Menu(ConfigOrigin.Default, "1.2.0");
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        game.Ticks(1);
        Assert.Equal((AnnouncementsScript.Fetching, AnnouncementsScript.Fetching), Bodies(game));
        game.PressButton("MainMenuScript.CloseAnnouncementsPanel");

        // A fresh answer, and the version check right behind it: the check takes the fresh values away again for a tick.
        game.RemoteConfig.Origin = ConfigOrigin.Remote;
        game.Clock.Advance(TimeSpan.FromSeconds(3));
        game.Ticks(2);
        Assert.Single(game.Notifications.Sent);
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        game.Ticks(1);
        Assert.Equal((AnnouncementsScript.Fetching, AnnouncementsScript.Fetching), Bodies(game));
        game.Ticks(1);
        Assert.Equal(("Six new levels", "Winter event"), Bodies(game));
    }

    [Theory]
    [InlineData("1.2.0", AnnouncementsScript.NotUpToDate + "Six new levels", "Six new levels")]
    [InlineData("1.0.0", AnnouncementsScript.UpToDate, AnnouncementsScript.UpToDate)]
    public void TheFirstUpdateTextLeadsWithTheVersionSentenceOnlyWhenBehind(string remote, string first, string later)
    {
        using var game = Menu(ConfigOrigin.Remote, remote, notifications: false);
        game.Ticks(2);
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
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
        game.Audio.Played.Clear();
        game.PressButton("AnnouncementsScript.OpenInstagram");
        game.PressButton("AnnouncementsScript.OpenTwitter");
        Assert.Equal([game.Services.Settings.NewsInstagramUrl, game.Services.Settings.NewsTwitterUrl], game.Device.OpenedUrls);
        Assert.Empty(game.Audio.Played);
    }

    private static (string, string) Bodies(TestGame game) => (MenuFiles.Text(game, "UpdatesBodyText"), MenuFiles.Text(game, "EventsBodyText"));
}
