using System.Diagnostics;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Soak;

/// <summary>
/// Plays the game headless for a stretch of game time through every scene (see <see cref="SoakPlayer"/>),
/// closing and reopening it now and then on the same data folder. Fails on any exception, on a save file or
/// store that does not decode or holds impossible values, and on memory or per-scene object counts that keep
/// growing.
/// </summary>
public static class SoakRun
{
    public static SoakReport Run(SoakOptions options)
    {
        var report = new SoakReport();
        var random = new Random(options.Seed);
        var player = new SoakPlayer(random, report);
        var watch = Stopwatch.StartNew();
        var folder = Directory.CreateTempSubdirectory("chromatch-soak-").FullName;
        report.DataFolder = folder;
        var host = Start(folder, options.Seed, new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local), (1080, 1920), report);
        var soakSeconds = 0.0;
        var nextSample = options.SampleEvery.TotalSeconds;
        try
        {
            while (soakSeconds < options.GameTime.TotalSeconds && report.Passed)
            {
                var game = host.Game;
                var (scene, first) = (game.SceneName, game.Objects.Count > 0 ? game.Objects[0] : null);
                var wall = player.NextFrameSeconds();
                game.Frame(wall);
                report.Frames++;

                // Game time stands still while a round is stopped; count some wall time then, so the run ends.
                var step = Math.Max(game.Time.TimeScale, 0.25) * Math.Min(wall, GameTime.MaxFrameDelta);
                soakSeconds += step;
                report.MinutesIn[scene] = report.MinutesIn.GetValueOrDefault(scene) + (step / 60);
                if (game.SceneName != scene || first?.IsDestroyed == true)
                {
                    Visit(report, game.SceneName);
                    player.Entered();
                    SoakChecks.Health(host, report, $"on entering '{game.SceneName}' after {soakSeconds / 60:F1} game minutes");
                }

                if (game.HasQuit || host.Device.QuitRequested || player.WantsRestart(wall))
                {
                    player.Note(game.HasQuit ? "quit" : "restart");
                    host = Restart(host, player, report);
                    continue;
                }

                player.Act(host, wall);
                if (soakSeconds >= nextSample)
                {
                    nextSample += options.SampleEvery.TotalSeconds;
                    Sample(host, report, soakSeconds);
                }
            }

            host.Game.RunQuitHooks();
            SoakChecks.Health(host, report, "after the last quit");
            using var scope = host.Enter();
            var records = SaveSystem.LoadHighestLevel();
            (report.HighScore, report.Level) = (records?.HighScore ?? 0, records?.Level ?? 0);
        }
        catch (Exception e)
        {
            report.Failures.Add($"exception in scene '{host.Game.SceneName}' after {soakSeconds / 60:F1} game minutes, the last moves {player.Recent}: {e}");
        }

        report.EngineGameSeconds += host.Game.Time.Elapsed;
        host.Dispose();
        CheckGrowth(report);
        report.LastMoves = player.Recent;
        report.WallTime = watch.Elapsed;
        if (report.Passed)
        {
            Directory.Delete(folder, recursive: true);
        }

        return report;
    }

    private static TestGame Start(string folder, int seed, DateTimeOffset now, (int Width, int Height) size, SoakReport report)
    {
        var host = new TestGame(seed: seed, dataFolder: folder, now: now);
        host.Log.Keep = false;
        host.Game.Screen.Resize(size.Width, size.Height);
        host.Load(GameScenes.Opening);
        Visit(report, GameScenes.Opening);
        return host;
    }

    /// <summary>Closes the game as its window would (quit hooks), checks the files, and opens it again some time later.</summary>
    private static TestGame Restart(TestGame host, SoakPlayer player, SoakReport report)
    {
        host.Game.RunQuitHooks();
        SoakChecks.Health(host, report, $"after restart {report.Restarts}");
        report.EngineGameSeconds += host.Game.Time.Elapsed;
        report.Restarts++;
        var now = host.Clock.Now + player.ClosedFor();
        host.Dispose();
        player.Entered();
        return Start(report.DataFolder, player.NextSeed(), now, player.ScreenSize(), report);
    }

    private static void Visit(SoakReport report, string scene) => report.ScenesVisited[scene] = report.ScenesVisited.GetValueOrDefault(scene) + 1;

    private static void Sample(TestGame host, SoakReport report, double soakSeconds)
    {
        SoakChecks.Health(host, report, $"after {soakSeconds / 60:F1} game minutes");

        // The fakes remember everything they were asked; over hours that would look like a leak of the game's.
        host.Ads.ForgetHistory();
        host.Audio.Played.Clear();
        host.Audio.Stopped.Clear();
        host.Device.OpenedUrls.Clear();
        host.Notifications.Sent.Clear();
        var game = host.Game;
        report.Samples.Add(new SoakSample(soakSeconds / 60, GC.GetTotalMemory(forceFullCollection: true), game.SceneName, game.Objects.Count, game.AllBehaviours.Count));
    }

    /// <summary>
    /// Memory and each scene's size may settle, not climb: the median of the last quarter of the samples must stay
    /// near the median of the second (the first quarter is warm-up). A steady leak over the run shows as half its size.
    /// </summary>
    private static void CheckGrowth(SoakReport report)
    {
        if (Growth(report.Samples, s => s.ManagedBytes, 1L << 20) is var (early, late))
        {
            report.Failures.Add($"managed memory keeps growing: a median of {early / 1024} KiB early in the run, {late / 1024} KiB late");
        }

        foreach (var scene in report.Samples.GroupBy(s => s.Scene).Select(g => g.ToList()))
        {
            if (Growth(scene, s => s.Objects, 20) is var (objectsEarly, objectsLate))
            {
                report.Failures.Add($"'{scene[0].Scene}' keeps growing: a median of {objectsEarly} objects early in the run, {objectsLate} late");
            }

            if (Growth(scene, s => s.Behaviours, 20) is var (behavioursEarly, behavioursLate))
            {
                report.Failures.Add($"'{scene[0].Scene}' keeps growing: a median of {behavioursEarly} behaviours early in the run, {behavioursLate} late");
            }
        }
    }

    /// <summary>The early and late medians when the late one is above the early one by more than a quarter and more than <paramref name="least"/>.</summary>
    private static (long Early, long Late)? Growth(List<SoakSample> samples, Func<SoakSample, long> measure, long least)
    {
        if (samples.Count < 8)
        {
            return null;
        }

        var quarter = samples.Count / 4;
        var early = Median(samples.Skip(quarter).Take(quarter).Select(measure));
        var late = Median(samples.Skip(samples.Count - quarter).Select(measure));
        return late - early > Math.Max(least, early / 4) ? (early, late) : null;
    }

    private static long Median(IEnumerable<long> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
