using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Chromatch.Desktop.Hosting;

namespace Chromatch.FrameBench;

/// <summary>
/// Start-up to the first drawn main-menu frame, against the bare window's first frame, and the peak memory of
/// each. The programs are started the same way, in turn, on the same display: the game as a player starts it,
/// with --verbose so that its log line for the first drawn frame comes on stderr; the bare window says so on
/// stdout. By default both are the builds beside this one; --game PATH and --bare PATH name others (a published
/// game, this bench published ahead of time), and --also PATH adds a second game to race (today's build started
/// with dotnet's host, say). Every run of a game uses the same data folder, as a returning player's; one run of
/// each goes first untimed, so the files they read come from the system's cache. The peak memory (VmHWM) is
/// read a second after the first frame, once the game has painted its sprites and opened its sound. --runner
/// PROGRAM starts every contestant through it (wine, for Windows builds: the peak is then that of Wine's process).
/// </summary>
public static partial class StartupTime
{
    private const int SigTerm = 15;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(1);
    private static string? runner;

    public static int Run(string[] args)
    {
        var runs = BenchArgs.Number(args, "--runs", 10);
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine("The start-up bench opens windows; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".\n" + problem);
            return 1;
        }

        var folder = AppContext.BaseDirectory;
        runner = BenchArgs.Text(args, "--runner");
        var data = Directory.CreateTempSubdirectory("chromatch-startup-").FullName;
        try
        {
            string[] gameArgs = ["--data-dir", data, "--seed", "1", "--verbose"];
            var bare = new Contestant("bare raylib window", BenchArgs.Text(args, "--bare") ?? Path.Combine(folder, "Chromatch.FrameBench"), [BareWindow.Flag], BareWindow.Presented, FromStderr: false);
            var game = new Contestant("game's main menu", BenchArgs.Text(args, "--game") ?? Path.Combine(folder, "Chromatch.Desktop"), gameArgs, WindowHost.FirstFrameLine, FromStderr: true);
            List<Contestant> all = [bare, game];
            if (BenchArgs.Text(args, "--also") is { } also)
            {
                all.Add(new Contestant("second game", also, gameArgs, WindowHost.FirstFrameLine, FromStderr: true));
            }

            foreach (var c in all)
            {
                Time(c);
            }

            var results = all.ToDictionary(c => c, _ => (Times: new List<double>(), Peaks: new List<double>()));
            for (var r = 0; r < runs; r++)
            {
                foreach (var c in all)
                {
                    var (ms, peak) = Time(c);
                    results[c].Times.Add(ms);
                    results[c].Peaks.Add(peak);
                }
            }

            Console.WriteLine(Invariant($"start-up to the first drawn frame and peak memory, {runs} runs each, in turn"));
            foreach (var c in all)
            {
                var (times, peaks) = results[c];
                Console.WriteLine(Invariant($"{c.Label,-20} {c.Program}"));
                Console.WriteLine(Invariant($"{string.Empty,-20} median {Stats.Median(times):F0} ms (runs {string.Join(" ", times.Select(t => t.ToString("F0", CultureInfo.InvariantCulture)))}); peak memory median {Stats.Median(peaks):F1} MiB"));
            }

            foreach (var c in all.Skip(1))
            {
                Console.WriteLine(Invariant($"{c.Label} / bare window: start-up {Stats.Median(results[c].Times) / Stats.Median(results[bare].Times):F2}, peak memory {Stats.Median(results[c].Peaks) / Stats.Median(results[bare].Peaks):F2} (of the medians)"));
            }

            if (all.Count == 3)
            {
                Console.WriteLine(Invariant($"game / second game: start-up {Stats.Median(results[game].Times) / Stats.Median(results[all[2]].Times):F2}, peak memory {Stats.Median(results[game].Peaks) / Stats.Median(results[all[2]].Peaks):F2}"));
            }

            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>Milliseconds from the start to the first frame, and the peak resident memory in MiB once settled.</summary>
    private static (double Ms, double PeakMiB) Time(Contestant c)
    {
        var start = new ProcessStartInfo(runner ?? c.Program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in runner is null ? c.Args : [c.Program, .. c.Args])
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + c.Program);
        if (c.FromStderr)
        {
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
        }
        else
        {
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
        }

        var drawn = WaitFor(c.FromStderr ? process.StandardError : process.StandardOutput, c.Marker);
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (c.FromStderr)
        {
            // The rest of the log is read on the side, so the game never waits on a full pipe.
            _ = process.StandardError.ReadToEndAsync();
        }

        Thread.Sleep(Settle);
        var peak = PeakMiB(process.Id);

        // As the desktop's session manager ends a program: the game runs its quit hooks and closes.
        _ = Kill(process.Id, SigTerm);
        process.StandardInput.Close();
        End(process, drawn, c.Program);
        return (elapsed, peak);
    }

    /// <summary>The process's peak resident set (VmHWM), in MiB.</summary>
    private static double PeakMiB(int pid)
    {
        var status = $"/proc/{pid}/status";
        if (!File.Exists(status))
        {
            return double.NaN;
        }

        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line["VmHWM:".Length..].Replace("kB", string.Empty, StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return double.NaN;
    }

    /// <summary>Reads lines until one starts with <paramref name="marker"/>; false when the stream ends first or a minute passes.</summary>
    private static bool WaitFor(StreamReader reader, string marker)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            var read = reader.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromMinutes(1) - deadline.Elapsed) || read.Result is not { } line)
            {
                return false;
            }

            if (line.StartsWith(marker, StringComparison.Ordinal))
            {
                return true;
            }
        }
    }

    private static void End(Process process, bool reachedFirstFrame, string program)
    {
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            process.WaitForExit();
        }

        if (!reachedFirstFrame)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} ended before its first frame (exit code {process.ExitCode}).");
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    private sealed record Contestant(string Label, string Program, string[] Args, string Marker, bool FromStderr);
}
