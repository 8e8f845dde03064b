using System.Diagnostics;
using System.Globalization;
using Chromatch.Desktop;
using Chromatch.Desktop.Audio;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Rendering;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.FrameBench;

/// <summary>
/// Frame cost of the game's full field (30 balls, check ball, HUD) at 540 × 960 against a bare raylib loop
/// drawing the same, both in one window and one run, in alternating rounds. Needs a display (Xvfb will do).
/// With --scene NAME it times one of the game's own scenes instead (reloaded before every round, so a round
/// that ends does not change what is drawn), e.g. --scene EndlessMode_NewVersion.
/// Usage: FrameBench [--frames N] [--rounds R] [--scene NAME] [--shot FILE.png]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = Option(args, "--frames", 600);
        var rounds = Option(args, "--rounds", 5);
        var shot = Text(args, "--shot");
        var scene = Text(args, "--scene");
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine("The frame bench draws in a window; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".\n" + problem);
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, "Chromatch frame bench");
        Raylib.SetTargetFPS(0);
        var data = Directory.CreateTempSubdirectory("chromatch-bench-").FullName;
        try
        {
            using var desktop = DesktopServices.Create(new DesktopOptions { Seed = 1 }, data, _ => new SilentAudio());
            var session = new GameSession(desktop, scene is null ? BenchField.Catalogue() : GameScenes.Catalogue(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            void Restart()
            {
                session.Game.LoadSceneNow(scene ?? BenchField.Scene);
                for (var i = 0; i < 30; i++)
                {
                    session.Frame(HeadlessHost.FrameSeconds);
                }
            }

            Restart();
            using var renderer = GameRenderer.Load();
            using var bare = new BareLoop(session.Game, session.View);

            long drawAllocated = 0;
            var engineClock = new Stopwatch();
            void GameFrame()
            {
                engineClock.Start();
                session.Frame(HeadlessHost.FrameSeconds);
                engineClock.Stop();
                var before = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                renderer.Draw(session.Game, session.View, desktop.Shake, desktop.Toasts, desktop.Overlays, null, false);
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
            for (var r = 0; r < rounds; r++)
            {
                bareTimes.Add(Time(bare.DrawFrame, frames));
                if (scene is not null)
                {
                    Restart();
                }

                gameTimes.Add(Time(GameFrame, frames));
            }

            if (shot is not null)
            {
                GameFrame();
                Raylib.TakeScreenshot(Path.GetFileName(shot));
            }

            var bareMs = Median(bareTimes);
            var gameMs = Median(gameTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene {scene ?? BenchField.Scene}, {rounds} rounds of {frames} frames each"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib loop: {bareMs:F3} ms/frame ({1000 / bareMs:F0} fps), rounds {string.Join(" ", bareTimes.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)))}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game frame:       {gameMs:F3} ms/frame ({1000 / gameMs:F0} fps), rounds {string.Join(" ", gameTimes.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)))}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of which the engine's frame (ticks, no drawing): {engineClock.Elapsed.TotalMilliseconds / (rounds * frames):F3} ms/frame"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio game/bare:  {gameMs / bareMs:F2} (target at most 1.50)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed allocation in the game's frame: {allocatedPerFrame:F1} bytes/frame, of which drawing {drawAllocatedPerFrame:F1}"));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Time(Action frame, int count)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            frame();
        }

        return clock.Elapsed.TotalMilliseconds / count;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string? Text(string[] args, string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
