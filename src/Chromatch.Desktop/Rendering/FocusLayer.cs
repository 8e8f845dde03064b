using System.Numerics;
using Chromatch.Platform;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The keyboard's marks, while it is in use: a ring around the highlighted cell of the field, or a frame around
/// the focused button. Both are white on a dark edge, so they read over every ball colour and button.
/// </summary>
public sealed class FocusLayer
{
    public static readonly Color Mark = new(255, 255, 255, 255);
    public static readonly Color Edge = new(10, 12, 24, 200);

    public void Draw(Game game, Letterbox view, Vector2 shake)
    {
        var navigation = game.Navigation;
        if (!navigation.Visible)
        {
            return;
        }

        navigation.Refresh();
        var unit = game.UiScale;
        if (navigation.Focused is { } button)
        {
            using var scope = game.Enter();
            var r = view.ToWindow(button.ScreenRect);
            var grow = 12f * unit;
            var frame = new Rectangle(r.X + shake.X - grow, r.Y + shake.Y - grow, r.Width + (2f * grow), r.Height + (2f * grow));
            var roundness = Math.Clamp(button.Roundness + 0.1f, 0.1f, 1f);
            Raylib.DrawRectangleRoundedLinesEx(frame, roundness, 12, 14f * unit, Edge);
            Raylib.DrawRectangleRoundedLinesEx(frame, roundness, 12, 8f * unit, Mark);
        }
        else if (navigation.FieldOpen)
        {
            var centre = view.ToWindow(navigation.CellPoint(navigation.Cell)) + shake;
            var outer = PlayfieldAuthoring.CellPitch / 2f * game.Camera.PixelsPerUnit;
            var thickness = MathF.Max(3f, outer * 0.1f);
            Raylib.DrawRing(centre, outer - (thickness * 1.6f), outer, 0f, 360f, 48, Edge);
            Raylib.DrawRing(centre, outer - (thickness * 1.3f), outer - (thickness * 0.3f), 0f, 360f, 48, Mark);
        }
    }
}
