using System.Runtime.InteropServices;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. On Linux and the BSDs the window needs an X display that answers;
/// the native window library crashes the process when it has none, so this asks first.
/// </summary>
public static unsafe class DisplayCheck
{
    public const string XvfbHint = """
        Run it under a virtual display:
          xvfb-run -a dotnet run --project src/Chromatch.Desktop
        or run it without a window with --headless.
        """;

    public const string NoDisplayMessage = "Chromatch needs a display to open its window, and none is set (DISPLAY is empty).\n" + XvfbHint;

    /// <summary>Null when a window can open; otherwise what stands in the way and what to do.</summary>
    public static string? Problem()
    {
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
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var connection = open(null);
        if (connection == 0)
        {
            return $"Chromatch cannot open the display '{display}' (DISPLAY is set, but no X server answers there).\n" + XvfbHint;
        }

        close(connection);
        return null;
    }
}
