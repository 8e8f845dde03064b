using System.Numerics;

namespace Chromatch.Desktop.Rendering;

/// <summary>Signed distances to the shapes the sprites are painted from (negative inside), y up.</summary>
public static class Sdf
{
    private static readonly float Sqrt3 = MathF.Sqrt(3f);

    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    public static float Ring(Vector2 p, float radius, float halfThickness) => MathF.Abs(p.Length() - radius) - halfThickness;

    public static float Box(Vector2 p, Vector2 half, float corner = 0f)
    {
        var d = Vector2.Abs(p) - half + new Vector2(corner);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - corner;
    }

    /// <summary>A square standing on a corner.</summary>
    public static float Diamond(Vector2 p, float half)
    {
        const float c = 0.70710678f;
        var q = new Vector2((p.X - p.Y) * c, (p.X + p.Y) * c);
        return Box(q, new Vector2(half), half * 0.12f);
    }

    public static float Plus(Vector2 p, float armLength, float armHalfWidth) =>
        MathF.Min(Box(p, new Vector2(armLength, armHalfWidth), armHalfWidth * 0.3f), Box(p, new Vector2(armHalfWidth, armLength), armHalfWidth * 0.3f));

    /// <summary>An upright equilateral triangle whose sides are 2 × <paramref name="halfSide"/>, centred on its centroid.</summary>
    public static float Triangle(Vector2 p, float halfSide)
    {
        var x = MathF.Abs(p.X) - halfSide;
        var y = p.Y + (halfSide / Sqrt3);
        if (x + (Sqrt3 * y) > 0f)
        {
            (x, y) = ((x - (Sqrt3 * y)) / 2f, ((-Sqrt3 * x) - y) / 2f);
        }

        x -= Math.Clamp(x, -2f * halfSide, 0f);
        return -MathF.Sqrt((x * x) + (y * y)) * MathF.Sign(y);
    }

    /// <summary>A five-pointed star, point up; <paramref name="inner"/> sets how deep the notches are (0..1).</summary>
    public static float Star(Vector2 p, float radius, float inner)
    {
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= radius;
        var ba = (inner * new Vector2(-k1.Y, k1.X)) - new Vector2(0f, 1f);
        var h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, radius);
        return (p - (ba * h)).Length() * MathF.Sign((p.Y * ba.X) - (p.X * ba.Y));
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - halfWidth;
    }

    /// <summary>How much of a pixel of size <paramref name="pixel"/> a shape at signed distance <paramref name="distance"/> covers.</summary>
    public static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);
}
