using System.Diagnostics;
using Chromatch.Desktop.Rendering;
using Chromatch.Platform;
using Raylib_cs;

namespace Chromatch.Desktop.Hosting;

/// <summary>A small window with one message, for a start that cannot go on: it closes on a key, a click, its close button or after a while.</summary>
public static class MessageWindow
{
    public const int Width = 560;
    public const int Height = 200;

    /// <summary>How long the message stays when nobody closes it.</summary>
    public static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(10);

    private static readonly Color Background = new(32, 36, 52, 255);

    public static void Show(string text, TimeSpan shownFor)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, WindowHost.Title);
        try
        {
            if (!Raylib.IsWindowReady())
            {
                return;
            }

            using var font = GameFont.Load();
            using var atlas = new SpriteAtlas();
            var painter = new Painter(font, atlas);
            Raylib.SetTargetFPS(30);
            var shown = Stopwatch.StartNew();
            while (shown.Elapsed < shownFor && !Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                painter.Text(text, new RectF(24, 16, Width - 48, Height - 32), 26f, Color.RayWhite, TextAlign.Center);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
