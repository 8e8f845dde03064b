/*
 * Serves the game a configuration document from a small HTTP server on the loopback address and
 * checks that a huge news text disturbs nothing around it. The test opens the news panel twice,
 * each time with a server and a game process of its own: once with short texts, once with thirty
 * thousand characters. The two screenshots are then compared at the panel's title, captions and
 * buttons, located by the rectangles in the flooded run's state. The server must outlive the
 * game's request, so it is started first and disposed last.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Chromatch.Desktop.Tests;

/// <summary>The news panel with whatever text a configuration server sends.</summary>
[Collection(WindowCollection.Name)]
public sealed class NewsWindowTests
{
    /// <summary>
    /// Names looked up among the labels and buttons of the state; the body texts are left out
    /// because they differ between the runs by design.
    /// </summary>
    private static readonly string[] Untouched = ["AnnouncementsPanelTitle", "UpdatesCaption", "EventsCaption", "NewsInstagramButton", "NewsTwitterButton", "AnnouncementsCloseButton"];

    [Fact]
    public void A_news_text_of_thirty_thousand_characters_stays_in_its_box_and_the_panel_stays_usable()
    {
        Needs.Window();
        // 20 characters repeated 1500 times make 30,000.
        var flood = string.Concat(Enumerable.Repeat("Lots of news today. ", 1500));
        var (brief, _) = NewsPanel("Six new levels", "Winter event", close: false);
        var (flooded, state) = NewsPanel(flood, flood, close: true);

        // One differing pixel fails the check, so both runs need the same seed and the same number
        // of frames after the text arrives.
        foreach (var name in Untouched)
        {
            var r = Rect(Element(state, name));
            var region = ((int)r[0], (int)r[1], (int)(r[0] + r[2]), (int)(r[1] + r[3]));
            var changed = flooded.ShareChanged(brief, region);
            Assert.True(changed == 0, $"{name} changed in {changed:P1} of its pixels");
        }
    }

    /// <summary>A screenshot of the open news panel with the texts served, and the state then; with <paramref name="close"/>, its close button pressed after.</summary>
    private static (PngImage Shot, JsonElement State) NewsPanel(string update, string events, bool close)
    {
        var document = JsonSerializer.Serialize(new Dictionary<string, string> { ["UpdatedApplicationVersion"] = "9.9.9", ["WhatsNewInUpdate"] = update, ["WhatsInTheEvent"] = events });
        using var server = new ConfigServer(Encoding.UTF8.GetBytes(document));
        using var game = GameProcess.Start(window: true, "--seed", "3", "--config-url", server.Address);
        FieldDriver.Frames(game, FieldDriver.StudioFrames);
        FieldDriver.Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
        FieldDriver.Tap(game, "MainMenuScript.OpenAnnouncementsPanel");
        var state = game.State();
        // The download runs in real time, apart from the frames, so the text is polled for: at
        // most 200 rounds of 10 frames.
        for (var tries = 0; !Arrived(state, events) && tries < 200; tries++)
        {
            FieldDriver.Frames(game, 10);
            state = game.State();
        }

        // What is kept of a text is bounded; the panel shows its beginning.
        Assert.True(Arrived(state, events), Element(state, "EventsBodyText").ToString());
        Assert.InRange(Element(state, "EventsBodyText").GetProperty("text").GetString()!.Length, 1, 2000);
        FieldDriver.Frames(game, 60);
        var shot = game.Shot();
        // Read before the close button is pressed, so the returned rectangles belong to the open
        // panel in the shot.
        state = game.State();
        if (close)
        {
            var r = Rect(Element(state, "AnnouncementsCloseButton"));
            // Invariant culture keeps a decimal point in the JSON numbers; a decimal comma would
            // break the command.
            var x = (r[0] + (r[2] / 2f)).ToString(CultureInfo.InvariantCulture);
            var y = (r[1] + (r[3] / 2f)).ToString(CultureInfo.InvariantCulture);
            game.SendOk($"{{\"cmd\":\"press\",\"x\":{x},\"y\":{y}}}");
            FieldDriver.Frames(game, 60);
            Assert.False(Element(game.State(), "EventsBodyText").GetProperty("visible").GetBoolean());
        }

        return (shot, state);
    }

    /// <summary>
    /// True once the label holds a non-empty beginning of the served text. A prefix is enough
    /// because a long text is cut: 30,000 characters served may show as 2,000 at most.
    /// </summary>
    private static bool Arrived(JsonElement state, string served) =>
        Element(state, "EventsBodyText").GetProperty("text").GetString() is { Length: > 0 } shown && served.StartsWith(shown, StringComparison.Ordinal);

    private static JsonElement Element(JsonElement state, string name) =>
        state.GetProperty("labels").EnumerateArray().Concat(state.GetProperty("buttons").EnumerateArray()).First(e => e.GetProperty("name").GetString() == name);

    private static float[] Rect(JsonElement element) => [.. element.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];

    /// <summary>Answers every request on 127.0.0.1 with the one document.</summary>
    private sealed class ConfigServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which can be read only after the listener has
        /// started.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();

        public ConfigServer(byte[] body)
        {
            listener.Start();
            Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";
            // Serves one connection at a time until the token is cancelled; cancelling also ends a
            // pending accept or read by an exception, which stays in the discarded task.
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    using var client = await listener.AcceptTcpClientAsync(stop.Token);
                    var stream = client.GetStream();
                    var request = new List<byte>();
                    var one = new byte[1];
                    // Reads byte by byte up to the blank line that ends the request's headers, or
                    // until the client closes the connection.
                    while (!(request.Count >= 4 && request[^4] == '\r' && request[^3] == '\n' && request[^2] == '\r' && request[^1] == '\n') && await stream.ReadAsync(one, stop.Token) == 1)
                    {
                        request.Add(one[0]);
                    }

                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), stop.Token);
                    await stream.WriteAsync(body, stop.Token);
                }
            });
        }

        public string Address { get; }

        public void Dispose()
        {
            stop.Cancel();
            listener.Dispose();
            stop.Dispose();
        }
    }
}
