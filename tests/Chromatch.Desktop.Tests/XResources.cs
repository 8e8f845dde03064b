using System.Runtime.InteropServices;
using System.Text;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// Sets an X display's resource database (the root window's RESOURCE_MANAGER), where desktops keep "Xft.dpi" and
/// windowing libraries read the content scale from. The server must run with -noreset to keep it once we close.
/// </summary>
public static partial class XResources
{
    private const string LibX11 = "libX11.so.6";
    private const ulong StringType = 31;
    private const int Replace = 0;

    public static void Set(string display, string resources)
    {
        var connection = XOpenDisplay(display);
        Assert.True(connection != IntPtr.Zero, "could not open display " + display);
        try
        {
            var data = Encoding.ASCII.GetBytes(resources);
            var property = XInternAtom(connection, "RESOURCE_MANAGER", 0);
            XChangeProperty(connection, XDefaultRootWindow(connection), property, StringType, 8, Replace, data, data.Length);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int count);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);
}
