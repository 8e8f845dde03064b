using Chromatch.Platform;

namespace Chromatch.Desktop.Input.Clicks;

/// <summary>Picks how the window's presses are caught on this system, and says which in the log.</summary>
public static class ClickSources
{
    /// <summary>The log line's start that names the source.</summary>
    public const string LogLine = "Mouse presses read from";

    /// <summary>The presses of the raylib window just opened.</summary>
    public static IClickSource ForWindow(DebugLog log)
    {
        IClickSource? native = null;
        string? why = null;
        if (OperatingSystem.IsWindows())
        {
            native = WindowsClicks.Open(out why);
        }
        else if (OperatingSystem.IsMacOS())
        {
            native = MacClicks.Open(out why);
        }
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            native = X11Clicks.Open(out why);
        }

        log.Write(native is not null
            ? $"{LogLine} the window system ({native.GetType().Name})."
            : $"{LogLine} raylib once a frame ({why ?? "no other way on this system"}): a click shorter than a frame may be lost.");
        return native ?? new PolledClicks();
    }
}
