using Chromatch.Desktop.Hosting;
using Raylib_cs;

namespace Chromatch.FrameBench;

/// <summary>
/// The start-up yardstick: a bare Raylib-cs program that opens a window as the game does (same size, flags and
/// log level), presents one cleared frame, says so on stdout and waits for its stdin to close.
/// </summary>
public static class BareWindow
{
    public const string Flag = "--bare-window";
    public const string Presented = "presented";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowHost.WindowFlags);
        // Constants only, compiled in: nothing of the game is loaded.
        Raylib.InitWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, WindowHost.Title);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(Presented);
        Console.Out.Flush();
        while (Console.In.ReadLine() is not null)
        {
        }

        Raylib.CloseWindow();
        return 0;
    }
}
