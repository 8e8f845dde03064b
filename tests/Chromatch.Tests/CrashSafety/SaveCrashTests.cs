/*
 * Starts a separate save loop as a child process, waits for its "ready" line, kills it after a
 * random delay and opens the folder in a fresh headless game to see what decodes. One test kills a
 * single writer, the other two writers that share a folder. Workers run in parallel, each with its
 * own folder and random seed, and keep the folder from kill to kill, so later loops start on what
 * earlier kills left. Problems gather in one locked list that is asserted empty at the end.
 */
using System.Diagnostics;
using Chromatch.Persistence;
using Chromatch.Records;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.CrashSafety;

/// <summary>Kills processes that save in a tight loop, hundreds of times: every file must still decode afterwards.</summary>
public sealed class SaveCrashTests
{
    /// <summary>
    /// Shared among the workers: 240 kills over 6 workers make 40 kills on each folder.
    /// </summary>
    private const int Kills = 240;
    private const int InParallel = 6;
    private const int TwoWriterRounds = 60;
    /// <summary>
    /// The distance between the first stocks of two rounds. Round 1 starts its writers at 1,000,000
    /// and 1,500,000, round 2 at 2,000,000 and 2,500,000, so a stock's size tells which round wrote
    /// it.
    /// </summary>
    private const int StockStep = 1_000_000;

    private static string Child
    {
        get
        {
            var child = Path.Combine(AppContext.BaseDirectory, "Chromatch.SaveLoop.dll");
            Assert.True(File.Exists(child), $"The save loop was not built next to the tests: {child}");
            return child;
        }
    }

