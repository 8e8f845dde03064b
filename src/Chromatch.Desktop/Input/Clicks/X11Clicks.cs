using System.Numerics;
using System.Runtime.InteropServices;
using Chromatch.Desktop.Services;

namespace Chromatch.Desktop.Input.Clicks;

/// <summary>
/// Presses on X11 as the X server reports them, on a connection of our own beside GLFW's: the input extension's raw
/// button presses (delivered to every client that asks, beside GLFW's own events), placed where the pointer last
/// moved in the window. Motion and the pointer's coming and going are selected on the game's window too, which
/// other clients may do freely; the button press itself stays GLFW's.
/// </summary>
public sealed unsafe class X11Clicks : IClickSource
{
    private const int GenericEvent = 35;
    private const int MotionNotify = 6;
    private const int EnterNotify = 7;
    private const int LeaveNotify = 8;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const long EnterWindowMask = 1 << 4;
    private const long LeaveWindowMask = 1 << 5;
    private const long PointerMotionMask = 1 << 6;
    private const nuint CardinalType = 6;
    private const int LeftButton = 1;

    /// <summary>How deep below the root the game's window may sit (a window manager's frames wrap it).</summary>
    private const int SearchDepth = 4;

    private readonly Xlib x;
    private readonly nint display;
    private readonly nuint window;
    private readonly int inputOpcode;
    private Vector2 pointer;
    private bool inside;

    /// <summary>After a release the pointer may have moved while GLFW held it (the press grabs it): until it moves again, ask the server where it is.</summary>
    private bool pointerUnknown;

    private X11Clicks(Xlib x, nint display, nuint window, int inputOpcode)
    {
        this.x = x;
        this.display = display;
        this.window = window;
        this.inputOpcode = inputOpcode;
        pointerUnknown = true;
        inside = QueryPointer();
    }

    /// <summary>The presses of this process's window on the X display; null, with the reason, where they cannot be had (no X11, no input extension 2.2).</summary>
    public static X11Clicks? Open(out string? why)
    {
        why = null;
        if (!Xlib.TryLoad(out var x))
        {
            why = "libX11 or libXi is missing";
            return null;
        }

        var display = x.OpenDisplay(null);
        if (display == 0)
        {
            why = "no X display (Wayland?)";
            return null;
        }

        int opcode, eventBase, errorBase, major = 2, minor = 2;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (x.QueryExtension(display, name, &opcode, &eventBase, &errorBase) == 0 || x.IQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                x.CloseDisplay(display);
                why = "the X server has no input extension 2.2";
                return null;
            }
        }

        var window = FindOwnWindow(x, display);
        if (window == 0)
        {
            x.CloseDisplay(display);
            why = "the game's window was not found on the display";
            return null;
        }

        var mask = stackalloc byte[3];
        mask[0] = mask[1] = mask[2] = 0;
        mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var select = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
        x.ISelectEvents(display, x.DefaultRootWindow(display), &select, 1);
        x.SelectInput(display, window, PointerMotionMask | EnterWindowMask | LeaveWindowMask);
        x.Flush(display);
        return new X11Clicks(x, display, window, opcode);
    }

    public void TakeClicks(List<Vector2> into)
    {
        var e = default(XEvent);
        while (x.Pending(display) > 0)
        {
            x.NextEvent(display, &e);
            switch (e.Type)
            {
                case MotionNotify or EnterNotify:
                    pointer = new Vector2(e.X, e.Y);
                    pointerUnknown = false;
                    inside = true;
                    break;
                case LeaveNotify:
                    inside = false;
                    break;
                case GenericEvent:
                    TakeRaw(&e, into);
                    break;
            }
        }
    }

    public void Dispose() => x.CloseDisplay(display);

    private static nuint FindOwnWindow(Xlib x, nint display)
    {
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8)
        {
            pidAtom = x.InternAtom(display, name, 1);
        }

        return pidAtom == 0 ? 0 : Search(x, display, x.DefaultRootWindow(display), pidAtom, (uint)Environment.ProcessId, SearchDepth);
    }

    private static nuint Search(Xlib x, nint display, nuint parent, nuint pidAtom, uint pid, int depth)
    {
        nuint root, up;
        nuint* children;
        uint count;
        if (depth == 0 || x.QueryTree(display, parent, &root, &up, &children, &count) == 0)
        {
            return 0;
        }

        nuint found = 0;
        for (var i = (int)count - 1; i >= 0 && found == 0; i--)
        {
            found = HasPid(x, display, children[i], pidAtom, pid) ? children[i] : Search(x, display, children[i], pidAtom, pid, depth - 1);
        }

        if (children != null)
        {
            x.Free(children);
        }

        return found;
    }

    private static bool HasPid(Xlib x, nint display, nuint window, nuint pidAtom, uint pid)
    {
        nuint type, items, after;
        int format;
        byte* data;
        if (x.GetWindowProperty(display, window, pidAtom, 0, 1, 0, CardinalType, &type, &format, &items, &after, &data) != 0 || data == null)
        {
            return false;
        }

        var match = items == 1 && format == 32 && *(nuint*)data == pid;
        x.Free(data);
        return match;
    }

    private void TakeRaw(XEvent* e, List<Vector2> into)
    {
        var cookie = (EventCookie*)e;
        if (cookie->Extension != inputOpcode || x.GetEventData(display, cookie) == 0)
        {
            return;
        }

        var raw = (RawEvent*)cookie->Data;
        if (raw->Detail == LeftButton)
        {
            if (cookie->EvType == RawButtonPress)
            {
                if (pointerUnknown)
                {
                    inside = QueryPointer();
                }

                if (inside)
                {
                    into.Add(pointer);
                }
            }
            else
            {
                pointerUnknown = true;
            }
        }

        x.FreeEventData(display, cookie);
    }

    /// <summary>Where the pointer is now, from the server; true when it is over the game's window.</summary>
    private bool QueryPointer()
    {
        nuint root, child, geometryRoot;
        int rootX, rootY, windowX, windowY, left, top;
        uint buttons, width, height, border, depth;
        if (x.QueryPointer(display, window, &root, &child, &rootX, &rootY, &windowX, &windowY, &buttons) == 0
            || x.GetGeometry(display, window, &geometryRoot, &left, &top, &width, &height, &border, &depth) == 0)
        {
            return false;
        }

        pointer = new Vector2(windowX, windowY);
        pointerUnknown = false;
        return windowX >= 0 && windowY >= 0 && windowX < width && windowY < height;
    }

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public int Type;

        // MotionNotify, EnterNotify and LeaveNotify keep the pointer's place in the window here.
        [FieldOffset(64)]
        public int X;

        [FieldOffset(68)]
        public int Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
