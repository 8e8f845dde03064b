using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromatch.Desktop.Input.Clicks;

/// <summary>
/// Presses on Windows as the window's messages bring them: the window procedure GLFW gave raylib's window is wrapped
/// by one that notes each left-button press, with its place, before passing every message on unchanged.
/// </summary>
public sealed unsafe partial class WindowsClicks : IClickSource
{
    private const int WindowProcedureIndex = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonDoubleClick = 0x0203;

    // One game window per process; the procedure is static, as a native callback must be.
    private static readonly List<Vector2> Pending = new(16);
    private static nint window;
    private static nint original;

    private WindowsClicks()
    {
    }

    /// <summary>Wraps the raylib window's procedure; null, with the reason, when the window has no handle.</summary>
    public static WindowsClicks? Open(out string? why)
    {
        why = null;
        window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            why = "the window has no handle";
            return null;
        }

        original = SetWindowLongPtrW(window, WindowProcedureIndex, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&Procedure);
        if (original == 0)
        {
            why = "the window's procedure could not be wrapped";
            return null;
        }

        return new WindowsClicks();
    }

    public void TakeClicks(List<Vector2> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    public void Dispose()
    {
        if (original != 0)
        {
            SetWindowLongPtrW(window, WindowProcedureIndex, original);
            original = 0;
        }
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint hwnd, uint message, nint wParam, nint lParam)
    {
        if (message is LeftButtonDown or LeftButtonDoubleClick && Pending.Count < Pending.Capacity)
        {
            // The client-area place: two signed 16-bit halves.
            Pending.Add(new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF)));
        }

        return CallWindowProcW(original, hwnd, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
