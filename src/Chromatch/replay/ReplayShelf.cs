using System.Globalization;
using Chromatch.Platform;
using Chromatch.Records;

namespace Chromatch.Replay;

/// <summary>
/// The kept replays: each round's file is written as it ends, named by its start (UTC), mode and score, then the
/// folder is brought within bounds: the last <see cref="LastRounds"/> rounds, each mode's best round and the last
/// <see cref="LastDaily"/> daily rounds stay, the rest go, and past <see cref="MaxTotalBytes"/> the oldest of those
/// kept go too (never a mode's best). An entry that is not a replay of ours (another name, a link, a FIFO, a
/// folder) is left alone; a damaged file is skipped when listed. Each such is logged once.
/// </summary>
public sealed class ReplayShelf(IReplayFolder folder, DebugLog log)
{
    public const int LastRounds = 20;
    public const int LastDaily = 30;
    public const long MaxTotalBytes = 4L * 1024 * 1024;
    private const string Stamp = "yyyyMMdd-HHmmss";

    private readonly HashSet<string> logged = [];

    public void Keep(RoundReplay replay, byte[] file)
    {
        var start = replay.Start.Clock.UtcDateTime;
        var name = string.Create(CultureInfo.InvariantCulture, $"{start.ToString(Stamp, CultureInfo.InvariantCulture)}-{RecordedModes.Key(replay.Result.Mode)}-{replay.Result.Score}{ReplayCodec.Extension}");
        try
        {
            folder.Write(name, file);
            Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write("The round's replay could not be kept: " + OutsideText.Clean(e.Message, 200));
        }
    }

    /// <summary>The replays kept, newest first; what cannot be played is left out (and logged once).</summary>
    public IReadOnlyList<KeptReplay> List()
    {
        var kept = new List<KeptReplay>();
        foreach (var entry in Entries())
        {
            var read = folder.Read(entry.Name, ReplayCodec.MaxFileBytes);
            try
            {
                if (read.State != Persistence.FileReadState.Read)
                {
                    throw new ReplayRefused(read.State == Persistence.FileReadState.TooLarge ? "it is too large" : read.Problem);
                }

                kept.Add(entry with { Replay = ReplayCodec.Decode(read.Bytes) });
            }
            catch (ReplayRefused refused)
            {
                LeftAlone(entry.Name, refused.Message);
            }
        }

        return kept;
    }

    /// <summary>The replays of ours by their names, newest first; anything else there is logged and left alone.</summary>
    private List<KeptReplay> Entries()
    {
        var entries = new List<KeptReplay>();
        foreach (var entry in folder.List())
        {
            if (!Parse(entry.Name, out var when, out var mode, out var score))
            {
                if (!entry.Name.EndsWith(".tmp", StringComparison.Ordinal))
                {
                    LeftAlone(entry.Name, "it is not a replay's name");
                }

                continue;
            }

            if (!entry.Plain)
            {
                LeftAlone(entry.Name, "it is not a plain file (a link, a FIFO or a folder)");
                continue;
            }

            entries.Add(new KeptReplay(entry.Name, when, mode, score, entry.Length, null));
        }

        entries.Sort((a, b) => string.CompareOrdinal(b.Name, a.Name));
        return entries;
    }

    private void Trim()
    {
        var entries = Entries();
        var best = new HashSet<string>();
        foreach (var mode in RecordedModes.All)
        {
            var top = entries.Where(e => e.Mode == mode).OrderByDescending(e => e.Score).FirstOrDefault();
            if (top is not null)
            {
                best.Add(top.Name);
            }
        }

        var keep = new HashSet<string>(best);
        keep.UnionWith(entries.Take(LastRounds).Select(e => e.Name));
        keep.UnionWith(entries.Where(e => e.Mode == RecordedMode.Daily).Take(LastDaily).Select(e => e.Name));
        var total = entries.Where(e => keep.Contains(e.Name)).Sum(e => e.Length);
        foreach (var e in entries.AsEnumerable().Reverse())
        {
            if (keep.Contains(e.Name) && (total <= MaxTotalBytes || best.Contains(e.Name)))
            {
                continue;
            }

            if (keep.Remove(e.Name))
            {
                total -= e.Length;
            }

            folder.Delete(e.Name);
        }
    }

    private static bool Parse(string name, out DateTime when, out RecordedMode mode, out int score)
    {
        when = default;
        mode = default;
        score = 0;
        if (!name.EndsWith(ReplayCodec.Extension, StringComparison.Ordinal))
        {
            return false;
        }

        var parts = name[..^ReplayCodec.Extension.Length].Split('-');
        return parts.Length == 4
            && DateTime.TryParseExact(parts[0] + "-" + parts[1], Stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out when)
            && RecordedModes.TryParse(parts[2], out mode)
            && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out score);
    }

    private void LeftAlone(string name, string why)
    {
        if (logged.Add(name))
        {
            log.Write($"The replays folder's '{OutsideText.Clean(name, 120)}' is left alone: {OutsideText.Clean(why, 200)}.");
        }
    }
}

/// <summary>A kept replay as the Statistics page lists it: its file's name, when it was played, mode and score (and the replay, once read).</summary>
public sealed record KeptReplay(string Name, DateTime PlayedUtc, RecordedMode Mode, int Score, long Length, RoundReplay? Replay);
