using System.Diagnostics;
using System.Numerics;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Soak;

/// <summary>
/// Plays the game headless: random frame rates, random presses on visible buttons and on the field, keys,
/// clock jumps forward and back, and scene loads. Fails on any exception, on a save file that does not
/// decode, and on memory or object counts that keep growing.
/// </summary>
public static class SoakRun
{
    private const int ObjectCeiling = 2000;
    private const long GrowthAllowance = 16L << 20;

    public static SoakReport Run(SoakOptions options)
    {
        var report = new SoakReport();
        var random = new Random(options.Seed);
        var watch = Stopwatch.StartNew();
        using var host = new TestGame(seed: options.Seed);
        host.Log.Keep = false;
        var game = host.Game;
        var scenes = GameScenes.Catalogue().Names.ToArray();
        if (scenes.Length == 0)
        {
            report.Failures.Add("the catalogue has no scenes");
            return report;
        }

        var nextSample = options.SampleEvery.TotalSeconds;
        var gameSeconds = 0.0;
        try
        {
            host.Load(GameScenes.Catalogue().Names.Contains(GameScenes.Opening) ? GameScenes.Opening : scenes[0]);
            Visit(report, game.SceneName);
            while (gameSeconds < options.GameTime.TotalSeconds)
            {
                var fps = random.Next(3) switch { 0 => 30.0, 1 => 60.0, _ => 144.0 };
                var before = game.SceneName;
                game.Frame(1.0 / fps);
                report.Frames++;

                // Game time stands still while a round is stopped; count wall time then, so the run ends.
                gameSeconds += Math.Max(game.Time.TimeScale, 0.25) / fps;
                Act(host, random, report, scenes);
                if (game.SceneName != before)
                {
                    Visit(report, game.SceneName);
                }

                if (gameSeconds >= nextSample)
                {
                    nextSample += options.SampleEvery.TotalSeconds;
                    Sample(host, report, gameSeconds);
                }
            }
        }
        catch (Exception e)
        {
            report.Failures.Add($"exception in scene '{game.SceneName}' after {gameSeconds / 60:F1} game minutes: {e}");
        }

        CheckGrowth(report);
        report.WallTime = watch.Elapsed;
        return report;
    }

    private static void Visit(SoakReport report, string scene) => report.ScenesVisited[scene] = report.ScenesVisited.GetValueOrDefault(scene) + 1;

    private static void Act(TestGame host, Random random, SoakReport report, string[] scenes)
    {
        var game = host.Game;
        var roll = random.NextDouble();
        if (roll < 0.02)
        {
            PressRandomButton(host, random, report);
        }
        else if (roll < 0.08)
        {
            PressRandomTarget(host, random, report);
        }
        else if (roll < 0.082)
        {
            game.PressKey("Escape");
        }
        else if (roll < 0.0825)
        {
            // Forward by up to three hours, or back by up to one.
            var minutes = random.NextDouble() < 0.75 ? random.Next(1, 180) : -random.Next(1, 60);
            host.Clock.Advance(TimeSpan.FromMinutes(minutes));
            report.ClockJumps++;
        }
        else if (roll < 0.0827)
        {
            host.Ads.LoadsSucceed = !host.Ads.LoadsSucceed;
        }
        else if (roll < 0.0829)
        {
            game.LoadScene(scenes[random.Next(scenes.Length)]);
        }
    }

    private static void PressRandomButton(TestGame host, Random random, SoakReport report)
    {
        var buttons = host.Game.Objects.OfType<Button>()
            .Where(b => b.ActiveInHierarchy && !b.Operation.Contains("Quit", StringComparison.Ordinal) && !b.Operation.Contains("Exit", StringComparison.Ordinal))
            .ToList();
        if (buttons.Count > 0)
        {
            host.Press(buttons[random.Next(buttons.Count)]);
            report.Presses++;
        }
    }

    private static void PressRandomTarget(TestGame host, Random random, SoakReport report)
    {
        var targets = host.Game.Objects.Where(o => o.Collider is not null && o.ActiveInHierarchy).ToList();
        if (targets.Count > 0 && random.NextDouble() < 0.8)
        {
            host.PressWorld(targets[random.Next(targets.Count)].Position);
        }
        else
        {
            var screen = host.Game.Screen;
            host.Game.Press(new Vector2(random.Next(screen.Width), random.Next(screen.Height)));
        }

        report.Presses++;
    }

    private static void Sample(TestGame host, SoakReport report, double gameSeconds)
    {
        using (host.Enter())
        {
            var loads = new (string File, Func<object?> Load)[]
            {
                (SaveFiles.Energy, SaveSystem.LoadEnergyLevel),
                (SaveFiles.HighestLevel, SaveSystem.LoadHighestLevel),
                (SaveFiles.LiquidCharge, SaveSystem.LoadLiquidChargeProfile),
                (SaveFiles.Sound, SettingsSystem.LoadSoundCondition),
                (SaveFiles.Music, SettingsSystem.LoadMusicCondition),
                (SaveFiles.Notifications, SettingsSystem.LoadNotificationsCondition),
            };
            foreach (var (file, load) in loads)
            {
                if (File.Exists(host.PathOf(file)) && load() is null)
                {
                    report.Failures.Add($"{file} does not decode after {gameSeconds / 60:F1} game minutes");
                }
            }
        }

        if (File.Exists(host.DataFolder + JsonFileKeyValueStore.FileName + ".damaged"))
        {
            report.Failures.Add("the key-value store was set aside as damaged");
        }

        host.Ads.ForgetHistory();
        var objects = host.Game.Objects.Count;
        if (objects > ObjectCeiling)
        {
            report.Failures.Add($"{objects} objects in scene '{host.Game.SceneName}' after {gameSeconds / 60:F1} game minutes");
        }

        report.Samples.Add((gameSeconds / 60, GC.GetTotalMemory(forceFullCollection: true), objects));
    }

    /// <summary>Memory may settle, not climb: the last third of the run must stay near the peak of its first half.</summary>
    private static void CheckGrowth(SoakReport report)
    {
        var samples = report.Samples;
        if (samples.Count < 6)
        {
            return;
        }

        var early = samples.Take(samples.Count / 2).Skip(1).Max(s => s.ManagedBytes);
        var late = samples.Skip(samples.Count * 2 / 3).Min(s => s.ManagedBytes);
        if (late > early + GrowthAllowance)
        {
            report.Failures.Add($"managed memory keeps growing: {early / 1024} KiB at its early peak, never below {late / 1024} KiB late in the run");
        }
    }
}
