/*
 * Asks the desktop for its usable rectangle and clips the answer to the monitor the caller passes
 * in. Of chooses the query by operating system: OnWindows asks about the one monitor, while OnX11
 * reads a single rectangle for the whole desktop, which may span several monitors. A query that
 * yields null, or an answer that Intersect rejects, makes Of return the monitor unchanged, so
 * callers get an area in every case. Nothing is kept between calls; each X11 query opens and
 * closes its own connection.
 */
using System.Runtime.InteropServices;
using Chromatch.Desktop.Services;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// The part of a monitor a window may use: the monitor less the panels, task bar and docks the desktop keeps, as
/// Windows (the monitor's work area) and an X11 window manager (_NET_WORKAREA) say; the whole monitor where nothing
/// says otherwise.
/// </summary>
public static unsafe partial class WorkArea
{
    private const uint NearestMonitor = 2;
    private const nuint CardinalType = 6;

    public static WindowFit.Area Of(WindowFit.Area monitor)
    {
        var desktop = OperatingSystem.IsWindows() ? OnWindows(monitor) : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? OnX11() : null;
        return desktop is { } d && Intersect(monitor, d) is { } inside ? inside : monitor;
    }

    private static WindowFit.Area? Intersect(WindowFit.Area a, WindowFit.Area b)
    {
        var left = Math.Max(a.X, b.X);
        var top = Math.Max(a.Y, b.Y);
        // Summed as long so that a large position plus a size cannot overflow int.
        var right = Math.Min((long)a.X + a.Width, (long)b.X + b.Width);
        var bottom = Math.Min((long)a.Y + a.Height, (long)b.Y + b.Height);
        // An overlap under 64 pixels either way counts as none. Monitor (1920, 0) 1920x1080 with
        // desktop area (0, 0) 3840x1040 gives (1920, 0) 1920x1040.
        return right - left >= 64 && bottom - top >= 64 ? new WindowFit.Area(left, top, (int)(right - left), (int)(bottom - top)) : null;
    }

    private static WindowFit.Area? OnX11()
    {
        if (!Xlib.TryLoad(out var x) || x.OpenDisplay(null) is var display && display == 0)
        {
            return null;
        }

        try
        {
            nuint atom;
            fixed (byte* name = "_NET_WORKAREA\0"u8)
            {
                // The last argument asks for an existing atom only, so 0 means that no client has
                // ever named this property.
                atom = x.InternAtom(display, name, 1);
            }

            nuint type, items, after;
            int format;
            byte* data;
            if (atom == 0 || x.GetWindowProperty(display, x.DefaultRootWindow(display), atom, 0, 4, 0, CardinalType, &type, &format, &items, &after, &data) != 0 || data == null)
            {
                return null;
            }

            // 32-bit items come as C longs; the first four are the current desktop's area.
            var values = (nint*)data;
            WindowFit.Area? area = items >= 4 && format == 32 ? new WindowFit.Area((int)values[0], (int)values[1], (int)values[2], (int)values[3]) : null;
            // The values point into this buffer, so it is freed only after the area is built.
            x.Free(data);
            return area;
        }
        finally
        {
            x.CloseDisplay(display);
        }
    }

    private static WindowFit.Area? OnWindows(WindowFit.Area monitor)
    {
        // GetMonitorInfoW fails unless Size is filled in before the call.
        var info = new MonitorInfo { Size = sizeof(MonitorInfo) };
        // The monitor is found by its centre: X -1920 with width 1920 gives -960.
        var handle = MonitorFromPoint(new Point { X = monitor.X + (monitor.Width / 2), Y = monitor.Y + (monitor.Height / 2) }, NearestMonitor);
        if (handle == 0 || GetMonitorInfoW(handle, &info) == 0)
        {
            return null;
        }

        var work = info.Work;
        return new WindowFit.Area(work.Left, work.Top, work.Right - work.Left, work.Bottom - work.Top);
    }

    [LibraryImport("user32.dll")]
    private static partial nint MonitorFromPoint(Point point, uint flags);

    [LibraryImport("user32.dll")]
    private static partial int GetMonitorInfoW(nint monitor, MonitorInfo* info);

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public int X;
        public int Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    /// <summary>
    /// Field order and types must match the native MONITORINFO, 40 bytes in all.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public int Size;
        public Rect Monitor;
        public Rect Work;
        public uint Flags;
    }
}
