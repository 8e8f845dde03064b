/*
 * A ReplayShelf over a temporary data folder is filled with small made-up replays, and the file
 * names left behind show which rounds it retains by recency, by mode, by best score and by total
 * size. Keep builds a replay from a minute, a mode and a score, and those three can be read back
 * from the file name. Other tests plant foreign entries beside the replays, or play real rounds on
 * a TestGame and check that watching them changes no file.
 */
using System.Diagnostics;
using Chromatch.Platform;
using Chromatch.Records;
using Chromatch.Replay;
using Chromatch.Storage;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Replay;

public sealed class ReplayShelfTests : IDisposable
{
    /// <summary>
    /// Minute 0 of the made-up rounds. The planted names in the foreign-entry test are stamped
    /// earlier than this, so by name they are older than the shelf's own replays.
    /// </summary>
    private static readonly DateTimeOffset First = new(2026, 12, 1, 9, 0, 0, TimeSpan.Zero);
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("chromatch-shelf-");
    private readonly CaptureLogSink logged = new();

    public void Dispose() => data.Delete(recursive: true);

    private string Folder => Path.Combine(data.FullName, ReplayFolder.Name);

    [Fact]
    public void The_last_twenty_rounds_and_each_mode_s_best_stay()
    {
        var shelf = Shelf();
        for (var i = 0; i < 30; i++)
        {
            // Scores equal the round's index except for round 3, so a name tells which round it
            // is, and the best is also one of the oldest.
            Keep(shelf, i, RecordedMode.Endless, score: i == 3 ? 999 : i);
        }

        Keep(shelf, 30, RecordedMode.Levels, 5);
        var names = Names();
        // Of the 31 rounds kept, the last twenty are endless 11 to 29 and the levels round.
        // Endless round 3 stays as its mode's best, which makes 21.
        Assert.Equal(21, names.Count);
        Assert.Contains(names, n => n.EndsWith("-endless-999.replay", StringComparison.Ordinal));
        Assert.Contains(names, n => n.EndsWith("-levels-5.replay", StringComparison.Ordinal));
        // Round 10 is the twenty-first from the end, just outside the limit, and round 11 is the
        // first inside it.
        Assert.DoesNotContain(names, n => n.EndsWith("-endless-10.replay", StringComparison.Ordinal));
        Assert.Contains(names, n => n.EndsWith("-endless-11.replay", StringComparison.Ordinal));
    }

    [Fact]
    public void The_last_thirty_daily_rounds_stay_beside_the_last_twenty_rounds()
    {
        var shelf = Shelf();
        for (var i = 0; i < 40; i++)
        {
            // Scores fall from 40 to 1, so the best daily round is the very first and can survive
            // only as the best.
            Keep(shelf, i, RecordedMode.Daily, score: 40 - i);
        }

        for (var i = 40; i < 60; i++)
        {
            Keep(shelf, i, RecordedMode.Endless, score: 1);
        }

        var names = Names();
        // Daily rounds 10 to 39 make 30, daily round 0 stays as the best, and endless rounds 40 to
        // 59 make 20: 51 files in all.
        Assert.Equal(30 + 1 + 20, names.Count(n => n.Contains("-daily-", StringComparison.Ordinal)) + names.Count(n => n.Contains("-endless-", StringComparison.Ordinal)));
        Assert.Contains(names, n => n.EndsWith("-daily-40.replay", StringComparison.Ordinal));
    }

    [Fact]
    public void Past_the_size_cap_the_oldest_go_but_never_a_mode_s_best()
    {
        var shelf = Shelf();
        // Twelve files of 600 KiB come to 7200 KiB. Keep takes the bytes apart from the replay, so
        // a file's size can be set without playing a long round.
        var big = new byte[600 * 1024];
        for (var i = 0; i < 12; i++)
        {
            shelf.Keep(Replay(i, RecordedMode.Endless, i == 0 ? 50 : 1), big);
        }

        var files = new DirectoryInfo(Folder).GetFiles();
        // The bound allows one file's size above the cap.
        Assert.True(files.Sum(f => f.Length) <= ReplayShelf.MaxTotalBytes + big.Length, $"{files.Sum(f => f.Length)} bytes kept");
        // Round 0 is both the oldest and the best, so removal by age alone would have taken it.
        Assert.Contains(files, f => f.Name.EndsWith("-endless-50.replay", StringComparison.Ordinal));
        Assert.Contains(files, f => f.Name.StartsWith(Stamp(11), StringComparison.Ordinal));
    }

