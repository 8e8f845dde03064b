using System.Numerics;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Platform;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The keyboard's marks, while it is in use: a ring around the highlighted cell of the field, or a frame around
/// the focused button. Both are white on a dark edge, so they read over every ball colour and button, and glide
/// from one cell or button to the next within two frames (<see cref="FocusGlide"/>).
/// </summary>
public sealed class FocusLayer
{
    public static readonly Color Mark = new(255, 255, 255, 255);
    public static readonly Color Edge = new(10, 12, 24, 200);

    private readonly FocusGlide glide = new();

    public void Draw(Game game, Letterbox view, Vector2 shake, Animation motion)
    {
        var navigation = game.Navigation;
        if (!navigation.Visible)
        {
            return;
        }

        navigation.Refresh();
        var unit = game.UiScale;
        if (navigation.Focused is { } focused)
        {
            if (UiLayer.Unrevealed(focused, game.Time.UnscaledElapsed))
            {
                return;
            }

            using var scope = game.Enter();
            var r = view.ToWindow(focused.ScreenRect);
            var grow = 12f * unit;
            glide.Aim(focused, -1, new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), new Vector2(r.Width + (2f * grow), r.Height + (2f * grow)), motion);
            var c = glide.Centre(motion.WallNow) + shake;
            var s = glide.Size(motion.WallNow);
            var frame = new Rectangle(c.X - (s.X / 2f), c.Y - (s.Y / 2f), s.X, s.Y);
            var roundness = Math.Clamp(focused.Roundness + 0.1f, 0.1f, 1f);
            Raylib.DrawRectangleRoundedLinesEx(frame, roundness, 12, 14f * unit, Edge);
            Raylib.DrawRectangleRoundedLinesEx(frame, roundness, 12, 8f * unit, Mark);
        }
        else if (navigation.FieldOpen)
        {
            var diameter = PlayfieldAuthoring.CellPitch * game.Camera.PixelsPerUnit;
            glide.Aim(null, navigation.Cell, view.ToWindow(navigation.CellPoint(navigation.Cell)), new Vector2(diameter), motion);
            var c = glide.Centre(motion.WallNow) + shake;
            var outer = glide.Size(motion.WallNow).X / 2f;
            var thickness = MathF.Max(3f, outer * 0.12f);
            SmoothShapes.Ring(c, outer - (thickness * 1.6f), outer, 0f, 360f, Edge);
            SmoothShapes.Ring(c, outer - (thickness * 1.3f), outer - (thickness * 0.3f), 0f, 360f, Mark);
        }
        else
        {
            glide.Forget();
        }
    }
}
