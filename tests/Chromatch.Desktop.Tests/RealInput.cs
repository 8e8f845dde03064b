using System.Diagnostics;
using System.Globalization;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// A real mouse and keyboard on an X display, through xdotool (XTest): the events a desktop delivers, not the
/// driver's presses. A press and its release can come back to back, as a touchpad tap or a remote desktop sends them.
/// </summary>
public static class RealInput
{
    public static string? SkipReason => (Display.InCi || Find() is not null ? null : "Real-input tests skipped: no xdotool here (apt-get install xdotool).");

    /// <summary>Moves the pointer to a desktop point and presses the left button there, holding it <paramref name="holdMs"/> (0: released at once).</summary>
    public static void Click(string display, int x, int y, int holdMs)
    {
        List<string> args = ["mousemove", Number(x), Number(y), "mousedown", "1"];
        if (holdMs > 0)
        {
            args.AddRange(["sleep", (holdMs / 1000.0).ToString("0.###", CultureInfo.InvariantCulture)]);
        }

        args.AddRange(["mouseup", "1"]);
        Run(display, args);
    }

    /// <summary>Presses and releases at once two desktop points in turn, as one quick burst.</summary>
    public static void DoubleClick(string display, (int X, int Y) first, (int X, int Y) second) =>
        Run(display, ["mousemove", Number(first.X), Number(first.Y), "mousedown", "1", "mouseup", "1", "mousemove", Number(second.X), Number(second.Y), "mousedown", "1", "mouseup", "1"]);

    /// <summary>A key pressed and released at once (an X key name: Right, Return).</summary>
    public static void Tap(string display, string key) => Run(display, ["key", "--delay", "0", key]);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string? Find() => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "xdotool"))
        .FirstOrDefault(File.Exists);

    private static void Run(string display, IEnumerable<string> args)
    {
        var tool = Find();
        Assert.True(tool is not null, "CI=true, but xdotool is missing: .ci/run must install it.");
        var info = new ProcessStartInfo(tool!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "xdotool did not finish");
        Assert.True(process.ExitCode == 0, "xdotool failed: " + error.Result);
    }
}
