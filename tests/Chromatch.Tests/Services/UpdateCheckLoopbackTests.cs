/*
 * Runs the menu's update check with the real HttpRemoteConfig against a local server, from request
 * to log line, notification and announcement text. A test sets the server's answer first, since
 * loading the menu through Menu already starts a fetch. Answers come back on another thread, so
 * tests mostly poll with RunUntil, which ticks the game until a condition holds or real time runs
 * out. The log line tells whether fresh, cached or default values were used.
 */
using System.Diagnostics;
using Chromatch.Desktop.RemoteConfig;
using Chromatch.Scenes;
using Chromatch.Services;
using Chromatch.Tests.Host;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Services;

/// <summary>The update check on the real HTTP client against a configuration server on the loopback address.</summary>
public sealed class UpdateCheckLoopbackTests : IDisposable
{
    /// <summary>
    /// Logged compares whole lines, so these three texts must match the game's log to the
    /// character, including the double space here.
    /// </summary>
    private const string FreshLine = "new  settings Loaded This Session, using new values";
    private const string CachedLine = "No settings Loaded This Session, using cached values from previous session";
    private const string DefaultLine = "No settings Loaded This Session, using default values";
    /// <summary>
    /// Two members without braces, to be placed inside a document either alone or after a version
    /// and a comma.
    /// </summary>
    private const string News = "\"WhatsNewInUpdate\":\"Six new levels\",\"WhatsInTheEvent\":\"Winter event\"";

    /// <summary>
    /// The test framework creates a new instance of this class for each test case, so each case has
    /// its own server with a request count starting at zero.
    /// </summary>
    private readonly UpdateServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Starts a game on the main menu with the HTTP client in place of the scripted configuration.
    /// A null address leaves the client nothing to ask, and a shared data folder lets a second game
    /// find what the first one stored. The switches are set before the load so that the check
    /// starts under them.
    /// </summary>
    private TestGame Menu(Uri? address, bool notifications = true, string? dataFolder = null, double timeoutSeconds = 5)
    {
        var game = new TestGame(MenuFiles.Scenes(), dataFolder: dataFolder, remoteConfig: (dispatcher, log, folder) =>
            new HttpRemoteConfig(address, folder, dispatcher, log, TimeSpan.FromSeconds(timeoutSeconds)));
        MenuFiles.AllSwitches(game, notification: notifications);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        return game;
    }

