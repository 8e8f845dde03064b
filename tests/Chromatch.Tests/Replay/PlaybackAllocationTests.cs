using System.Globalization;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Platform;
using Chromatch.Replay;
using Chromatch.Storage;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Replay;

/// <summary>A replay watched steadily allocates nothing a frame: neither its playback nor the strip's header, in any language.</summary>
public sealed class PlaybackAllocationTests : IDisposable
{
    private readonly ReplayScreen screen = new();

    public void Dispose() => screen.Leave();

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("ja")]
    public void Steady_playback_and_its_header_allocate_nothing_a_frame(string language)
    {
        var replay = LongRound();
        var playback = Playback(replay);
        var texts = new Translator(GameLanguages.Find(language)!);
        var header = new ReplayHeader(texts);

        // The header reads as the English text filled in and translated whole would.
        string Expected() => texts.Shown(
            playback.Finished ? $"Replay  end  tick {playback.Player.Tick}"
            : playback.Paused ? $"Replay  paused  tick {playback.Player.Tick}"
            : $"Replay  {playback.Speed.ToString("0.#", CultureInfo.InvariantCulture)}×  tick {playback.Player.Tick}");

        // Each speed and paused by turns, the first turns unmeasured so what runs for the first time is not counted.
        void Settings(int i)
        {
            playback.Paused = i % 150 >= 120;
            playback.SetSpeed(i % 450 < 150 ? 2f : i % 450 < 300 ? 0.5f : 1f);
        }

        for (var i = 0; i < 460; i++)
        {
            Settings(i);
            playback.Advance(1 / 60.0);
            Assert.Equal(Expected(), header.Of(playback).ToString());
        }

        // Each wording is looked up once in a language; the end's comes only at the end.
        _ = texts.Shown(ReplayHeader.EndText);

        // The header allocates nothing on any frame, nor the playback's bookkeeping (the fading press marks, the held
        // loss) on the frames that run no frame of the round. The round's own frames allocate where something enters
        // (a wave) as in play, which the steady-tick tests hold to account; of the others, a few here allocate a few
        // hundred bytes in the round's rules (and the card after the loss, having saved, reads its files again), but a sandbox whose save files are read again on each load (as they are
        // until their time is older than the file system's clock) would allocate on every tick.
        var headerAllocating = new List<string>();
        var ownAllocating = new List<string>();
        var own = 0;
        var roundFrames = 0;
        var roundAllocating = new List<string>();
        var newest = NewestId(playback.Game);
        var ticks = playback.Player.Tick;
        for (var i = 460; i < 4000 && !playback.Finished; i++)
        {
            Settings(i);
            var frames = playback.Player.Frame;
            var tick = playback.Player.Tick;
            var before = GC.GetAllocatedBytesForCurrentThread();
            playback.Advance(1 / 60.0);
            var advanced = GC.GetAllocatedBytesForCurrentThread();
            _ = header.Of(playback);
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (after != advanced)
            {
                headerAllocating.Add($"frame {i} (tick {playback.Player.Tick}): {after - advanced} B");
            }

            if (playback.Player.Frame == frames)
            {
                own++;
                if (advanced != before)
                {
                    ownAllocating.Add($"frame {i} (tick {playback.Player.Tick}): {advanced - before} B");
                }
            }
            else if (playback.Player.Tick != tick && NewestId(playback.Game) == newest)
            {
                roundFrames++;
                if (advanced != before)
                {
                    roundAllocating.Add($"frame {i} (tick {playback.Player.Tick}): {advanced - before} B");
                }
            }

            newest = NewestId(playback.Game);
        }

        Assert.True(playback.Player.Tick - ticks > 800, $"the playback ran only to tick {playback.Player.Tick}");
        Assert.True(own >= 200, $"only {own} frames were paused or held");
        Assert.True(headerAllocating.Count == 0, "the header allocated:\n" + string.Join("\n", headerAllocating));
        Assert.True(ownAllocating.Count == 0, "the playback allocated:\n" + string.Join("\n", ownAllocating));
        Assert.True(roundFrames > 250 && roundAllocating.Count <= roundFrames / 50, $"{roundAllocating.Count} of {roundFrames} frames of the round allocated:\n" + string.Join("\n", roundAllocating.Take(20)));

        Assert.True(playback.Finished);
        Assert.Equal(Expected(), header.Of(playback).ToString());
    }

    /// <summary>An endless round of many waves played right, then lost by a wrong tap, as its card's "Watch again" gives it.</summary>
    private static RoundReplay LongRound()
    {
        using var round = new EndlessRound(seed: 77, adsLoad: false);
        round.Host.Log.Keep = false;
        round.PastSafeStart();
        for (var i = 0; i < 60 && !round.Overlays.IsGameOver; i++)
        {
            round.TapCell(round.WaitForCell(b => b.Name == round.Manager.CheckBallSpawn.Name));
            round.Ticks(20);
        }

        if (!round.Overlays.IsGameOver)
        {
            round.TapWrong();
        }

        round.PressButton("GameOverWatchAgainButton");
        Assert.True(round.Game.Services.ReplayRequests.TryTake(out var request));
        Assert.True(request.Replay.Result.Ticks > 1200, request.Replay.Result.Ticks + " ticks");
        return request.Replay;
    }

    /// <summary>The replay as the window shows it, in its sandbox.</summary>
    private ReplayPlayback Playback(RoundReplay replay)
    {
        Assert.Null(screen.Show(new ReplayRequest(replay, string.Empty, null), new DataFiles(), new RecordingAudio(), RandomRound.Catalogue(), new GameSettings(), new DebugLog()));
        return screen.Playback!;
    }

    private static int NewestId(Game game)
    {
        var newest = 0;
        foreach (var o in game.Objects)
        {
            newest = Math.Max(newest, o.Id);
        }

        return newest;
    }
}
