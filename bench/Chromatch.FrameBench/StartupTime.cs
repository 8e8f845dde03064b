using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Chromatch.Desktop.Hosting;

namespace Chromatch.FrameBench;

/// <summary>
/// Start-up to the first drawn main-menu frame, against the bare window's first frame. Both programs are started
/// the same way (their executables beside this one), alternately, on the same display: the game as a player
/// starts it, with --verbose so that its log line for the first drawn frame comes on stderr; the bare window
/// says so on stdout. Every run of the game uses the same data folder, as a returning player's; one run of each
/// goes first untimed, so the files they read come from the system's cache.
/// </summary>
public static partial class StartupTime
{
    private const int SigTerm = 15;

    public static int Run(string[] args)
    {
        var runs = BenchArgs.Number(args, "--runs", 10);
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine("The start-up bench opens windows; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".\n" + problem);
            return 1;
        }

        var folder = AppContext.BaseDirectory;
        var game = Path.Combine(folder, "Chromatch.Desktop");
        var self = Path.Combine(folder, "Chromatch.FrameBench");
        var data = Directory.CreateTempSubdirectory("chromatch-startup-").FullName;
        try
        {
            string[] gameArgs = ["--data-dir", data, "--seed", "1", "--verbose"];
            string[] bareArgs = [BareWindow.Flag];
            TimeGame(game, gameArgs);
            TimeBare(self, bareArgs);
            var bareTimes = new List<double>();
            var gameTimes = new List<double>();
            for (var r = 0; r < runs; r++)
            {
                bareTimes.Add(TimeBare(self, bareArgs));
                gameTimes.Add(TimeGame(game, gameArgs));
            }

            var bare = Stats.Median(bareTimes);
            var mine = Stats.Median(gameTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up to the first drawn frame, {runs} runs each, alternately"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib window: median {bare:F0} ms, runs {string.Join(" ", bareTimes.Select(t => t.ToString("F0", CultureInfo.InvariantCulture)))}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game's main menu:   median {mine:F0} ms, runs {string.Join(" ", gameTimes.Select(t => t.ToString("F0", CultureInfo.InvariantCulture)))}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio game/bare:  {mine / bare:F2} (of the medians; target at most 1.50)"));
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double TimeBare(string program, string[] args)
    {
        using var process = Start(program, args, out var clock);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var presented = WaitFor(process.StandardOutput, BareWindow.Presented);
        var elapsed = clock.Elapsed.TotalMilliseconds;
        process.StandardInput.Close();
        End(process, presented, program);
        return elapsed;
    }

    private static double TimeGame(string program, string[] args)
    {
        using var process = Start(program, args, out var clock);
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var drawn = WaitFor(process.StandardError, WindowHost.FirstFrameLine);
        var elapsed = clock.Elapsed.TotalMilliseconds;

        // As the desktop's session manager ends it: the game runs its quit hooks and closes.
        _ = Kill(process.Id, SigTerm);
        End(process, drawn, program);
        return elapsed;
    }

    private static Process Start(string program, string[] args, out Stopwatch clock)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        clock = Stopwatch.StartNew();
        return Process.Start(start) ?? throw new InvalidOperationException("Could not start " + program);
    }

    /// <summary>Reads lines until one starts with <paramref name="marker"/>; false when the stream ends first.</summary>
    private static bool WaitFor(StreamReader reader, string marker)
    {
        while (reader.ReadLine() is { } line)
        {
            if (line.StartsWith(marker, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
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
}
