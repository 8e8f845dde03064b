/*
 * Runs the menu's update check in a TestGame with the real HttpRemoteConfig, pointed at an
 * in-process server whose answer is broken in one named way. The server receives the request but
 * holds its answer until FramesUntil calls Release, so the tests can run frames while the fetch
 * hangs and then check what the log, the values, the cache file and the announcements show. The
 * theories feed in the broken answers and the damaged cache files, and one more test checks how a
 * failure is worded in the log. The temporary folder is the link between test and client: a test
 * plants the cache file there before the game starts and reads it back at the end.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Chromatch.Desktop.RemoteConfig;
using Chromatch.Scenes;
using Chromatch.Services;
using Chromatch.Tests.Host;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Services;

/// <summary>
/// The update check on the real HTTP client against a configuration server that trickles, never ends, cuts the
/// connection, or sends what no configuration is: each is a failed fetch that answers the cached values (or
/// the default ones), the cache is left as it was, and the menu's frames go on unhurried the whole time.
/// </summary>
[Collection(FrameTimingCollection.Name)]
public sealed class HostileConfigServerTests : IDisposable
{
    /// <summary>
    /// Compared with whole log lines, so the two spaces after "new" have to stay.
    /// </summary>
    private const string FreshLine = "new  settings Loaded This Session, using new values";
    private const string CachedLine = "No settings Loaded This Session, using cached values from previous session";
    private const string DefaultLine = "No settings Loaded This Session, using default values";
    /// <summary>
    /// The texts and the version differ from those in Document, so a value read after the fetch
    /// tells which of the two it came from.
    /// </summary>
    private const string CachedDocument = "{\"UpdatedApplicationVersion\":\"1.0.0\",\"WhatsNewInUpdate\":\"Cached news\",\"WhatsInTheEvent\":\"Cached event\"}";
    /// <summary>Frames the game runs while the server holds its answer back.</summary>
    private const int FramesWhileHeld = 3;
    /// <summary>
    /// Valid in itself, so where it is served the failure comes from the delivery alone. It is 106
    /// bytes long: at one byte per 50 ms it needs about 5.3 s, far beyond the 1 s timeout, although
    /// no single gap comes near that limit. It has to stay above Answers, because static
    /// initializers run in textual order and Answers would otherwise capture null.
    /// </summary>
    private static readonly byte[] Document = Encoding.UTF8.GetBytes("{\"UpdatedApplicationVersion\":\"1.2.0\",\"WhatsNewInUpdate\":\"Six new levels\",\"WhatsInTheEvent\":\"Winter event\"}");

    /// <summary>Each answer, with the words the failed fetch's log line must hold (null: whatever the HTTP stack says).</summary>
    private static readonly Dictionary<string, (Func<Stream, Socket, CancellationToken, Task> Answer, string? Reason)> Answers = new()
    {
        ["a byte every 50 ms"] = (HostileConfigServer.Trickle(Document, TimeSpan.FromMilliseconds(50)), "no answer within 1 s"),
        ["an endless chunked body"] = (HostileConfigServer.Endless(chunked: true), "larger than"),
        ["an endless body up to the close"] = (HostileConfigServer.Endless(chunked: false), "larger than"),
        ["half the body, then a close"] = (HostileConfigServer.CutOff(Document, reset: false), null),
        ["half the body, then a reset"] = (HostileConfigServer.CutOff(Document, reset: true), null),
        ["a close before any answer"] = (HostileConfigServer.Raw(string.Empty), null),
        ["no HTTP at all"] = (HostileConfigServer.Raw("SSH-2.0-OpenSSH_9.6\r\n\r\n"), null),
        ["a broken chunk"] = (HostileConfigServer.Raw(HostileConfigServer.Head("Transfer-Encoding: chunked") + "zz\r\n{}\r\n0\r\n\r\n"), null),
        ["a header of 100 KiB"] = (HostileConfigServer.Raw(HostileConfigServer.Head("X-Filler: " + new string('x', 100 * 1024) + "\r\nContent-Length: 2") + "{}"), null),
        // The server closes after each answer, so it says so: a client that kept the connection for the next hop
        // would otherwise race the close and fail on a reset instead of on the loop.
        ["a redirect to itself"] = (HostileConfigServer.Raw("HTTP/1.1 302 Found\r\nLocation: /config.json\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), "302"),
        ["invalid UTF-8 in a text"] = (HostileConfigServer.Body([.. "{\"WhatsInTheEvent\":\"Winter "u8, 0xE2, 0x9C, .. "\"}"u8]), "cannot be read"),
        ["half a surrogate pair"] = (HostileConfigServer.Body("{\"WhatsInTheEvent\":\"\\ud800\"}"u8.ToArray()), "cannot be read"),
        ["a version that is a number"] = (HostileConfigServer.Body("{\"UpdatedApplicationVersion\":120,\"WhatsInTheEvent\":\"Winter event\"}"u8.ToArray()), "not a text"),
        ["arrays nested 10 000 deep"] = (HostileConfigServer.Body(Encoding.ASCII.GetBytes("{\"k\":" + new string('[', 10_000) + new string(']', 10_000) + "}")), "not valid JSON"),
    };

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees a cache file that another
    /// one left.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chromatch-hostile-").FullName;

    /// <summary>
    /// Pairs each answer with both cache states, so 14 answers give 28 cases. A row carries only
    /// the name, and the test looks up the delegate and the expected reason in Answers.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var answer in Answers.Keys)
        {
            cases.Add(answer, false);
            cases.Add(answer, true);
        }

        return cases;
    }

    /// <summary>
    /// Runs after the test method has returned, when its using locals, game and server, are already
    /// disposed and no longer work in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Follows one fetch from the first frame to its failure, then checks each place where a bad
    /// answer could leak through: log, flag, notifications, values, cache file and panel texts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_answer_is_a_failed_fetch_that_keeps_the_cache_while_the_frames_go_on(string answer, bool cached)
    {
        // Declared before the game and therefore disposed after it, so the server outlives the
        // client that talks to it.
        using var server = new HostileConfigServer(Answers[answer].Answer);
        var cache = folder + ConfigCache.FileName;
        // Without a cached document no file exists at all, which is what the default values and
        // the null file content further down rely on.
        if (cached)
        {
            File.WriteAllText(cache, CachedDocument);
        }

        // The one-second limit is also what the trickled answer's expected reason, "no answer
        // within 1 s", is worded after.
        using var game = new TestGame(MenuFiles.Scenes(), dataFolder: folder, remoteConfig: (dispatcher, log, data) =>
            new HttpRemoteConfig(server.Address, data, dispatcher, log, TimeSpan.FromSeconds(1)));
        MenuFiles.AllSwitches(game);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");

        // The awaited line depends on the cache state, so a client that ignored a good cache, or
        // made one up, runs into the time limit here.
        FramesUntil(game, server, () => game.Log.Lines.Contains(cached ? CachedLine : DefaultLine));

        // Single also rules out a second failed fetch up to this point.
        var failure = Assert.Single(game.Log.Lines, l => l.StartsWith("Remote configuration: could not fetch", StringComparison.Ordinal));
        // A null reason becomes the empty string, which any line contains, so those cases only
        // require that the failure was logged. The line itself is the assertion's message.
        Assert.True(failure.Contains(Answers[answer].Reason ?? string.Empty, StringComparison.Ordinal), failure);
        Assert.DoesNotContain(FreshLine, game.Log.Lines);
        Assert.False(game.Find<CheckForUpdates>().IsNewSettingsLoaded);
        Assert.Empty(game.Notifications.Sent);
        // With no cache the client answers an empty string for an unknown key.
        Assert.Equal(cached ? "Cached event" : string.Empty, game.Services.RemoteConfig.GetString(CheckForUpdates.EventTextKey));
        Assert.Equal(cached ? "1.0.0" : string.Empty, game.Services.RemoteConfig.GetString(CheckForUpdates.VersionKey));
        // Neither half an answer nor a reset cache may reach the disk: the file must hold the old
        // text, or still be absent, which null stands for on both sides.
        Assert.Equal(cached ? CachedDocument : null, File.Exists(cache) ? File.ReadAllText(cache) : null);

        // Cached texts do not count as news: even when "Cached event" is at hand, the panel shows
        // the fetching text, since no fresh answer has come. The tick lets the panel fill its
        // texts.
        game.PressButton("MainMenuScript.OpenAnnouncementsPanel");
        game.Ticks(1);
        Assert.Equal(AnnouncementsScript.Fetching, MenuFiles.Text(game, "UpdatesBodyText"));
        Assert.Equal(AnnouncementsScript.Fetching, MenuFiles.Text(game, "EventsBodyText"));
    }

    /// <summary>
    /// The server controls the reason phrase and the player's setup the address, and both end up in
    /// one log line. The test checks that the line stays readable, short and free of the password.
    /// </summary>
    [Fact]
    public void A_failed_fetch_logs_the_server_s_reason_tamed_and_the_address_without_its_password()
    {
        // Holds escape sequences, a bell, a right-to-left override and 5000 letters, so that
        // escaping and shortening are both put to work.
        var reason = "Down\u001b[2J\u001b]0;owned\u0007\u202e" + new string('z', 5000);
        using var server = new HostileConfigServer(HostileConfigServer.Raw($"HTTP/1.1 503 {reason}\r\nContent-Length: 0\r\n\r\n"));
        var address = new UriBuilder(server.Address) { UserName = "player", Password = "hunter2" }.Uri;

        using var game = new TestGame(MenuFiles.Scenes(), dataFolder: folder, remoteConfig: (dispatcher, log, data) =>
            new HttpRemoteConfig(address, data, dispatcher, log, TimeSpan.FromSeconds(1)));
        MenuFiles.AllSwitches(game);
        game.Load(GameScenes.MainMenu);
        FramesUntil(game, server, () => game.Log.Lines.Contains(DefaultLine));

        var failure = Assert.Single(game.Log.Lines, l => l.StartsWith("Remote configuration: could not fetch", StringComparison.Ordinal));
        Assert.Contains("http://***@127.0.0.1:", failure, StringComparison.Ordinal);
        // The doubled backslash means that the log holds the six visible characters of the escape,
        // not the control character itself.
        Assert.Contains("503 Down\\u001b[2J", failure, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", failure, StringComparison.Ordinal);
        // The override is tested by name because char.IsControl is false for it: Unicode files it
        // under format characters.
        Assert.DoesNotContain(failure, c => char.IsControl(c) || c == '\u202e');
        // The reason alone has over 5000 characters, so 600 can only be met by cutting it.
        Assert.InRange(failure.Length, 1, 600);
    }

    /// <summary>
    /// The last entry is well-formed JSON whose wrapping adds 8 bytes to MaxDocumentBytes, so its
    /// size is the only ground for refusing it. The others are small and fail on their content.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedCaches => new()
    {
        { "invalid UTF-8 in a text", [.. "{\"WhatsInTheEvent\":\"Winter "u8, 0xE2, 0x9C, .. "\"}"u8] },
        { "half a surrogate pair in a key", "{\"\\udc00\":\"x\"}"u8.ToArray() },
        { "a version that is a number", "{\"UpdatedApplicationVersion\":120}"u8.ToArray() },
        { "cut short", "{\"UpdatedApplicationVersion\":\"1."u8.ToArray() },
        { "larger than any document", Encoding.ASCII.GetBytes("{\"k\":\"" + new string('x', HttpRemoteConfig.MaxDocumentBytes) + "\"}") },
    };

    /// <summary>
    /// The server closes without answering, so the only possible source of values is the damaged
    /// file, and the default line proves that it was not used.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedCaches))]
    public void A_damaged_cache_is_reported_and_left_unused_and_a_failed_fetch_answers_default_values(string damage, byte[] content)
    {
        using var server = new HostileConfigServer(HostileConfigServer.Raw(string.Empty));
        File.WriteAllBytes(folder + ConfigCache.FileName, content);

        using var game = new TestGame(MenuFiles.Scenes(), dataFolder: folder, remoteConfig: (dispatcher, log, data) =>
            new HttpRemoteConfig(server.Address, data, dispatcher, log, TimeSpan.FromSeconds(1)));
        MenuFiles.AllSwitches(game);
        game.Load(GameScenes.MainMenu);
        FramesUntil(game, server, () => game.Log.Lines.Contains(DefaultLine));

        // Only the start and the end of the line are fixed; the reason between them differs from
        // case to case. The damage is passed as the message, to name the case that failed.
        Assert.True(game.Log.Lines.Any(l => l.StartsWith("Remote configuration: the cached configuration", StringComparison.Ordinal) && l.EndsWith("it is not used.", StringComparison.Ordinal)), damage);
        Assert.DoesNotContain(CachedLine, game.Log.Lines);
        Assert.Equal(string.Empty, game.Services.RemoteConfig.GetString(CheckForUpdates.VersionKey));
        // The client neither repairs nor deletes the file: it stays the same byte for byte.
        Assert.Equal(content, File.ReadAllBytes(folder + ConfigCache.FileName));
        Assert.Empty(game.Notifications.Sent);
    }

    /// <summary>
    /// Runs one-tick frames until the request reaches the server, a few more while the server holds its answer (a
    /// frame that waited on the network would never end, or end with the fetch already answered), then until
    /// <paramref name="done"/> holds. Frames are counted, not timed, so a loaded machine changes nothing.
    /// </summary>
    private static void FramesUntil(TestGame game, HostileConfigServer server, Func<bool> done)
    {
        // One clock covers all three phases. The 20 seconds only stop a hung test and are no
        // measure of speed.
        var watch = Stopwatch.StartNew();
        // Runs one tick, then sleeps 2 ms so that the server and client threads get time to work.
        // The argument only names, in the failure message, what was being waited for.
        void Frame(string waitingFor)
        {
            Assert.True(watch.Elapsed.TotalSeconds < 20, $"{waitingFor} never came; the log reads: " + string.Join(" | ", game.Log.Lines.TakeLast(5)));
            game.Ticks(1);
            Thread.Sleep(2);
        }

        while (server.Requests == 0)
        {
            Frame("The request");
        }

        for (var i = 0; i < FramesWhileHeld; i++)
        {
            Frame("A frame");
        }

        // Has to come before Release: if the awaited line were already there, the frames above
        // would not have run during an open fetch and would prove nothing.
        Assert.False(done(), "the fetch was answered while the server still held its answer");
        server.Release();
        while (!done())
        {
            Frame("The answer");
        }
    }
}
