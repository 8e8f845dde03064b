using System.Numerics;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Platform;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The level-complete card's celebration: the field's balls burst out of their cells as small copies that pop and fly
/// off past the card, shrinking and fading, for as long as the card's buttons wait. On wall-clock time (the round
/// stops there); with reduced motion there is none. A fixed set of pieces, reused: nothing is allocated per frame.
/// </summary>
public sealed class LevelCelebration
{
    private const double PopSeconds = 0.2;

    private readonly Piece[] pieces = new Piece[PlayfieldAuthoring.CellCount + 1];
    private int count;
    private long cursor;
    private long sceneLoads = -1;
    private double start = double.NaN;

    /// <summary>Whether a burst is under way.</summary>
    private bool Running => !double.IsNaN(start);

    /// <summary>Takes the moments raised since the last frame; a level reached starts a burst of the balls on the field now.</summary>
    public void Take(Game game, Animation motion)
    {
        if (game.SceneLoads != sceneLoads)
        {
            sceneLoads = game.SceneLoads;
            start = double.NaN;
        }

        while (game.Presentation.TryRead(ref cursor, out var e))
        {
            if (e.Kind == PresentationEventKind.LevelComplete && !motion.Reduced)
            {
                Gather(game);
                start = motion.WallNow;
            }
        }
    }

    public void Draw(Painter painter, Game game, Letterbox view, Animation motion)
    {
        if (!Running)
        {
            return;
        }

        var now = motion.WallNow;
        var duration = PlayfieldAuthoring.CelebrationSeconds;
        if (now - start >= duration)
        {
            start = double.NaN;
            return;
        }

        var camera = game.Camera;
        var middle = new Vector2(view.X + (view.Width / 2f), view.Y + (view.Height / 2f));
        // Smaller than the balls they leave, so the card stays readable through the spray.
        var pop = motion.Scale(start, PopSeconds, 0.55f, 0.8f, Easing.OutBack).ValueAt(now) * motion.Scale(start + PopSeconds, duration - PopSeconds, 1f, 0.4f).ValueAt(now);
        var alpha = motion.Fade(start + (duration * 0.5), duration * 0.5, 1f, 0f).ValueAt(now);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref pieces[i];
            var from = view.ToWindow(camera.WorldToScreen(p.Position));
            var away = from - middle;
            away = away.LengthSquared() < 1f ? -Vector2.UnitY : Vector2.Normalize(away);

            // Each flies its own distance, so the burst reads as a spray rather than a ring.
            var reach = view.Height * (0.26f + (0.05f * (i % 5)));
            var at = motion.Move(start, duration, from, from + (away * reach), Easing.OutQuad).ValueAt(now);
            var side = p.Size * camera.PixelsPerUnit * pop;
            var r = new RectF(at.X - (side / 2f), at.Y - (side / 2f), side, side);
            var tint = new Color(255, 255, 255, (int)(255 * alpha));
            if (!painter.Sprite(p.Sprite, r, tint))
            {
                painter.Circle(at, side / 2f, tint);
            }
        }
    }

    /// <summary>The colour balls on the field now (the check ball among them), at most one per cell and the check ball.</summary>
    private void Gather(Game game)
    {
        count = 0;
        var objects = game.Objects;
        for (var i = 0; i < objects.Count && count < pieces.Length; i++)
        {
            var o = objects[i];
            if (o.Tag == PlayfieldAuthoring.ColourBallTag && o.Look is { } look && o.ActiveInHierarchy && !o.IsDestroyed)
            {
                pieces[count++] = new Piece(look.Sprite, o.Position, look.Size * MathF.Abs(o.LocalScale.Y));
            }
        }
    }

    private readonly record struct Piece(string Sprite, Vector3 Position, float Size);
}
