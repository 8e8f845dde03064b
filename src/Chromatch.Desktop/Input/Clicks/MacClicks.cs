using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromatch.Desktop.Input.Clicks;

/// <summary>
/// Presses on macOS as AppKit hands them to the application: a local event monitor for left-button presses notes
/// each with its place before the event goes on to GLFW unchanged. The monitor's handler is a global block built
/// by hand, so no Objective-C bridge is needed.
/// </summary>
public sealed unsafe class MacClicks : IClickSource
{
    private const string ObjC = "/usr/lib/libobjc.A.dylib";
    private const ulong LeftMouseDownMask = 1 << 1;
    private const int GlobalBlock = 1 << 28;

    // One window per process; the handler is static, as a native callback must be.
    private static readonly List<Vector2> Pending = new(16);
    private static readonly BlockDescriptor* Descriptor = Allocate<BlockDescriptor>();
    private static readonly Block* Handler = Allocate<Block>();
    private static delegate* unmanaged<nint, nint, Point> locationInWindow;
    private static nint locationSelector;
    private readonly nint monitor;
    private readonly delegate* unmanaged<nint, nint, nint, void> removeMonitor;
    private readonly nint eventClass;
    private readonly nint removeSelector;

    private MacClicks(nint monitor, delegate* unmanaged<nint, nint, nint, void> removeMonitor, nint eventClass, nint removeSelector)
    {
        this.monitor = monitor;
        this.removeMonitor = removeMonitor;
        this.eventClass = eventClass;
        this.removeSelector = removeSelector;
    }

    /// <summary>Adds the monitor; null, with the reason, when the Objective-C runtime or AppKit cannot be reached.</summary>
    public static MacClicks? Open(out string? why)
    {
        why = "the Objective-C runtime could not be reached";
        if (!NativeLibrary.TryLoad(ObjC, out var objc) || !NativeLibrary.TryGetExport(objc, "objc_msgSend", out var send)
            || !NativeLibrary.TryLoad("/usr/lib/libSystem.B.dylib", out var system) || !NativeLibrary.TryGetExport(system, "_NSConcreteGlobalBlock", out var blockClass))
        {
            return null;
        }

        var getClass = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(objc, "objc_getClass");
        var selector = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(objc, "sel_registerName");
        nint eventClass, addSelector, removeSelector;
        fixed (byte* name = "NSEvent\0"u8, add = "addLocalMonitorForEventsMatchingMask:handler:\0"u8, remove = "removeMonitor:\0"u8, location = "locationInWindow\0"u8)
        {
            eventClass = getClass(name);
            addSelector = selector(add);
            removeSelector = selector(remove);
            locationSelector = selector(location);
        }

        if (eventClass == 0)
        {
            why = "AppKit's NSEvent is not loaded";
            return null;
        }

        locationInWindow = (delegate* unmanaged<nint, nint, Point>)send;
        Descriptor->Size = (nuint)sizeof(Block);
        Handler->Isa = blockClass;
        Handler->Flags = GlobalBlock;
        Handler->Invoke = (delegate* unmanaged<Block*, nint, nint>)&OnPress;
        Handler->Descriptor = Descriptor;
        var monitor = ((delegate* unmanaged<nint, nint, ulong, Block*, nint>)send)(eventClass, addSelector, LeftMouseDownMask, Handler);
        if (monitor == 0)
        {
            why = "AppKit refused the event monitor";
            return null;
        }

        why = null;
        return new MacClicks(monitor, (delegate* unmanaged<nint, nint, nint, void>)send, eventClass, removeSelector);
    }

    public void TakeClicks(List<Vector2> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    public void Dispose() => removeMonitor(eventClass, removeSelector, monitor);

    private static T* Allocate<T>()
        where T : unmanaged => (T*)NativeMemory.AllocZeroed((nuint)sizeof(T));

    /// <summary>The monitor's handler: notes the press (AppKit counts from the bottom left, raylib from the top left) and lets it through.</summary>
    [UnmanagedCallersOnly]
    private static nint OnPress(Block* self, nint nsEvent)
    {
        if (Pending.Count < Pending.Capacity)
        {
            var at = locationInWindow(nsEvent, locationSelector);
            Pending.Add(new Vector2((float)at.X, Raylib.GetScreenHeight() - (float)at.Y));
        }

        return nsEvent;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public double X;
        public double Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BlockDescriptor
    {
        public nuint Reserved;
        public nuint Size;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Block
    {
        public nint Isa;
        public int Flags;
        public int Reserved;
        public delegate* unmanaged<Block*, nint, nint> Invoke;
        public BlockDescriptor* Descriptor;
    }
}
