using System.Numerics;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Platform;
using Chromatch.Playfield;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Draws the scene's world objects under the orthographic main camera, in creation order: sprites from the
/// sheet, the explosion burst animated by its age, the hit animation once "IsHit" is set (the ball then stays, dimmed
/// and ringed as taken, until its wave takes it away), and a tinted circle
/// for any sprite key the sheet does not have. A wave's balls pop in and warn before they go (<see cref="WaveMotion"/>),
/// and a wrongly tapped one shakes. Balls are not turned with the spinner: a turned square would read as the
/// diamond, and the symbols must stay readable.
/// </summary>
public sealed class WorldLayer(Painter painter)
{
    public const string HitFlag = "IsHit";
    public const double HitSeconds = 0.35;
    public const double ExplosionSeconds = 1.0;

    private const int Sparks = 10;

    /// <summary>The size and opacity a taken ball settles to.</summary>
    private const float TakenScale = 0.78f;
    private const float TakenAlpha = 0.4f;

    /// <summary>How much wider than high a ball may be drawn; one widened further (the practice's check ball) is drawn round.</summary>
    private const float WidenedBall = 1.2f;
    private static readonly Vector2[] SparkDirections = MakeSparkDirections();

    private readonly AgeTracker explosions = new();
    private readonly AgeTracker hits = new();

    public void Draw(Game game, Letterbox view, Vector2 shake, PlayFeedback feedback, Animation motion)
    {
        var objects = game.Objects;
        var camera = game.Camera;
        var now = game.Time.FrameElapsed;
        var pixelsPerUnit = camera.PixelsPerUnit;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o is UiElement || o.Look is not { } look || !o.ActiveInHierarchy)
            {
                continue;
            }

            var centre = view.ToWindow(camera.WorldToScreen(o.Body is { } body ? body.DrawnPosition(o) : o.Position)) + shake;
            var (width, height) = DrawnSize(look, o.LocalScale, pixelsPerUnit);
            var isExplosion = look.Sprite == BallPalette.ExplosionSprite;
            var alpha = 1f;
            if (!isExplosion && WaveMotion.Owner(o) is { } owner)
            {
                var ownerCentre = view.ToWindow(camera.WorldToScreen(owner.Position)) + shake;
                (var scale, alpha) = WaveMotion.At(owner, now, motion, warn: owner.Id != feedback.CheckBallId);
                ownerCentre.X += feedback.ShakeOf(owner.Id, motion) * look.Size * pixelsPerUnit;
                centre = ownerCentre + ((centre - ownerCentre) * scale);
                width *= scale;
                height *= scale;
            }

            if (isExplosion)
            {
                DrawExplosion(centre, MathF.Max(width, height) / 2f, explosions.Age(o.Id, now), look.Tint, o.Id);
            }
            else if (HitOwner(o) is { } hit)
            {
                DrawHit(look, centre, width, height, hits.Age(hit.Id, now), alpha, ring: hit == o);
            }
            else if (!DrawSprite(look, centre, width, height, alpha))
            {
                painter.Circle(centre, MathF.Min(width, height) / 2f, look.Tint.ToRaylib(alpha));
            }
        }

        explosions.Sweep();
        hits.Sweep();
    }

    /// <summary>
    /// The window size an object's look is drawn at: its size times its scale, except that a ball widened well past
    /// round (the practice's check ball, whose scale the game keeps) keeps its shape at its height.
    /// </summary>
    public static (float Width, float Height) DrawnSize(Look look, Vector3 scale, float pixelsPerUnit)
    {
        var width = look.Size * MathF.Abs(scale.X) * pixelsPerUnit;
        var height = look.Size * MathF.Abs(scale.Y) * pixelsPerUnit;
        return width > height * WidenedBall ? (height, height) : (width, height);
    }

    private bool DrawSprite(Look look, Vector2 centre, float width, float height, float alpha) =>
        painter.Sprite(look.Sprite, Around(centre, width, height), look.Tint.ToRaylib(alpha));

    /// <summary>The object whose hit animation this one takes part in: itself, or its parent (a ball's glint).</summary>
    private static SceneObject? HitOwner(SceneObject o) =>
        o.GetFlag(HitFlag) ? o : o.Parent is { } parent && parent.GetFlag(HitFlag) ? parent : null;

    private static RectF Around(Vector2 centre, float width, float height) => new(centre.X - (width / 2f), centre.Y - (height / 2f), width, height);

    private static Vector2[] MakeSparkDirections()
    {
        var directions = new Vector2[Sparks];
        for (var i = 0; i < Sparks; i++)
        {
            var angle = (i * MathF.Tau / Sparks) + (0.3f * MathF.Sin(i * 2.4f));
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return directions;
    }

    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t));

    /// <summary>
    /// The ball shrinks and dims while a white ring opens around it and fades; then it stays so, dimmed, with a thin
    /// white ring that marks it as taken, until its wave ends.
    /// </summary>
    private void DrawHit(Look look, Vector2 centre, float width, float height, double age, float alpha, bool ring)
    {
        var t = (float)Math.Clamp(age / HitSeconds, 0, 1);
        var e = EaseOut(t);
        var scale = 1f - ((1f - TakenScale) * e);
        var tint = look.Tint.ToRaylib(alpha * (1f - ((1f - TakenAlpha) * e)));
        if (!painter.Sprite(look.Sprite, Around(centre, width * scale, height * scale), tint))
        {
            painter.Circle(centre, MathF.Min(width, height) / 2f * scale, tint);
        }

        if (!ring)
        {
            return;
        }

        var size = MathF.Max(width, height) / 2f;
        if (t < 1f)
        {
            var radius = size * (0.8f + (0.6f * e));
            painter.Ring(centre, radius * 0.9f, radius, 0f, 360f, new Color(255, 255, 255, (int)(220 * (1f - t))));
        }

        var mark = size * TakenScale * 1.08f;
        painter.Ring(centre, mark - (size * 0.07f), mark, 0f, 360f, new Color(255, 255, 255, (int)(200 * alpha * e)));
    }

    /// <summary>A flash, an opening ring and sparks flying out, all fading.</summary>
    private void DrawExplosion(Vector2 centre, float radius, double age, Rgba tint, int id)
    {
        var t = (float)Math.Clamp(age / ExplosionSeconds, 0, 1);
        if (t >= 1f)
        {
            return;
        }

        var e = EaseOut(t);
        var fade = (1f - t) * (1f - t);
        var warm = tint == Rgba.White ? new Rgba(1f, 0.85f, 0.45f) : tint;
        if (t < 0.25f)
        {
            painter.Circle(centre, radius * (0.5f + (1.5f * t)), new Color(255, 255, 240, (int)(200 * (1f - (t / 0.25f)))));
        }

        var ring = radius * (0.5f + (1.2f * e));
        painter.Ring(centre, ring * 0.86f, ring, 0f, 360f, warm.ToRaylib(fade));
        var turn = (id % 7) * 0.45f;
        for (var i = 0; i < Sparks; i++)
        {
            var d = SparkDirections[i];
            var rotated = new Vector2((d.X * MathF.Cos(turn)) - (d.Y * MathF.Sin(turn)), (d.X * MathF.Sin(turn)) + (d.Y * MathF.Cos(turn)));
            var distance = radius * (0.3f + (1.5f * e) * (0.8f + (0.4f * (i % 3) / 2f)));
            painter.Circle(centre + (rotated * distance), radius * 0.1f * (1f - (0.7f * t)), warm.ToRaylib(fade));
        }
    }
}
