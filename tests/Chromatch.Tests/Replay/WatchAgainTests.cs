/*
 * Loses an endless round on purpose, presses the card's button and takes the resulting replay
 * request, then drives a ReplayPlayback over it. LostAndAsked gives the live round with its
 * request, and Playback wraps the replay in a player with a sandbox folder of its own. The tests
 * move time with Advance or StepTick and compare ticks, marks and results with the live round, or
 * with the playback's own game for a time-up.
 */
using Chromatch.Platform;
using Chromatch.Replay;
using Chromatch.Scenes;
using Chromatch.Storage;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Replay;

/// <summary>"Watch again" on a lost round's card, and the playback that shows it: speeds, pause, a tick at a time, the held loss with its marks.</summary>
public sealed class WatchAgainTests : IDisposable
{
    /// <summary>
    /// Folders made by Playback. They stay until the test ends because the player works in them
    /// while it is being advanced.
    /// </summary>
    private readonly List<DirectoryInfo> sandboxes = [];

    public void Dispose() => sandboxes.ForEach(s => s.Delete(recursive: true));

    [Fact]
    public void Watch_again_asks_for_the_round_so_far_from_a_few_seconds_before_the_loss_and_it_plays_to_what_the_card_shows()
    {
        var (round, request) = LostAndAsked();
        using var played = round;
        Assert.Equal(string.Empty, request.File);
        Assert.Equal(4, request.SecondsBeforeEnd);
        // Above 300 ticks, going back 200 from the end still lands well inside the round.
        Assert.True(request.Replay.Result.Ticks > 300, request.Replay.Result.Ticks + " ticks");
        Assert.Equal(round.Manager.EndlessModeCurrentScore, request.Replay.Result.Score);

        var playback = Playback(request.Replay);
        playback.SkipToBeforeEnd(request.SecondsBeforeEnd!.Value);
        // Four seconds are 200 ticks at 50 ticks a second, and Max keeps a shorter round from
        // starting below zero.
        var from = Math.Max(0, request.Replay.Result.Ticks - 200);
        Assert.InRange(playback.Player.Tick, from, from + 1);
        // Skipping must leave the game in the same state as playing, or the rest would end in
        // another result.
        Assert.Equal(request.Replay.Result, playback.Player.PlayToEnd());
    }

    [Fact]
    public void At_the_wrong_tap_the_playback_holds_and_marks_each_live_ball_of_the_wanted_colour_and_the_ball_tapped()
    {
        var (round, request) = LostAndAsked();
        using var played = round;
        // Counted in the live round, which still stands at its loss: balls not destroyed or hit
        // that share the check ball's name.
        var wantedThen = round.Manager.PositionsBallSpawn.Count(b => b is { IsDestroyed: false } && b.Name == round.Manager.CheckBallSpawn.Name && !b.GetFlag("IsHit"));
        var playback = Playback(request.Replay);
        // The step limit ends the loop if the hold never comes, and the assertion after it then
        // reports that.
        for (var i = 0; i < 100_000 && !playback.Holding; i++)
        {
            playback.Advance(1 / 60.0);
        }

        Assert.True(playback.Holding);
        Assert.Equal(wantedThen, playback.Wanted.Count);
        Assert.NotNull(playback.Tapped);
        Assert.NotEmpty(playback.MarkText);
        var tick = playback.Player.Tick;
        // Half the hold must not move the round. The full hold added next makes one and a half,
        // which is past its end, so the marks are gone.
        playback.Advance(ReplayPlayback.HoldSeconds / 2);
        Assert.Equal(tick, playback.Player.Tick);
        playback.Advance(ReplayPlayback.HoldSeconds);
        Assert.False(playback.Holding);
        Assert.Empty(playback.Wanted);
    }