    /// <summary>Runs ticks (the answers arrive from another thread) until <paramref name="done"/> holds.</summary>
    private static void RunUntil(TestGame game, Func<bool> done, double seconds = 10)
    {
        // The deadline is in real time because the answer travels in real time, however many ticks
        // the game has run. The condition is tested before the first tick, so one that already
        // holds runs nothing.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, "Timed out; the log reads: " + string.Join(" | ", game.Log.Lines.TakeLast(5)));
            game.Ticks(1);
            // Leaves the server and client threads time to work between ticks.
            Thread.Sleep(2);
        }
    }

    private static bool Logged(TestGame game, string line) => game.Log.Lines.Contains(line);

    /// <summary>
    /// The running version is 1.0.0. A document without a version counts as different, and a number
    /// under an unrelated key does not spoil the rest of the document.
    /// </summary>
    [Theory]
    [InlineData("{\"UpdatedApplicationVersion\":\"1.0.0\"," + News + "}", false)]
    [InlineData("{\"UpdatedApplicationVersion\":\"1.2.0\"," + News + "}", true)]
    [InlineData("{" + News + "}", true)]
    [InlineData("{\"MaxLevels\":50,\"UpdatedApplicationVersion\":\"1.2.0\"," + News + "}", true)]
    public void OneComparisonPerRunAndANotificationOnlyWhenTheVersionsDiffer(string document, bool notified)
    {
        server.Document(document);
        using var game = Menu(server.Address);
        RunUntil(game, () => Logged(game, "Game is Upto Date") || Logged(game, "We Shall Update The game"));
        Assert.Contains(FreshLine, game.Log.Lines);
        Assert.Equal(notified, Logged(game, "We Shall Update The game"));
        Assert.Equal(notified ? 1 : 0, game.Notifications.Sent.Count);

        // The check fetches once more for current values, then the announcements show them.
        var check = game.Find<CheckForUpdates>();
        RunUntil(game, () => check.IsNewSettingsLoaded);
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        game.Ticks(1);
        // The update text is shown only when the versions differ, while the event text below
        // appears either way.
        Assert.Equal(notified ? "Six new levels" : AnnouncementsScript.UpToDate, MenuFiles.Text(game, "UpdatesBodyText"));
        Assert.Equal("Winter event", MenuFiles.Text(game, "EventsBodyText"));
        game.PressButton("MainMenuScript.CloseAnnouncementsPanel");

        // Back in the menu later in the run: a new check fetches again but compares nothing.
        server.Document("{\"UpdatedApplicationVersion\":\"9.9.9\"}");
        game.PressButton("MainMenuScript.OpenPlayerProfile");
        game.Ticks(1);
        game.PressButton("CanvasPlayerProfile.GoToMainMenu");
        game.Ticks(1);
        // The menu was loaded again, so this is a new component and the earlier one went with its
        // scene. Waiting for 9.9.9 proves that the second answer arrived, so an unchanged
        // notification count means no comparison, not a late one.
        var again = game.Find<CheckForUpdates>();
        RunUntil(game, () => again.UpdatedApplicationVersion == "9.9.9");
        Assert.Equal(notified ? 1 : 0, game.Notifications.Sent.Count);
        Assert.Single(game.Log.Lines, l => l is "Game is Upto Date" or "We Shall Update The game");
    }

    [Fact]
    public void WithNotificationsOffNoNotificationIsSent()
    {
        server.Document("{\"UpdatedApplicationVersion\":\"1.2.0\"}");
        using var game = Menu(server.Address, notifications: false);
        var check = game.Find<CheckForUpdates>();
        RunUntil(game, () => check.UpdatedApplicationVersion == "1.2.0");
        // The version has arrived by now. These ticks give an unwanted comparison time to show
        // itself.
        game.Ticks(20);
        Assert.Empty(game.Notifications.Sent);
        Assert.DoesNotContain(game.Log.Lines, l => l is "Game is Upto Date" or "We Shall Update The game");
    }

    /// <summary>
    /// The first three fail on the content: no JSON, JSON that is an array instead of an object,
    /// and an object cut short. The last two carry a valid object, so only the status can make them
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[\"UpdatedApplicationVersion\", \"1.2.0\"]")]
    [InlineData("{\"UpdatedApplicationVersion\":")]
    [InlineData("{}", 500)]
    [InlineData("{}", 404)]
    public void ABrokenAnswerIsAFailedFetchAndNeverFreshValues(string document, int status = 200)
    {
        server.Document(document, status);
        using var game = Menu(server.Address);
        // Nothing was fetched before in this game, so a failed fetch has no cached document to
        // fall back on and ends in the defaults.
        RunUntil(game, () => Logged(game, DefaultLine));
        Assert.Contains(game.Log.Lines, l => l.StartsWith("Remote configuration: could not fetch", StringComparison.Ordinal));
        Assert.DoesNotContain(FreshLine, game.Log.Lines);
        Assert.False(game.Find<CheckForUpdates>().IsNewSettingsLoaded);
    }

    [Fact]
    public void AnOversizedDocumentIsRefused()
    {
        // Ten bytes over the limit, so the refusal must come from the size.
        server.Bytes(HttpRemoteConfig.MaxDocumentBytes + 10);
        using var game = Menu(server.Address);
        RunUntil(game, () => Logged(game, DefaultLine));
        Assert.Contains(game.Log.Lines, l => l.Contains("larger than", StringComparison.Ordinal));
    }

    [Fact]
    public void AServerThatStallsIsGivenUpOnWhileTheFramesGoOn()
    {
        server.Stall();
        using var game = Menu(server.Address, timeoutSeconds: 2);
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (!Logged(game, DefaultLine))
        {
            // A frame that waited on the network would wait out the fetch's 2 s; a loaded machine may stall one for less.
            var frame = Stopwatch.StartNew();
            game.Ticks(1);
            Assert.True(frame.Elapsed < TimeSpan.FromSeconds(2), "A frame waited on the network.");
            frames++;
            Thread.Sleep(5);
            Assert.True(watch.Elapsed.TotalSeconds < 60, "The stalled fetch was never given up.");
        }

        // Shows that the loop really ran frames during the wait, so the per-frame check above was
        // not passed by a handful of them.
        Assert.True(frames > 10);
        Assert.Contains(game.Log.Lines, l => l.Contains("no answer within 2 s", StringComparison.Ordinal));
        // The stalled fetch was not joined by a second one while it waited.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void ALaterFailedFetchAnswersTheLastFreshDocumentAsCachedValues()
    {
        // Both games below use this folder, which is the only thing that carries the document from
        // one to the other.
        var folder = Directory.CreateTempSubdirectory("chromatch-config-").FullName;
        try
        {
            server.Document("{\"UpdatedApplicationVersion\":\"1.0.0\"," + News + "}");
            // Disposed at the end of this block, so the first game is gone before the second
            // starts on the same folder.
            using (var first = Menu(server.Address, dataFolder: folder))
            {
                RunUntil(first, () => Logged(first, FreshLine));
            }

            Assert.True(File.Exists(folder + ConfigCache.FileName));
            server.Document("{}", 503);
            using var second = Menu(server.Address, dataFolder: folder);
            RunUntil(second, () => Logged(second, CachedLine));
            // The second server answer held no texts, so this one can only come from the document
            // the first game stored.
            Assert.Equal("Winter event", second.Services.RemoteConfig.GetString(CheckForUpdates.EventTextKey));
            // Cached values are usable but do not count as new settings, so the check keeps
            // waiting for a fresh answer.
            Assert.False(second.Find<CheckForUpdates>().IsNewSettingsLoaded);
        }
        finally
        {
            // The second game is declared inside the try block and is therefore disposed before
            // its folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithNoAddressEveryFetchAnswersDefaultValues()
    {
        using var game = Menu(address: null);
        // Without an address there is no network to wait for, so a fixed two ticks replace the
        // polling.
        game.Ticks(2);
        Assert.Contains(DefaultLine, game.Log.Lines);
        Assert.Equal(0, server.Requests);
        Assert.Equal(string.Empty, game.Services.RemoteConfig.GetString(CheckForUpdates.VersionKey));
    }
}
