using System.Globalization;

namespace Chromatch.Desktop.Tests;

/// <summary>What the X server says of a window, through xprop, xwininfo and xdotool.</summary>
internal static class X
{
    /// <summary>The client window of process <paramref name="pid"/>, as xdotool finds it (waiting for it to appear).</summary>
    public static long WindowOf(string display, int pid)
    {
        var (code, ids, stderr) = Shell.Run(["xdotool", "search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture)], Environment(display), TimeSpan.FromSeconds(30));
        Assert.True(code == 0, stderr);
        return long.Parse(ids.Split('\n')[0].Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>The one window titled <paramref name="title"/> (waiting for it to appear): a Windows program under Wine has no Linux process id on it.</summary>
    public static long WindowNamed(string display, string title)
    {
        var (code, ids, stderr) = Shell.Run(["xdotool", "search", "--sync", "--onlyvisible", "--name", "^" + title + "$"], Environment(display), TimeSpan.FromSeconds(60));
        Assert.True(code == 0, stderr);
        return long.Parse(ids.Split('\n')[0].Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>xprop's line for <paramref name="property"/> of a window ("-root", or "-id" and the id).</summary>
    public static string Property(string display, string target, string property) =>
        Tool(display, target == "-root" ? ["xprop", "-root", property] : ["xprop", "-id", target, property]);

    public static string Property(string display, long window, string property) =>
        Property(display, window.ToString(CultureInfo.InvariantCulture), property);

    /// <summary>The atoms of the window's _NET_WM_STATE (none when it has no such property).</summary>
    public static string[] States(string display, long window)
    {
        var line = Property(display, window, "_NET_WM_STATE");
        var at = line.IndexOf('=', StringComparison.Ordinal);
        return at < 0 ? [] : line[(at + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>The window ids of a root list property (_NET_CLIENT_LIST_STACKING: bottom to top).</summary>
    public static long[] RootWindows(string display, string property)
    {
        var line = Property(display, "-root", property);
        var at = line.IndexOf('#', StringComparison.Ordinal);
        return at < 0
            ? []
            : [.. line[(at + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(id => Convert.ToInt64(id, 16))];
    }

    /// <summary>xwininfo's "Map State" of the window: IsViewable, IsUnMapped or IsUnviewable.</summary>
    public static string MapState(string display, long window)
    {
        foreach (var line in Tool(display, ["xwininfo", "-id", window.ToString(CultureInfo.InvariantCulture)]).Split('\n'))
        {
            if (line.Trim().StartsWith("Map State:", StringComparison.Ordinal))
            {
                return line.Trim()["Map State:".Length..].Trim();
            }
        }

        return string.Empty;
    }

    /// <summary>The active window as xdotool reads it (_NET_ACTIVE_WINDOW), or 0 when there is none.</summary>
    public static long ActiveWindow(string display)
    {
        var (code, stdout, _) = Shell.Run(["xdotool", "getactivewindow"], Environment(display), TimeSpan.FromSeconds(30));
        return code == 0 && long.TryParse(stdout.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    /// <summary>Polls <paramref name="done"/> until it holds; false if it never did within <paramref name="timeout"/>.</summary>
    public static bool Until(Func<bool> done, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > timeout)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    public static void Xdotool(string display, params string[] args)
    {
        var (code, _, stderr) = Shell.Run(["xdotool", .. args], Environment(display), TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)}: {stderr}");
    }

    private static string Tool(string display, string[] command)
    {
        var (code, stdout, stderr) = Shell.Run(command, Environment(display), TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"{string.Join(' ', command)}: {stderr}");
        return stdout.Trim();
    }

    private static Dictionary<string, string?> Environment(string display) => new() { ["DISPLAY"] = display };
}
