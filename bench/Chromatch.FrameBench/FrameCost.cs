using System.Diagnostics;
using System.Globalization;
using Chromatch.Desktop;
using Chromatch.Desktop.Audio;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Replay;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.FrameBench;

/// <summary>
/// The frame cost of the game's full field (30 balls, check ball, HUD) at 540 × 960 against a bare raylib loop
/// drawing the same, both in one window and one run, in alternating rounds. Needs a display (Xvfb will do).
/// With --scene NAME it times one of the game's own scenes instead (reloaded before every round, so a round
/// that ends does not change what is drawn), e.g. --scene EndlessMode_NewVersion.
/// --msaa opens the window with raylib's 4x multisampling hint.
/// With --replay FILE it times a replay shown in place of the game (its marks and strip too), begun again each round.
/// --shot FILE.png writes the last game frame to FILE.png and the bare loop's to FILE-bare.png in the working folder.
/// </summary>
public static class FrameCost
{
    public static int Run(string[] args)
    {
        var frames = BenchArgs.Number(args, "--frames", 300);
        var rounds = BenchArgs.Number(args, "--rounds", 15);
        var shot = BenchArgs.Text(args, "--shot");
        var scene = BenchArgs.Text(args, "--scene");
        var replayFile = BenchArgs.Text(args, "--replay");
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine("The frame bench draws in a window; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".\n" + problem);
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (BenchArgs.Has(args, "--msaa"))
        {
            // What raylib's 4x multisampling costs both loops, for the choice of how shapes get smooth edges.
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        }

        Raylib.InitWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, "Chromatch frame bench");
        Raylib.SetTargetFPS(0);
        var data = Directory.CreateTempSubdirectory("chromatch-bench-").FullName;
        try
        {
            using var desktop = DesktopServices.Create(new DesktopOptions { Seed = 1 }, data, _ => new SilentAudio());
            var session = new GameSession(desktop, scene is null && replayFile is null ? BenchField.Catalogue() : GameScenes.Catalogue(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            void Restart()
            {
                session.Game.LoadSceneNow(scene ?? (replayFile is null ? BenchField.Scene : GameScenes.MainMenu));
                if (replayFile is not null && session.Watch(new ReplayRequest(ReplayCodec.Decode(File.ReadAllBytes(replayFile)), replayFile, null)) is { } refused)
                {
                    throw new InvalidOperationException("The replay is refused: " + refused);
                }

                for (var i = 0; i < 30; i++)
                {
                    session.Frame(HeadlessHost.FrameSeconds);
                }
            }

            Restart();
            using var renderer = GameRenderer.Load(new Translator(GameLanguages.English));
            var bare = new BareLoop(session.Game, session.View, renderer);

            long drawAllocated = 0;
            var engineClock = new Stopwatch();
            void GameFrame()
            {
                engineClock.Start();
                session.Frame(HeadlessHost.FrameSeconds);
                engineClock.Stop();
                var before = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                renderer.Draw(session.Shown, session.View, desktop.Shake, desktop.Messages, desktop.Overlays, desktop.Motion, null, false, session.Replay.Playback);
                Raylib.EndDrawing();
                drawAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Time(bare.DrawFrame, 120);
            Time(GameFrame, 120);
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            drawAllocated = 0;
            Time(GameFrame, frames);
            var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
            var drawAllocatedPerFrame = drawAllocated / (double)frames;
            engineClock.Reset();
            var bareTimes = new List<double>();
            var gameTimes = new List<double>();
            var ratios = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                bareTimes.Add(Time(bare.DrawFrame, frames));
                if (scene is not null || replayFile is not null)
                {
                    Restart();
                }

                gameTimes.Add(Time(GameFrame, frames));
                ratios.Add(gameTimes[^1] / bareTimes[^1]);
            }

            if (shot is not null)
            {
                GameFrame();
                Raylib.TakeScreenshot(Path.GetFileName(shot));
                bare.DrawFrame();
                Raylib.TakeScreenshot(Path.GetFileNameWithoutExtension(shot) + "-bare" + Path.GetExtension(shot));
            }

            var bareMs = Stats.Median(bareTimes);
            var gameMs = Stats.Median(gameTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene {scene ?? BenchField.Scene}{(replayFile is null ? string.Empty : ", replay " + Path.GetFileName(replayFile))}, {rounds} rounds of {frames} frames each; the bare loop draws {bare.Sprites} sprites and {bare.Texts} texts"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib loop: {bareMs:F3} ms/frame ({1000 / bareMs:F0} fps), rounds {string.Join(" ", bareTimes.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)))}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game frame:       {gameMs:F3} ms/frame ({1000 / gameMs:F0} fps), rounds {string.Join(" ", gameTimes.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)))}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of which the engine's frame (ticks, no drawing): {engineClock.Elapsed.TotalMilliseconds / (rounds * frames):F3} ms/frame"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio game/bare:  {Stats.Median(ratios):F2} (median of the rounds' ratios; quartiles {Stats.Quantile(ratios, 0.25):F2} to {Stats.Quantile(ratios, 0.75):F2}; target at most 1.20)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed allocation in the game's frame: {allocatedPerFrame:F1} bytes/frame, of which drawing {drawAllocatedPerFrame:F1}"));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Times the whole batch and divides, so the clock's own cost is spread out: 300 frames in 150
    /// ms give 0.5 ms. The count must be above zero, which BenchArgs.Number ensures for the frames
    /// option.
    /// </summary>
    private static double Time(Action frame, int count)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            frame();
        }

        return clock.Elapsed.TotalMilliseconds / count;
    }
}
