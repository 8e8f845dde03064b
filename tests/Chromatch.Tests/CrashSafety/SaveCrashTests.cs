using System.Diagnostics;
using Chromatch.Persistence;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.CrashSafety;

/// <summary>Kills a process that saves in a tight loop, hundreds of times: every file must still decode afterwards.</summary>
public sealed class SaveCrashTests
{
    private const int Kills = 240;
    private const int InParallel = 6;

    [Fact]
    public async Task EveryFileDecodesAfterAKillMidSave()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Chromatch.SaveLoop.dll");
        Assert.True(File.Exists(child), $"The save loop was not built next to the tests: {child}");

        var failures = new List<string>();
        await Parallel.ForAsync(0, InParallel, async (worker, ct) =>
        {
            var random = new Random(worker);
            var folder = Directory.CreateTempSubdirectory("chromatch-crash-").FullName;
            try
            {
                for (var kill = worker; kill < Kills; kill += InParallel)
                {
                    await KillMidSaveAsync(child, folder, random.Next(0, 40), ct);
                    var problem = Check(folder);
                    if (problem is not null)
                    {
                        lock (failures)
                        {
                            failures.Add($"kill {kill}: {problem}");
                        }

                        return;
                    }
                }
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        Assert.Empty(failures);
    }

    private static async Task KillMidSaveAsync(string child, string folder, int delayMs, CancellationToken ct)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var ready = await process.StandardOutput.ReadLineAsync(ct);
        Assert.Equal("ready", ready);
        await Task.Delay(delayMs, ct);
        process.Kill();
        await process.WaitForExitAsync(ct);
    }

    private static string? Check(string folder)
    {
        using var game = new TestGame(dataFolder: folder);
        using var scope = game.Enter();
        if (File.Exists(folder + "/keyvalues.json.damaged"))
        {
            return "the key-value store was damaged";
        }

        var loads = new (string File, Func<object?> Load)[]
        {
            (SaveFiles.Energy, SaveSystem.LoadEnergyLevel),
            (SaveFiles.LiquidCharge, SaveSystem.LoadLiquidChargeProfile),
            (SaveFiles.HighestLevel, SaveSystem.LoadHighestLevel),
            (SaveFiles.Sound, SettingsSystem.LoadSoundCondition),
        };
        foreach (var (file, load) in loads)
        {
            if (File.Exists(folder + file) && load() is null)
            {
                return $"{file} does not decode";
            }
        }

        return null;
    }
}
