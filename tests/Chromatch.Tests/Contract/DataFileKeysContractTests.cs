/*
 * Pins key names by having the game's own code write each file, flattening the JSON into key paths
 * and comparing them with a literal list. The options test goes through a real file in a temporary
 * folder, while the controls and statistics tests serialise into memory through Written. All three
 * end in AssertKeys, which parses the bytes and lets Collect walk the tree. Only names and nesting
 * are compared, not values or key order.
 */
using System.Buffers;
using System.Text.Json;
using Chromatch.Controls;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Records;
using Chromatch.Storage;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Contract;

/// <summary>
/// The key names of the game's own JSON files, written out: options.json, controls.json and stats.json as the game
/// writes them hold exactly these keys (a path per key, "[]" for an array's items), so a rename that would leave
/// players' files unread fails here.
/// </summary>
public sealed class DataFileKeysContractTests : IDisposable
{
    private static readonly string[] Actions = ["up", "down", "left", "right", "next", "previous", "press", "back", "pause", "column1", "column2", "column3", "column4", "column5"];

    private static readonly string[] ModeKeys =
        ["rounds", "lostWrongColour", "lostTimeUp", "abandoned", "bestScore", "rightTaps", "reactions", "reactionTotalMs", "meanReactionMs", "bestReactionMs", "longestRun"];

    private static readonly string[] Modes = ["endless", "levels", "learn", "daily"];

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and Dispose removes
    /// it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chromatch-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_options_file_holds_each_option_and_the_windows_placement_by_these_names()
    {
        var log = new DebugLog(new CaptureLogSink());
        var options = new GameOptions(GameOptions.File(new DataFiles(), folder, log, new SaveFailures()), log);
        // No separate save follows, so the file must be on disk by the time this returns.
        options.SetWindow(new WindowPlacement(800, 600, 10, 20));

        string[] expected =
        [
            "masterVolume", "musicVolume", "effectsVolume", "reduceMotion", "screenShake", "textSize", "fullscreen", "gameSpeed", "messagesWait", "language",
            "window", "window.width", "window.height", "window.x", "window.y",
        ];
        AssertKeys(expected, File.ReadAllBytes(folder + GameOptions.FileName));
    }

    [Fact]
    public void The_controls_file_holds_its_version_and_each_actions_keys_and_pad_buttons_by_these_names()
    {
        // Each action appears under three parents: 4 top-level keys plus 3 × 14 actions give 46
        // paths.
        string[] expected = ["version", "keys", .. Actions.Select(a => "keys." + a), "pads", .. Actions.Select(a => "pads." + a), "pad", .. Actions.Select(a => "pad." + a)];
        AssertKeys(expected, Written(new ControlScheme().Write));
    }

    [Fact]
    public void The_statistics_file_holds_its_records_by_these_names()
    {
        var stats = new PlayerStats();
        var tally = default(RoundTally);
        tally.RightTap(0.4);
        stats.AddRound(RecordedMode.Endless, RoundEnd.WrongColour, 3, tally, new DateOnly(2026, 12, 25));
        // The speed of 80 accounts for the "slower.80" branch expected below. Only two modes are
        // played, yet all four are expected in both branches.
        stats.AddRound(RecordedMode.Levels, RoundEnd.TimeUp, 2, tally, new DateOnly(2026, 12, 26), speed: 80);

        // Yields each mode's own path before its 11 keys, such as "modes.endless" then
        // "modes.endless.rounds": 48 paths a call.
        static IEnumerable<string> Records(string at) => Modes.SelectMany(m => ModeKeys.Select(k => $"{at}.{m}.{k}").Prepend($"{at}.{m}"));
        string[] expected =
        [
            "version", "daysPlayed", "lastDayPlayed",
            "modes", .. Records("modes"),
            "slower", "slower.80", .. Records("slower.80"),
            "daily", "daily.lastDate", "daily.lastScore", "daily.bestScore", "daily.streak", "daily.bestStreak",
            "recent", "recent[].mode", "recent[].score", "recent[].speed",
        ];
        AssertKeys(expected, Written(w => StatsJson.Write(w, stats)));
    }

    private static byte[] Written(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer holds output back until flushed; disposing it here flushes everything before
        // the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            write(writer);
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void AssertKeys(string[] expected, byte[] file)
    {
        using var document = JsonDocument.Parse(file);
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        Collect(document.RootElement, string.Empty, keys);
        // Missing and extra keys both fail, and so does a path listed twice in expected, because
        // the set holds it once.
        Assert.Equal(expected.Order(StringComparer.Ordinal), keys);
    }

    private static void Collect(JsonElement e, string at, SortedSet<string> keys)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in e.EnumerateObject())
            {
                // The root's path is empty, so top-level names get no leading dot.
                var path = at.Length == 0 ? member.Name : $"{at}.{member.Name}";
                keys.Add(path);
                Collect(member.Value, path, keys);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                // Items share one path, so recent[0].mode and recent[1].mode both become
                // "recent[].mode"; an empty array would add nothing below its own key.
                Collect(item, at + "[]", keys);
            }
        }
    }
}