    [Fact]
    public void What_is_not_a_replay_of_ours_is_left_alone_and_skipped_with_a_log_line()
    {
        Directory.CreateDirectory(Folder);
        var shelf = Shelf();
        Keep(shelf, 0, RecordedMode.Endless, 1);
        // Lies beside the replay folder, not in it, and is the target of the link made below; it
        // must survive whatever is done to the link.
        var outside = Path.Combine(data.FullName, "outside.replay");
        File.WriteAllBytes(outside, [1, 2, 3]);
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "mine");
        // The name has the form of a kept replay but the content does not decode, so a check by
        // name alone would list it.
        File.WriteAllBytes(Path.Combine(Folder, "20261130-090000-endless-7.replay"), [9, 9, 9]);
        File.CreateSymbolicLink(Path.Combine(Folder, "20261129-090000-endless-8.replay"), outside);
        Directory.CreateDirectory(Path.Combine(Folder, "20261128-090000-endless-9.replay"));
        // Opening a FIFO to read blocks until a writer appears, so a shelf that opened this entry
        // would hang. The wait makes sure it exists before the shelf looks at the folder.
        using (var mkfifo = Process.Start("mkfifo", [Path.Combine(Folder, "20261127-090000-endless-6.replay")]))
        {
            mkfifo.WaitForExit();
        }

        // With round 0 this makes 25 replays, more than the twenty that stay, so old files are
        // being removed while the planted entries lie there.
        for (var i = 1; i < 25; i++)
        {
            Keep(shelf, i, RecordedMode.Endless, 1);
        }

        var listed = shelf.List();
        Assert.All(listed, k => Assert.NotNull(k.Replay));
        // The shelf's own rounds all score 1, so 6 to 9 could only come from the planted names.
        Assert.DoesNotContain(listed, k => k.Score is 6 or 7 or 8 or 9);
        Assert.True(File.Exists(Path.Combine(Folder, "notes.txt")));
        Assert.True(File.Exists(outside));
        Assert.True(Directory.Exists(Path.Combine(Folder, "20261128-090000-endless-9.replay")));
        // A link target that can still be read shows that the link itself is there and was not
        // replaced by a plain file.
        Assert.NotNull(new FileInfo(Path.Combine(Folder, "20261129-090000-endless-8.replay")).LinkTarget);
        foreach (var name in new[] { "notes.txt", "endless-7", "endless-8", "endless-9", "endless-6" })
        {
            Assert.Contains(logged.Lines, l => l.Contains(name, StringComparison.Ordinal) && l.Contains("left alone", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Watching_every_kept_replay_leaves_the_data_folder_as_it_was()
    {
        using var host = new TestGame(RandomRound.Catalogue(), keepReplays: true);
        foreach (var seed in new[] { 4, 5, 6, 7 })
        {
            RandomRound.From(seed).Play(host);
        }

        var kept = host.Services.Replays!.List();
        Assert.True(kept.Count >= 3, kept.Count + " kept");
        // Taken after the list is read and before the first playback, so a difference can only
        // come from watching.
        var before = Snapshot(host.DataFolder);
        foreach (var replay in kept)
        {
            Assert.Equal(replay.Replay!.Result, ReplayRoundsTests.Play(replay.Replay));
        }

        Assert.Equal(before, Snapshot(host.DataFolder));
    }

    /// <summary>
    /// The time part that begins a replay's file name, in UTC: minute 11 after a 09:00 start gives
    /// 091100.
    /// </summary>
    private static string Stamp(int i) => First.AddMinutes(i).UtcDateTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Maps each file's full path to its content in hex, so an added, removed or altered file makes
    /// two snapshots unequal.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => Convert.ToHexString(File.ReadAllBytes(f)));

    /// <summary>
    /// Has no frames and no events, which is enough here because these tests look at the clock,
    /// mode and score and do not play it.
    /// </summary>
    private static RoundReplay Replay(int minute, RecordedMode mode, int score) => new(
        new ReplayStart { Clock = First.AddMinutes(minute), Mode = mode },
        [],
        [],
        ReplayEnd.SceneLeft,
        new ReplayResult(mode, score, 0, 0, 0, 0));

    private static void Keep(ReplayShelf shelf, int minute, RecordedMode mode, int score)
    {
        var replay = Replay(minute, mode, score);
        shelf.Keep(replay, ReplayCodec.Encode(replay));
    }

    /// <summary>
    /// Creating a shelf does not empty the folder; log lines go to the sink that the tests read.
    /// </summary>
    private ReplayShelf Shelf() => new(new ReplayFolder(data.FullName), new DebugLog(logged));

    private List<string> Names() => [.. new DirectoryInfo(Folder).GetFiles().Select(f => f.Name)];
}
