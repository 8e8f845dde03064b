using System.Runtime.InteropServices;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. On Linux and the BSDs the window needs an X display that answers;
/// the native window library crashes the process when it has none, so this asks first.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>What to do instead, in the words of the way the game was started.</summary>
    public static readonly string XvfbHint = $"""
        Start it from a desktop session, or on a machine without a screen under a virtual display:
          xvfb-run -a {SourceRun.Command}
        or run it without a window with --headless.
        """;

    public static readonly string NoDisplayMessage = "Chromatch needs a display to open its window, and none is set (DISPLAY is empty).\n" + XvfbHint;

    /// <summary>Null when a window can open; otherwise what stands in the way and what to do.</summary>
    public static string? Problem()
    {
        var problem = Problem(out var answered);
        answered.Dispose();
        return problem;
    }

    /// <summary>
    /// As <see cref="Problem()"/>, but the connection that answered stays open until <paramref name="answered"/> is
    /// disposed: closed just before the window opens, it slows the window's own connection by tens of milliseconds,
    /// so start-up closes it once the window is open.
    /// </summary>
    public static string? Problem(out IDisposable answered)
    {
        answered = Connection.None;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return NoDisplayMessage;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "Chromatch needs the X11 client library (libX11.so.6) to open its window.\n" + XvfbHint;
        }

        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var connection = open(null);
        if (connection == 0)
        {
            return $"Chromatch cannot open the display '{display}' (DISPLAY is set, but no X server answers there).\n" + XvfbHint;
        }

        answered = new Connection((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"), connection);
        return null;
    }

    /// <summary>An open connection to the X server, closed once.</summary>
    private sealed class Connection(delegate* unmanaged<nint, int> close, nint display) : IDisposable
    {
        public static readonly Connection None = new(null, 0);

        private nint display = display;

        public void Dispose()
        {
            if (display != 0)
            {
                close(display);
                display = 0;
            }
        }
    }
}
