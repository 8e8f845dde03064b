using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Where a replay's picture goes: its game keeps the screen it was recorded at (so it plays exactly as recorded),
/// is drawn at that size and scaled into the window's field.
/// </summary>
public readonly record struct ReplayView(Letterbox Recorded, Vector2 Origin, float Zoom)
{
    public static ReplayView Of(Game replayGame, Letterbox window)
    {
        var (width, height) = (replayGame.Screen.Width, replayGame.Screen.Height);
        return new ReplayView(new Letterbox(width, height, 0, 0, width, height), new Vector2(window.X, window.Y), window.Height / (float)height);
    }

    /// <summary>The window point of a point of the recorded picture (window pixels at the recorded size).</summary>
    public Vector2 ToWindow(Vector2 recorded) => Origin + (recorded * Zoom);
}