    [Fact]
    public void Speeds_pause_and_a_tick_at_a_time_move_the_round_as_they_say()
    {
        var (round, request) = LostAndAsked();
        using var played = round;
        var ticks = new Dictionary<float, long>();
        foreach (var speed in ReplayPlayback.Speeds)
        {
            // Each speed gets a new playback from tick 0, so the counts can be compared directly.
            var playback = Playback(request.Replay);
            playback.SetSpeed(speed);
            playback.Advance(0.5);
            ticks[speed] = playback.Player.Tick;
        }

        // Half a second at normal speed is 25 ticks, give or take one for rounding; double speed
        // should then give about 50 and half speed about 12.
        Assert.True(ticks[1f] is >= 24 and <= 26, string.Join(", ", ticks));
        Assert.True(Math.Abs(ticks[2f] - (2 * ticks[1f])) <= 2, string.Join(", ", ticks));
        Assert.True(Math.Abs(ticks[0.5f] - (ticks[1f] / 2)) <= 2, string.Join(", ", ticks));

        var paused = Playback(request.Replay);
        paused.Paused = true;
        // A whole second passes while paused and must not be saved up: the next step lands on tick
        // 1, not 51.
        paused.Advance(1);
        Assert.Equal(0, paused.Player.Tick);
        paused.StepTick();
        Assert.Equal(1, paused.Player.Tick);
        paused.StepTick();
        Assert.Equal(2, paused.Player.Tick);
        Assert.True(paused.Paused);
    }

    [Fact]
    public void At_a_time_up_the_playback_holds_and_marks_the_balls_that_would_have_scored()
    {
        RoundReplay? replay = null;
        // Tries seeds 5, 10, 15 and on until an endless round runs out of time. The assertion ends
        // the search at 400 instead of letting it run forever.
        for (var seed = 5; replay is null; seed += 5)
        {
            Assert.True(seed < 400, "no random round ran out of time");
            var round = RandomRound.From(seed);
            using var host = new TestGame(RandomRound.Catalogue(), seed);
            var played = round.Play(host);
            replay = round.Outcome == Chromatch.Records.RoundEnd.TimeUp && round.Scene == GameScenes.Endless ? played : null;
        }

        var playback = Playback(replay);
        // Stops at the time-up mark or at the end of the replay; the check for Holding then tells
        // the two apart.
        while (!playback.Finished && !playback.MarkText.StartsWith("Time up", StringComparison.Ordinal))
        {
            playback.Advance(1 / 30.0);
        }

        Assert.True(playback.Holding, "the time-up was not held");
        var check = ReplayPlayback.CheckBall(playback.Game)!;
        // Each marked position must be exactly that of an object with the check ball's name. The
        // check ball itself is excluded, as it would match its own name.
        Assert.All(playback.Wanted, at => Assert.Contains(playback.Game.Objects, o => o.Name == check.Name && o != check && o.Position == at));
    }

    /// <summary>
    /// The caller owns the returned round and has to dispose it.
    /// </summary>
    private static (EndlessRound Round, ReplayRequest Request) LostAndAsked()
    {
        var round = new EndlessRound(seed: 77, adsLoad: false);
        round.PastSafeStart();
        // Twelve right taps, 20 ticks apart, give the round a score and some length before the
        // loss.
        for (var i = 0; i < 12; i++)
        {
            round.TapCell(round.WaitForCell(b => b.Name == round.Manager.CheckBallSpawn.Name));
            round.Ticks(20);
        }

        // Waits for a colour ball whose name differs from the check ball's; tapping it ends the
        // round.
        round.TapCell(round.WaitForCell(b => b.Tag == PlayfieldAuthoring.ColourBallTag && b.Name != round.Manager.CheckBallSpawn.Name));
        Assert.True(round.Overlays.IsGameOver);
        round.PressButton("GameOverWatchAgainButton");
        Assert.True(round.Game.Services.ReplayRequests.TryTake(out var request));
        return (round, request);
    }

    private ReplayPlayback Playback(RoundReplay replay)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-watch-");
        // Noted before the player is built, so the folder is removed even if building it throws.
        sandboxes.Add(folder);
        var log = new DebugLog();
        var player = new ReplayPlayer(replay, folder.FullName, new DataFiles(), f => new JsonFileKeyValueStore(f, log, new SaveFailures()), log, new RecordingAudio(), RandomRound.Catalogue());
        return new ReplayPlayback(player);
    }
}
