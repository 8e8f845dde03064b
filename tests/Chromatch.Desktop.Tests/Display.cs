using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// The display the window tests use: the environment's DISPLAY, else one virtual X server (Xvfb) started for
/// this test run. Xvfb picks its own free display number (-displayfd), which xvfb-run -a cannot do without
/// racing other X servers on the machine. In CI a missing Xvfb is a failure, never a skip.
/// </summary>
public static partial class Display
{
    private static readonly Lazy<string> Virtual = new(StartXvfb);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? Xvfb { get; } = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "Xvfb"))
        .FirstOrDefault(File.Exists);

    public static string? SkipReason => HasDisplay || Xvfb is not null || InCi
        ? null
        : "Window tests skipped: no DISPLAY and no Xvfb here (install xvfb, e.g. apt-get install xvfb, or run with a display).";

    /// <summary>The DISPLAY value for a game window.</summary>
    public static string ForWindow()
    {
        if (HasDisplay)
        {
            return Environment.GetEnvironmentVariable("DISPLAY")!;
        }

        Assert.True(Xvfb is not null, "CI=true, but there is neither a DISPLAY nor Xvfb: .ci/run must install xvfb.");
        return Virtual.Value;
    }

    /// <summary>
    /// The shared server ends a minute after its last client leaves, so that a test run killed outright leaves no
    /// server behind; this run holds a connection of its own to it, or a minute of tests without a window between two
    /// window tests would end it for the rest of the run.
    /// </summary>
    private static string StartXvfb()
    {
        var display = StartVirtual("1280x1024x24", "-terminate", "60");
        Assert.True(XOpenDisplay(display) != IntPtr.Zero, "could not open the display " + display);
        return display;
    }

    /// <summary>A virtual X server of its own (for a test that changes what the display reports), stopped when the tests end.</summary>
    public static string StartVirtual(string screen, params string[] options)
    {
        Assert.True(Xvfb is not null, "This test needs Xvfb (apt-get install xvfb).");
        var info = new ProcessStartInfo(Xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", .. options])
        {
            info.ArgumentList.Add(arg);
        }

        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(number.Result, out _), "Xvfb did not start");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                server.Kill();
            }
            catch (InvalidOperationException)
            {
                // It ended by itself.
            }
        };
        return ":" + number.Result!.Trim();
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}
