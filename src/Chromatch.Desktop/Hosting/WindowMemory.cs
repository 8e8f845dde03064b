using Chromatch.Options;
using Chromatch.Platform;
using Raylib_cs;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// The window comes back as it was at the last quit: its size, its place (moved onto the monitor's work area, or
/// centred when it is on no monitor any more) and fullscreen; a first window fills most of the monitor. The command line's --size and --fullscreen win for their run.
/// It keeps the windowed placement while fullscreen, so leaving fullscreen, or the next run, finds it again.
/// </summary>
public sealed class WindowMemory(GameOptions options, DebugLog? log = null)
{
    /// <summary>How much of the window's top edge must lie on a monitor for its place to count: enough to grab it.</summary>
    private const int GrabWidth = 64;
    private const int GrabHeight = 24;

    private WindowPlacement? windowed = options.Window;

    /// <summary>Whether the window is fullscreen now (raylib's borderless windowed mode).</summary>
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>True when a window at <paramref name="placement"/> has its top edge on one of <paramref name="monitors"/> (x, y, width, height).</summary>
    public static bool OnAMonitor(WindowPlacement placement, IEnumerable<(int X, int Y, int Width, int Height)> monitors)
    {
        var grabX = (long)placement.X + (Math.Min(placement.Width, GrabWidth) / 2);
        var grabY = (long)placement.Y + (GrabHeight / 2);
        return monitors.Any(m => grabX >= m.X && grabX < (long)m.X + m.Width && grabY >= m.Y && grabY < (long)m.Y + m.Height);
    }

    /// <summary>
    /// Sizes and places the window just opened (at the command line's or the default size) and makes it fullscreen as
    /// remembered; false when it keeps the command line's size (given, or under the driver with nothing remembered,
    /// so a script's pictures are the same on every monitor). A remembered size outside the command line's bounds
    /// is not taken; one that no longer fits its monitor is shrunk onto it; with none, the window fills most of the
    /// monitor in the field's shape. Each change of what was remembered is logged.
    /// </summary>
    public bool Restore(DesktopOptions command, int minWidth, int minHeight)
    {
        var placed = !command.SizeGiven && Place(command, minWidth, minHeight);
        SetFullscreen(command.Fullscreen || (!command.SizeGiven && options.IsOn(GameOptions.Fullscreen)));
        return placed;
    }

    /// <summary>True when a remembered size lies within the command line's bounds for --size.</summary>
    public static bool InBounds(WindowPlacement placement) =>
        placement.Width is >= CommandLine.MinSide and <= CommandLine.MaxSide && placement.Height is >= CommandLine.MinSide and <= CommandLine.MaxSide;

    private bool Place(DesktopOptions command, int minWidth, int minHeight)
    {
        var monitors = Monitors();
        var remembered = options.Window;
        if (remembered is { } bad && !InBounds(bad))
        {
            log?.Write($"{GameOptions.FileName.TrimStart('/')}: the remembered window size {bad.Width}x{bad.Height} is outside {CommandLine.MinSide} to {CommandLine.MaxSide} pixels a side; the window opens at the default size.");
            remembered = null;
        }

        WindowPlacement target;
        if (remembered is { } w)
        {
            var on = OnAMonitor(w, monitors);
            var area = WorkArea.Of(on ? MonitorHolding(w, monitors) : CurrentMonitor());
            target = WindowFit.Onto(w, area, on, minWidth, minHeight);
            if (target.Width != w.Width || target.Height != w.Height)
            {
                log?.Write($"The remembered window ({w.Width}x{w.Height}) does not fit the monitor's work area ({area.Width}x{area.Height}): shrunk to {target.Width}x{target.Height}.");
            }
        }
        else if (command.Drive)
        {
            return false;
        }
        else
        {
            target = WindowFit.First(WorkArea.Of(CurrentMonitor()), DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, minWidth, minHeight);
        }

        Raylib.SetWindowSize(target.Width, target.Height);
        Raylib.SetWindowPosition(target.X, target.Y);
        log?.Write($"The window opens at {target.Width}x{target.Height}, at ({target.X}, {target.Y}).");
        return true;
    }

    /// <summary>Into or out of fullscreen, the windowed placement kept on the way in; the option follows.</summary>
    public void SetFullscreen(bool on)
    {
        if (on != IsFullscreen)
        {
            if (on)
            {
                windowed = Current();
            }

            Raylib.ToggleBorderlessWindowed();
        }

        options.Set(GameOptions.Fullscreen, on);
    }

    /// <summary>At the quit: the windowed placement (the one kept while fullscreen) and fullscreen are written down.</summary>
    public void Remember()
    {
        var fullscreen = IsFullscreen;
        if (!fullscreen)
        {
            windowed = Current();
        }

        if (windowed is { } placement)
        {
            options.SetWindow(placement);
        }

        options.Set(GameOptions.Fullscreen, fullscreen);
    }

    private static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    private static WindowFit.Area CurrentMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        return new WindowFit.Area((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    private static WindowFit.Area MonitorHolding(WindowPlacement placement, List<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
        {
            if (OnAMonitor(placement, [m]))
            {
                return new WindowFit.Area(m.X, m.Y, m.Width, m.Height);
            }
        }

        return CurrentMonitor();
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }
}
