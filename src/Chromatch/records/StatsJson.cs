/*
 * Converts the player's records to UTF-8 JSON and back. Write and Read mirror each other: both
 * send a group of modes through a shared helper (WriteModes or ReadModes) once for full speed and
 * once for each slower speed in use, and both take speed keys from SpeedKey and dates from
 * DateFormat. Read fills a new PlayerStats and passes values through small checking helpers
 * (Object, Count, LongCount, Date) that throw InvalidDataException, so a caller gets a complete
 * record or an exception, never a half-filled one. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Chromatch.Records;

/// <summary>
/// The statistics file's form: a JSON object with a version, the days played, a record per mode (at full speed in
/// "modes", at a slower game speed under "slower" by its percent), the daily round and the last rounds' scores. Reading is strict about what it finds (a number that is not a whole count, a
/// date not in yyyy-MM-dd form, a newer version) and lenient about what is missing (it counts as 0).
/// </summary>
public static class StatsJson
{
    /// <summary>
    /// Read accepts exactly this number. A file without a version counts as 0 and is therefore
    /// refused, as is a newer one.
    /// </summary>
    public const int Version = 1;

    private const string DateFormat = "yyyy-MM-dd";

    public static void Write(Utf8JsonWriter writer, PlayerStats stats)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteNumber("daysPlayed", stats.DaysPlayed);
        WriteDate(writer, "lastDayPlayed", stats.LastDayPlayed);
        WriteModes(writer, "modes", stats, PlayerStats.FullSpeed);
        if (Array.Exists(PlayerStats.Speeds, s => s != PlayerStats.FullSpeed && stats.HasRounds(s)))
        {
            // Only once a slower round was played, so a file of full-speed rounds alone stays as it always was.
            writer.WriteStartObject("slower");
            foreach (var speed in PlayerStats.Speeds)
            {
                if (speed != PlayerStats.FullSpeed && stats.HasRounds(speed))
                {
                    WriteModes(writer, SpeedKey(speed), stats, speed);
                }
            }

            writer.WriteEndObject();
        }

        var d = stats.Daily;
        writer.WriteStartObject("daily");
        WriteDate(writer, "lastDate", d.LastDate);
        writer.WriteNumber("lastScore", d.LastScore);
        writer.WriteNumber("bestScore", d.BestScore);
        writer.WriteNumber("streak", d.Streak);
        writer.WriteNumber("bestStreak", d.BestStreak);
        writer.WriteEndObject();
        writer.WriteStartArray("recent");
        foreach (var round in stats.Recent)
        {
            writer.WriteStartObject();
            writer.WriteString("mode", RecordedModes.Key(round.Mode));
            writer.WriteNumber("score", round.Score);
            if (round.Speed != PlayerStats.FullSpeed)
            {
                writer.WriteNumber("speed", round.Speed);
            }

            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>The record a file holds; <see cref="InvalidDataException"/> when it holds something else.</summary>
    public static PlayerStats Read(ReadOnlyMemory<byte> bytes)
    {
        // Text that is not JSON at all makes Parse throw a JsonException rather than
        // InvalidDataException. The elements below are views into this document, so they must be
        // used before it is disposed.
        using var document = JsonDocument.Parse(bytes);
        var root = Object(document.RootElement, "the file");
        var version = Count(root, "version");
        if (version != Version)
        {
            throw new InvalidDataException($"version {version} is not the {Version} this game reads");
        }

        var stats = new PlayerStats { DaysPlayed = Count(root, "daysPlayed"), LastDayPlayed = Date(root, "lastDayPlayed") };
        if (root.TryGetProperty("modes", out var modes))
        {
            ReadModes(modes, "modes", stats, PlayerStats.FullSpeed);
        }

        if (root.TryGetProperty("slower", out var slower))
        {
            foreach (var entry in Object(slower, "slower").EnumerateObject())
            {
                // The key is compared as text, not parsed, so a speed written with a leading zero
                // or a space matches nothing. Full speed is left out because its records belong
                // under "modes". Array.Find gives 0 when nothing matches, which is what the next
                // test looks for.
                var speed = Array.Find(PlayerStats.Speeds, s => s != PlayerStats.FullSpeed && SpeedKey(s) == entry.Name);
                if (speed == 0)
                {
                    throw new InvalidDataException($"'{entry.Name}' is not a slower game speed");
                }

                ReadModes(entry.Value, entry.Name, stats, speed);
            }
        }

        if (root.TryGetProperty("daily", out var daily))
        {
            // Called only for its check: the result is not needed, but TryGetProperty on something
            // other than an object would throw InvalidOperationException.
            Object(daily, "daily");
            var d = stats.Daily;
            d.LastDate = Date(daily, "lastDate");
            d.LastScore = Count(daily, "lastScore");
            d.BestScore = Count(daily, "bestScore");
            d.Streak = Count(daily, "streak");
            d.BestStreak = Count(daily, "bestStreak");
        }

        if (root.TryGetProperty("recent", out var recent))
        {
            if (recent.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("recent is not a list");
            }

            foreach (var entry in recent.EnumerateArray())
            {
                Object(entry, "a recent round");
                // The kind is tested before GetString, which throws InvalidOperationException on a
                // number or an object. A missing mode and one that is not text both become a null
                // key.
                var key = entry.TryGetProperty("mode", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
                if (!RecordedModes.TryParse(key, out var mode))
                {
                    throw new InvalidDataException($"a recent round's mode '{key}' is not one of the game's");
                }

                // Write leaves the speed out for a full-speed round, so a missing one must mean
                // full speed here and not the 0 that Count would give.
                var speed = entry.TryGetProperty("speed", out _) ? Count(entry, "speed") : PlayerStats.FullSpeed;
                if (!PlayerStats.IsSpeed(speed))
                {
                    throw new InvalidDataException($"a recent round's speed {speed} is not a game speed");
                }

                // Rounds are added in file order, which is the order in which Write took them from
                // Recent.
                stats.AddRecent(new RecentRound(mode, Count(entry, "score"), speed));
            }
        }

        return stats;
    }

    /// <summary>
    /// The invariant culture keeps the key the same on each machine; Read finds a speed by
    /// comparing against this very text.
    /// </summary>
    private static string SpeedKey(int speed) => speed.ToString(CultureInfo.InvariantCulture);

    private static void WriteModes(Utf8JsonWriter writer, string name, PlayerStats stats, int speed)
    {
        writer.WriteStartObject(name);
        foreach (var mode in RecordedModes.All)
        {
            // Modes without rounds are written too, so the object lists all of RecordedModes.All.
            var m = stats[mode, speed];
            writer.WriteStartObject(RecordedModes.Key(mode));
            writer.WriteNumber("rounds", m.Rounds);
            writer.WriteNumber("lostWrongColour", m.LostWrongColour);
            writer.WriteNumber("lostTimeUp", m.LostTimeUp);
            writer.WriteNumber("abandoned", m.Abandoned);
            writer.WriteNumber("bestScore", m.BestScore);
            writer.WriteNumber("rightTaps", m.RightTaps);
            writer.WriteNumber("reactions", m.Reactions);
            writer.WriteNumber("reactionTotalMs", m.ReactionTotalMs);
            // Written for whoever reads the file: ReadModes does not take it back, so changing it
            // by hand has no effect on the records.
            writer.WriteNumber("meanReactionMs", m.MeanReactionMs);
            writer.WriteNumber("bestReactionMs", m.BestReactionMs);
            writer.WriteNumber("longestRun", m.LongestRun);
            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Goes by the game's modes, not the file's entries: a mode missing from the file keeps its
    /// fresh values, and a name the game does not know is passed over. An unknown key under
    /// "slower", by contrast, is refused.
    /// </summary>
    private static void ReadModes(JsonElement modes, string what, PlayerStats stats, int speed)
    {
        Object(modes, what);
        foreach (var mode in RecordedModes.All)
        {
            if (!modes.TryGetProperty(RecordedModes.Key(mode), out var entry))
            {
                continue;
            }

            Object(entry, RecordedModes.Key(mode));
            // The counts are set on what the indexer returns, so it has to hand out the object
            // that stats itself holds.
            var m = stats[mode, speed];
            m.Rounds = Count(entry, "rounds");
            m.LostWrongColour = Count(entry, "lostWrongColour");
            m.LostTimeUp = Count(entry, "lostTimeUp");
            m.Abandoned = Count(entry, "abandoned");
            m.BestScore = Count(entry, "bestScore");
            m.RightTaps = Count(entry, "rightTaps");

            // A file from before the reactions were told apart counted every right tap as one.
            m.Reactions = entry.TryGetProperty("reactions", out _) ? Count(entry, "reactions") : m.RightTaps;
            // A sum of milliseconds outgrows an int after about 24.8 days of reactions, so it is
            // read as a long, unlike the other counts.
            m.ReactionTotalMs = LongCount(entry, "reactionTotalMs");
            m.BestReactionMs = Count(entry, "bestReactionMs");
            m.LongestRun = Count(entry, "longestRun");
        }
    }

    private static JsonElement Object(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new InvalidDataException($"{what} is not a JSON object");

    /// <summary>
    /// Goes through LongCount for the checks and then narrows: 2147483647 passes, while 2147483648
    /// is refused instead of wrapping to a negative number.
    /// </summary>
    private static int Count(JsonElement parent, string name)
    {
        var n = LongCount(parent, name);
        return n <= int.MaxValue ? (int)n : throw new InvalidDataException($"'{name}' is too large");
    }

    private static long LongCount(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var e))
        {
            return 0;
        }

        // TryGetInt64 fails on 1.5 and on numbers beyond a long, and -1 fails the last test. A
        // null is not a Number, so it is refused although a missing property counts as 0.
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n) && n >= 0 ? n : throw new InvalidDataException($"'{name}' is not a whole count");
    }

    /// <summary>
    /// A missing date and a null one both mean no date; WriteDate writes the null.
    /// </summary>
    private static DateOnly? Date(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        // The form must match exactly: a month written as 2 instead of 02 is refused, and so is a
        // day the calendar does not have.
        return e.ValueKind == JsonValueKind.String && DateOnly.TryParseExact(e.GetString(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : throw new InvalidDataException($"'{name}' is not a date in the form {DateFormat}");
    }

    private static void WriteDate(Utf8JsonWriter writer, string name, DateOnly? date)
    {
        if (date is { } d)
        {
            writer.WriteString(name, d.ToString(DateFormat, CultureInfo.InvariantCulture));
        }
        else
        {
            writer.WriteNull(name);
        }
    }

    /// <summary>The day's key as the file and the daily round's seed write it.</summary>
    public static string DateKey(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);
}
