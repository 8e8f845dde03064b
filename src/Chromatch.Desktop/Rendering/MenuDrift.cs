using System.Numerics;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Platform;
using Chromatch.Playfield;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// A few colour balls drifting slowly behind the main menu, on wall-clock time. Where each one is follows from the
/// time alone (it wraps round the view), so nothing is kept or allocated; with less motion they stand still.
/// They come in once the sprites are painted (start-up does not wait for them), fading in.
/// </summary>
public sealed class MenuDrift
{
    private static readonly Drifter[] Drifters =
    [
        new(0, 0.12f, 0.18f, 0.011f, 0.019f, 0.20f),
        new(1, 0.78f, 0.09f, -0.014f, 0.012f, 0.15f),
        new(2, 0.55f, 0.42f, 0.009f, -0.016f, 0.24f),
        new(3, 0.22f, 0.63f, -0.012f, -0.010f, 0.17f),
        new(4, 0.88f, 0.55f, 0.016f, 0.008f, 0.13f),
        new(5, 0.40f, 0.86f, -0.008f, 0.014f, 0.19f),
        new(2, 0.05f, 0.95f, 0.013f, -0.011f, 0.12f),
    ];

    private readonly string[] sprites = [.. BallPalette.All.Select(c => c.Sprite)];
    private double shownFrom = double.NaN;

    public void Draw(Painter painter, Letterbox view, Animation motion, bool waitForSprites)
    {
        if (double.IsNaN(shownFrom))
        {
            if (!painter.SpritesReady && !waitForSprites)
            {
                return;
            }

            shownFrom = motion.WallNow;
        }

        var fadeIn = motion.Fade(shownFrom, 0.6, 0f, 1f).ValueAt(motion.WallNow);
        var t = motion.Reduced ? 0f : (float)(motion.WallNow % 100_000);

        // Kept inside the view: a ball wrapping round the edge must not show on the bars beside it.
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        for (var i = 0; i < Drifters.Length; i++)
        {
            var d = Drifters[i];
            var size = d.Size * view.Width;
            var span = new Vector2(view.Width + size, view.Height + size);
            var at = new Vector2(Wrap((d.X * view.Width) + (d.Vx * view.Width * t), span.X), Wrap((d.Y * view.Height) + (d.Vy * view.Height * t), span.Y));
            var r = new RectF(view.X + at.X - size, view.Y + at.Y - size, size, size);
            var alpha = fadeIn * (0.2f + (0.05f * MathF.Sin((t * 0.4f) + i)));
            painter.Sprite(sprites[d.Colour], r, new Color(255, 255, 255, (int)(255 * alpha)));
        }

        Raylib.EndScissorMode();
    }

    private static float Wrap(float v, float span) => ((v % span) + span) % span;

    /// <summary>A ball's colour, its place at time 0 and its drift per second (fractions of the view), and its size (of the view's width).</summary>
    private readonly record struct Drifter(int Colour, float X, float Y, float Vx, float Vy, float Size);
}
