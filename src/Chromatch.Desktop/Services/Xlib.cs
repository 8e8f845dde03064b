/*
 * Binds the X11 and XInput functions at run time as unmanaged function pointers, so the program
 * has no fixed dependency on either library and can start where they are missing. TryLoad is the
 * way in: it opens both libraries, looks up each export by name and hands back a filled instance.
 * Callers use the fields only after it returns true, and follow Xlib's own rules for display
 * handles, buffers and status codes, since nothing here wraps or checks a call.
 */
using System.Runtime.InteropServices;

namespace Chromatch.Desktop.Services;

/// <summary>The few calls of libX11 and libXi, loaded when present (a machine without X has neither).</summary>
internal sealed unsafe class Xlib
{
    public delegate* unmanaged<byte*, nint> OpenDisplay;
    public delegate* unmanaged<nint, int> CloseDisplay;
    public delegate* unmanaged<nint, nuint> DefaultRootWindow;
    public delegate* unmanaged<nint, byte*, int, nuint> InternAtom;
    /// <summary>
    /// The child list that comes back through the nuint** argument is allocated by Xlib; the caller
    /// releases it with Free.
    /// </summary>
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree;
    /// <summary>
    /// Returns 0 for success, the reverse of QueryTree, where 0 means failure. The byte** buffer is
    /// released with Free; items of format 32 arrive as C longs, so they are 8 bytes apart in a
    /// 64-bit process.
    /// </summary>
    public delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty;
    public delegate* unmanaged<void*, int> Free;
    public delegate* unmanaged<nint, nuint, long, int> SelectInput;
    public delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension;
    public delegate* unmanaged<nint, int> Pending;
    /// <summary>
    /// Blocks while no event is queued; checking Pending for a count above zero first keeps the
    /// calling thread from waiting.
    /// </summary>
    public delegate* unmanaged<nint, void*, int> NextEvent;
    /// <summary>
    /// A nonzero result means the event's extra data was fetched, and it must be given back through
    /// FreeEventData.
    /// </summary>
    public delegate* unmanaged<nint, void*, int> GetEventData;
    public delegate* unmanaged<nint, void*, void> FreeEventData;
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> QueryPointer;
    public delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int> GetGeometry;
    public delegate* unmanaged<nint, int> Flush;
    /// <summary>
    /// Both int pointers go in and out: the caller puts in the version it wants, and the supported
    /// one replaces it.
    /// </summary>
    public delegate* unmanaged<nint, int*, int*, int> IQueryVersion;
    public delegate* unmanaged<nint, nuint, void*, int, int> ISelectEvents;

    /// <summary>
    /// False means one of the libraries did not load. A missing export instead throws
    /// EntryPointNotFoundException from GetExport.
    /// </summary>
    public static bool TryLoad(out Xlib x)
    {
        // Assigned before the first return because it is an out parameter; after false its
        // pointers are all null and must not be called.
        x = new Xlib();
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            return false;
        }

        // Each cast has to match both its field and the C signature, as a wrong one compiles and
        // then corrupts the call. The libraries are never freed here, which keeps these addresses
        // valid.
        x.OpenDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        x.CloseDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        x.DefaultRootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        x.InternAtom = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
        x.QueryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
        x.GetWindowProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty");
        x.Free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        x.SelectInput = (delegate* unmanaged<nint, nuint, long, int>)NativeLibrary.GetExport(x11, "XSelectInput");
        x.QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        x.Pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        x.NextEvent = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        x.GetEventData = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        x.FreeEventData = (delegate* unmanaged<nint, void*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        x.QueryPointer = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryPointer");
        x.GetGeometry = (delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)NativeLibrary.GetExport(x11, "XGetGeometry");
        x.Flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        // The last two exports live in libXi, so they are looked up through xi, not x11.
        x.IQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        x.ISelectEvents = (delegate* unmanaged<nint, nuint, void*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        return true;
    }
}