    [Fact]
    public async Task EveryFileDecodesAfterAKillMidSave()
    {
        // Read before the workers start, so a save loop that was not built fails the test once,
        // before any folder is made.
        var child = Child;
        var failures = new List<string>();
        await Parallel.ForAsync(0, InParallel, async (worker, ct) =>
        {
            var random = new Random(worker);
            var folder = Directory.CreateTempSubdirectory("chromatch-crash-").FullName;
            try
            {
                // Worker 2 takes kills 2, 8, 14 and so on up to 236, so the number in a failure
                // message is unique across workers.
                for (var kill = worker; kill < Kills; kill += InParallel)
                {
                    await KillMidSaveAsync(child, folder, random.Next(0, 40), ct);
                    var problem = Check(folder);
                    if (problem is not null)
                    {
                        // The workers add from different threads, and a List does not allow that
                        // without a lock.
                        lock (failures)
                        {
                            failures.Add($"kill {kill}: {problem}");
                        }

                        // Ends this worker alone: its folder is already broken, and further kills
                        // there would report the same damage again.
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

    /// <summary>
    /// Two writers on one folder, as two copies of the game would be without the folder's lock, killed mid-save
    /// round after round: no save fails for the other writer, every file still decodes, and the stock is never
    /// one that no save wrote in full.
    /// </summary>
    [Fact]
    public async Task TwoWritersOnOneFolderKilledMidSaveLoseNoCompletedStock()
    {
        var child = Child;
        var failures = new List<string>();
        // Half as many workers as in the other test, since each runs two processes; 60 rounds over
        // 3 workers make 20 rounds on each folder.
        await Parallel.ForAsync(0, InParallel / 2, async (worker, ct) =>
        {
            var random = new Random(100 + worker);
            var folder = Directory.CreateTempSubdirectory("chromatch-two-writers-").FullName;
            try
            {
                // The last stock seen in this folder. It starts at 0, which is also what
                // CheckStock reports when there is no profile yet.
                var stock = 0;
                for (var round = 1; round <= TwoWriterRounds / (InParallel / 2); round++)
                {
                    var first = round * StockStep;
                    using var a = await StartLoopAsync(child, folder, first, ct);
                    string[] said;
                    try
                    {
                        using var b = await StartLoopAsync(child, folder, first + (StockStep / 2), ct);
                        try
                        {
                            await Task.Delay(random.Next(30, 150), ct);
                            // The first writer dies while the second still saves, and the second
                            // follows within 0 to 2 ms, so the kills can fall at different points
                            // of their saves.
                            a.Kill();
                            await Task.Delay(random.Next(0, 3), ct);
                        }
                        finally
                        {
                            Stop(b);
                        }

                        // Both processes have been killed, so their output ends and the reads
                        // complete. The "ready" lines were already taken by StartLoopAsync; what
                        // is left may hold "failed:" lines.
                        said = await Task.WhenAll(a.StandardOutput.ReadToEndAsync(ct), b.StandardOutput.ReadToEndAsync(ct));
                        await Task.WhenAll(a.WaitForExitAsync(ct), b.WaitForExitAsync(ct));
                    }
                    finally
                    {
                        Stop(a);
                    }

                    var failedSave = said.SelectMany(s => s.Split('\n')).FirstOrDefault(line => line.StartsWith("failed:", StringComparison.Ordinal));
                    // The order matters: a failed save is reported first, then a file that does
                    // not decode, and the stock is compared only when both are fine. CheckStock
                    // then also moves the stock on for the next round.
                    var problem = failedSave ?? Check(folder) ?? CheckStock(folder, stock, first, out stock);
                    if (problem is not null)
                    {
                        lock (failures)
                        {
                            failures.Add($"round {round}: {problem}");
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

    /// <summary>
    /// The delay counts from the loop's "ready" line, so the start of the runtime does not use it
    /// up.
    /// </summary>
    private static async Task KillMidSaveAsync(string child, string folder, int delayMs, CancellationToken ct)
    {
        using var process = await StartLoopAsync(child, folder, 0, ct);
        try
        {
            await Task.Delay(delayMs, ct);
        }
        finally
        {
            Stop(process);
        }

        // Kill only asks for the end; the files are checked after the process is really gone.
        await process.WaitForExitAsync(ct);
    }

    // A loop left running after a failed or cancelled round would save forever, long after the test.
    private static void Stop(Process process)
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }

    /// <summary>
    /// Returns a process that has answered "ready"; the caller must stop and dispose it.
    /// </summary>
    private static async Task<Process> StartLoopAsync(string child, string folder, int firstStock, CancellationToken ct)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(firstStock.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var process = Process.Start(start)!;
        string? ready;
        try
        {
            ready = await process.StandardOutput.ReadLineAsync(ct);
        }
        catch
        {
            // The caller has not been given the process yet, so on a cancelled read nobody else
            // could stop it.
            Stop(process);
            throw;
        }

        // A child that ends without a line gives null here, which fails like any wrong answer. It
        // is stopped first so that reading its stderr comes to an end.
        if (ready != "ready")
        {
            Stop(process);
            Assert.Fail($"The save loop answered \"{ready}\" instead of \"ready\"; it said on stderr: {await process.StandardError.ReadToEndAsync(ct)}");
        }

        return process;
    }

    /// <summary>Every stock of a round is past every earlier one: the stock now is the last round's, or one this round wrote.</summary>
    private static string? CheckStock(string folder, int before, int roundsFirst, out int now)
    {
        using var game = new TestGame(dataFolder: folder);
        using var scope = game.Enter();
        now = SaveSystem.LoadLiquidChargeProfile()?.LiquidCharges ?? 0;
        // With 1,000,350 before and a round that starts at 2,000,000, a stock of 1,000,350 or of
        // 2,000,000 and above passes, while 1,000,349 fails as a stock lost.
        return now == before || now >= roundsFirst ? null : $"the stock went from {before} to {now}";
    }

    /// <summary>
    /// Returns null when the folder is in order, otherwise the first problem found. It reads
    /// through a new game, so nothing comes from the memory of the killed writers.
    /// </summary>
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
        // A loader's null counts as damage only when the file exists: a kill may come before a
        // file's first save, and its absence is no failure.
        foreach (var (file, load) in loads)
        {
            if (File.Exists(folder + file) && load() is null)
            {
                return $"{file} does not decode";
            }
        }

        // The statistics are judged by the flag of the service that opened them, not by a loader's
        // null.
        if (File.Exists(folder + StatsFile.FileName) && !game.Services.Stats.Keeps)
        {
            return $"{StatsFile.FileName} does not decode";
        }

        return null;
    }
}
