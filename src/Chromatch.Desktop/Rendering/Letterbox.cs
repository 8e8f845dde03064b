using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The portrait field (9:16) fitted inside the window, centred, with bars on the long sides. The engine's
/// screen is this viewport, with its origin at the bottom left; windows have theirs at the top left.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    public const int FieldWide = 9;
    public const int FieldHigh = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width, height;
        if ((long)windowWidth * FieldHigh > (long)windowHeight * FieldWide)
        {
            height = windowHeight;
            width = Math.Max(1, (int)Math.Round(windowHeight * (double)FieldWide / FieldHigh));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)Math.Round(windowWidth * (double)FieldHigh / FieldWide));
        }

        return new Letterbox(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>The engine screen point under a window point; false on the bars.</summary>
    public bool TryToScreen(Vector2 window, out Vector2 screen)
    {
        screen = new Vector2(window.X - X, Y + Height - window.Y);
        return screen.X >= 0 && screen.X <= Width && screen.Y >= 0 && screen.Y <= Height;
    }

    /// <summary>The window point of an engine screen point.</summary>
    public Vector2 ToWindow(Vector2 screen) => new(X + screen.X, Y + Height - screen.Y);

    /// <summary>An engine screen rectangle as a window rectangle (x, y of its top left corner, width, height).</summary>
    public RectF ToWindow(RectF screen) => new(X + screen.X, Y + Height - screen.Y - screen.Height, screen.Width, screen.Height);
}
