/*
 * Random rounds are played on a TestGame host, recorded, encoded, decoded and played again by a
 * fresh ReplayPlayer, whose result must equal the recorded one. The same seed then picks one entry
 * of Changes, and the altered replay has to end differently or be refused. A second test walks the
 * same seeds and tallies what the rounds met, so that the first one is known to cover the modes,
 * endings and advertisement events. Play is internal because ReplayShelfTests replays its kept
 * files through it too.
 */
using System.Numerics;
using Chromatch.Platform;
using Chromatch.Records;
using Chromatch.Replay;
using Chromatch.Storage;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Replay;

/// <summary>Seeded random rounds of every mode, recorded as played, then played again from their replay files.</summary>
public sealed class ReplayRoundsTests
{
    /// <summary>
    /// Seeds run from 1 to this number. It is also the offset for warm-up rounds, so their seeds
    /// start above 200 and do not repeat a tested one.
    /// </summary>
    private const int Rounds = 200;

    /// <summary>The single changes made to a replay: each must change what the round comes to, or have it refused.</summary>
    private static readonly Func<RoundReplay, Random, RoundReplay?>[] Changes =
    [
        (r, pick) => ChangeEvent(r, pick, e => e.Kind == ReplayEventKind.Press, e => e with { Point = e.Point + new Vector2(9f, 0f) }),
        (r, pick) => ChangeEvent(r, pick, e => e.Kind is ReplayEventKind.Press or ReplayEventKind.Key, e => e with { Frame = e.Frame + 1 }),
        (r, pick) => ChangeEvent(r, pick, e => e.Kind == ReplayEventKind.AdEvent, e => e with { B = e.B == (int)AdEventKind.Closed ? (int)AdEventKind.Loaded : (int)AdEventKind.Closed }),
        (r, pick) => r.Events.Any(e => e.Kind == ReplayEventKind.Press) ? r with { Events = DropOne(r.Events, pick) } : null,
        (r, pick) =>
        {
            // Without frames there is nothing to lengthen. As this is also the fallback change,
            // null here makes the test stop after the exact replay.
            if (r.Frames.Length == 0)
            {
                return null;
            }

            // A record's with-expression copies only the array reference, so the array is cloned
            // to leave the decoded replay as it was.
            var frames = (double[])r.Frames.Clone();
            frames[pick.Next(frames.Length)] += 0.001;
            return r with { Frames = frames };
        },
    ];

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (var seed = 1; seed <= Rounds; seed++)
        {
            data.Add(seed);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_replay_plays_its_round_again_exactly_and_any_single_change_shows(int seed)
    {
        var host = new TestGame(RandomRound.Catalogue(), seed);
        if (seed % 3 == 0)
        {
            // Played after another round of the same run: time, ids and draws have moved on.
            RandomRound.From(seed + Rounds).Play(host);
            // A random round may leave the game quit, and a quit game cannot host the next one.
            // The seed is then played on a new host, as if there had been no warm-up.
            if (host.Game.HasQuit)
            {
                host.Dispose();
                host = new TestGame(RandomRound.Catalogue(), seed);
            }
        }

        // Ownership is taken only now because the host may have been replaced above.
        using var played = host;
        var recorded = RandomRound.From(seed).Play(host);
        var file = ReplayCodec.Encode(recorded);
        var replay = ReplayCodec.Decode(file);
        // Encoding the decoded replay must give the same bytes, so nothing the file holds is lost
        // or reordered on the way.
        Assert.Equal(file, ReplayCodec.Encode(replay));
        Assert.Equal(recorded.Result, Play(replay));

        var pick = new Random(seed);
        // Seed 7 gives index 2, the advertisement change. If that round had no such event the
        // result is null and the last entry, the frame change, is used instead.
        var change = Changes[seed % Changes.Length](replay, pick) ?? Changes[^1](replay, pick);
        if (change is null)
        {
            return;
        }

        // The change goes through the codec outside the try, so it must still be a readable file;
        // a refusal counts only when it comes from playing.
        var changed = ReplayCodec.Decode(ReplayCodec.Encode(change));
        try
        {
            // A failed assertion throws its own exception type, which the catch below lets
            // through.
            Assert.NotEqual(recorded.Result, Play(changed));
        }
        catch (ReplayRefused)
        {
        }
    }

    [Fact]
    public void The_random_rounds_lose_by_both_ways_win_and_meet_every_advertisement_outcome()
    {
        var ends = new HashSet<RoundEnd>();
        var adEvents = new HashSet<AdEventKind>();
        var modes = new HashSet<RecordedMode>();
        var levels = new HashSet<int>();
        var speeds = new HashSet<int>();
        var padButtons = 0;
        for (var seed = 1; seed <= Rounds; seed++)
        {
            using var host = new TestGame(RandomRound.Catalogue(), seed);
            var round = RandomRound.From(seed);
            var replay = round.Play(host);
            ends.Add(round.Outcome);
            modes.Add(replay.Result.Mode);
            // Rounds of other modes are counted as 0, so more than three entries means at least
            // three different levels besides that 0.
            levels.Add(replay.Start.Mode == RecordedMode.Levels ? replay.Start.Level : 0);
            adEvents.UnionWith(replay.Events.Where(e => e.Kind == ReplayEventKind.AdEvent).Select(e => (AdEventKind)e.B));
            // Single makes a replay that lacks the option, or holds it twice, fail here.
            speeds.Add(replay.Start.Options.Single(o => o.Item1 == "gameSpeed").Item2);
            padButtons += replay.Events.Count(e => e.Kind == ReplayEventKind.Key && e.A == (int)KeyRoute.PadButton);
        }

        Assert.Equal([60, 80, 100], speeds.Order());
        Assert.True(padButtons > 10, $"only {padButtons} pad buttons pressed");

        // The first set is the required minimum and further endings are allowed, whereas the modes
        // below must match exactly.
        Assert.Superset(new HashSet<RoundEnd> { RoundEnd.WrongColour, RoundEnd.TimeUp, RoundEnd.Won }, ends);
        Assert.Equal(RecordedModes.All.ToHashSet(), modes);
        Assert.True(levels.Count > 3, "levels played at " + string.Join(", ", levels));
        Assert.Superset(new HashSet<AdEventKind> { AdEventKind.Loaded, AdEventKind.FailedToLoad, AdEventKind.Reward, AdEventKind.Closed, AdEventKind.Opening }, adEvents);
    }

    internal static ReplayResult Play(RoundReplay replay)
    {
        // The player gets a data folder of its own, removed even when the replay is refused, so
        // runs share no saved state.
        var folder = Directory.CreateTempSubdirectory("chromatch-replay-");
        try
        {
            var log = new DebugLog();
            return new ReplayPlayer(replay, folder.FullName, new DataFiles(), f => new JsonFileKeyValueStore(f, log, new SaveFailures()), log, new RecordingAudio(), RandomRound.Catalogue()).PlayToEnd();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static RoundReplay? ChangeEvent(RoundReplay replay, Random pick, Func<ReplayEvent, bool> which, Func<ReplayEvent, ReplayEvent> change)
    {
        // Indexes are collected rather than events, so that the chosen one can be replaced in the
        // cloned array. No match gives null, which sends the caller to its fallback.
        var candidates = Enumerable.Range(0, replay.Events.Length).Where(i => which(replay.Events[i])).ToList();
        if (candidates.Count == 0)
        {
            return null;
        }

        var events = (ReplayEvent[])replay.Events.Clone();
        var at = candidates[pick.Next(candidates.Count)];
        events[at] = change(events[at]);

        // Kept in order, as a file keeps them.
        Array.Sort(events, (a, b) => a.Frame.CompareTo(b.Frame));
        return replay with { Events = events };
    }

    private static ReplayEvent[] DropOne(ReplayEvent[] events, Random pick)
    {
        // Needs at least one press: the entry in Changes checks for it first, since indexing an
        // empty list would throw.
        var presses = Enumerable.Range(0, events.Length).Where(i => events[i].Kind == ReplayEventKind.Press).ToList();
        var drop = presses[pick.Next(presses.Count)];
        return [.. events.Where((_, i) => i != drop)];
    }
}
