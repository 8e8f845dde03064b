using Chromatch.Options;
using Raylib_cs;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// The window comes back as it was at the last quit: its size, its place (when that is still on a monitor; else
/// centred, as a new window opens) and fullscreen. The command line's --size and --fullscreen win for their run.
/// It keeps the windowed placement while fullscreen, so leaving fullscreen, or the next run, finds it again.
/// </summary>
public sealed class WindowMemory(GameOptions options)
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
        var grabX = placement.X + (Math.Min(placement.Width, GrabWidth) / 2);
        var grabY = placement.Y + (GrabHeight / 2);
        return monitors.Any(m => grabX >= m.X && grabX < m.X + m.Width && grabY >= m.Y && grabY < m.Y + m.Height);
    }

    /// <summary>
    /// Sizes and places the window just opened (at the command line's or the default size) and makes it fullscreen as
    /// remembered; false when it keeps the command line's size (given, or nothing remembered).
    /// </summary>
    public bool Restore(DesktopOptions command, int minWidth, int minHeight)
    {
        var restored = false;
        if (!command.SizeGiven && options.Window is { } w)
        {
            Raylib.SetWindowSize(Math.Max(w.Width, minWidth), Math.Max(w.Height, minHeight));
            var monitor = Raylib.GetCurrentMonitor();
            var at = Raylib.GetMonitorPosition(monitor);
            if (OnAMonitor(w, Monitors()))
            {
                Raylib.SetWindowPosition(w.X, w.Y);
            }
            else
            {
                Raylib.SetWindowPosition((int)at.X + ((Raylib.GetMonitorWidth(monitor) - w.Width) / 2), (int)at.Y + ((Raylib.GetMonitorHeight(monitor) - w.Height) / 2));
            }

            restored = true;
        }

        SetFullscreen(command.Fullscreen || (!command.SizeGiven && options.IsOn(GameOptions.Fullscreen)));
        return restored;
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
