using System.Numerics;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Filled shapes with anti-aliased edges drawn as geometry: each edge gets a band one pixel wide whose alpha falls
/// from the colour's to zero, so curves blend into what lies below without relying on multisampling (which a
/// software-drawn window may not give). Arcs get as many segments as keep the chord within a tenth of a pixel.
/// </summary>
public static class SmoothShapes
{
    /// <summary>Half the width of the blended edge, in pixels.</summary>
    private const float Feather = 0.5f;

    /// <summary>A rectangle whose corner radius is <paramref name="roundness"/> × half its shorter side, as raylib's.</summary>
    public static void RoundedRect(Rectangle r, float roundness, Color colour)
    {
        var radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(r.Width, r.Height) / 2f;
        var steps = ArcSteps(MathF.PI / 2f, radius);
        var middle = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var clear = colour with { A = 0 };
        Rlgl.CheckRenderBatchLimit(4 * (steps + 1) * 9);
        Rlgl.Begin(DrawMode.Triangles);
        var first = true;
        Vector2 lastInner = default, lastOuter = default, firstInner = default, firstOuter = default;
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners clockwise on screen from the top left; angles grow clockwise because y points down.
            var centre = corner switch
            {
                0 => new Vector2(r.X + radius, r.Y + radius),
                1 => new Vector2(r.X + r.Width - radius, r.Y + radius),
                2 => new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius),
                _ => new Vector2(r.X + radius, r.Y + r.Height - radius),
            };
            var start = MathF.PI * (1f + (corner * 0.5f));
            for (var s = 0; s <= steps; s++)
            {
                var (sin, cos) = MathF.SinCos(start + (MathF.PI / 2f * s / steps));
                var direction = new Vector2(cos, sin);
                var inner = centre + (direction * (radius - Feather));
                var outer = centre + (direction * (radius + Feather));
                if (first)
                {
                    (firstInner, firstOuter, first) = (inner, outer, false);
                }
                else
                {
                    Edge(middle, lastInner, lastOuter, inner, outer, colour, clear);
                }

                (lastInner, lastOuter) = (inner, outer);
            }
        }

        Edge(middle, lastInner, lastOuter, firstInner, firstOuter, colour, clear);
        Rlgl.End();
    }

    /// <summary>A ring or its part (a disc when <paramref name="inner"/> is 0), from <paramref name="startDegrees"/> clockwise.</summary>
    public static void Ring(Vector2 centre, float inner, float outer, float startDegrees, float sweepDegrees, Color colour)
    {
        var sweep = MathF.Min(sweepDegrees, 360f) * MathF.PI / 180f;
        var steps = ArcSteps(sweep, outer);
        var start = startDegrees * MathF.PI / 180f;
        var middle = (inner + outer) / 2f;
        var coreIn = inner <= 0f ? 0f : MathF.Min(inner + Feather, middle);
        var coreOut = MathF.Max(outer - Feather, middle);
        var clear = colour with { A = 0 };
        Rlgl.CheckRenderBatchLimit((steps * 18) + 12);
        Rlgl.Begin(DrawMode.Triangles);
        var (sin, cos) = MathF.SinCos(start);
        var last = new Vector2(cos, sin);
        for (var s = 1; s <= steps; s++)
        {
            (sin, cos) = MathF.SinCos(start + (sweep * s / steps));
            var next = new Vector2(cos, sin);
            Band(centre, last, next, coreIn, coreOut, colour, colour);
            Band(centre, last, next, coreOut, outer + Feather, colour, clear);
            if (inner > 0f)
            {
                Band(centre, last, next, MathF.Max(inner - Feather, 0f), coreIn, clear, colour);
            }

            last = next;
        }

        if (sweepDegrees < 360f)
        {
            // The cut ends blend over half a pixel beyond them.
            var (startSin, startCos) = MathF.SinCos(start);
            End(centre, new Vector2(startCos, startSin), -1f, inner, outer, colour, clear);
            End(centre, last, 1f, inner, outer, colour, clear);
        }

        Rlgl.End();
    }

    public static void Circle(Vector2 centre, float radius, Color colour) => Ring(centre, 0f, radius, 0f, 360f, colour);

    private static int ArcSteps(float radians, float radius) =>
        Math.Clamp((int)MathF.Ceiling(radians * MathF.Sqrt(MathF.Max(radius, 0f) * 1.25f)), 1, 256);

    /// <summary>One step of the outline: the fill's wedge from the middle and the blended band outside it.</summary>
    private static void Edge(Vector2 middle, Vector2 inner0, Vector2 outer0, Vector2 inner1, Vector2 outer1, Color colour, Color clear)
    {
        Triangle(middle, colour, inner0, colour, inner1, colour);
        Triangle(inner0, colour, outer0, clear, outer1, clear);
        Triangle(inner0, colour, outer1, clear, inner1, colour);
    }

    /// <summary>A strip half a pixel wide along a ring's cut end, fading away from the ring (<paramref name="side"/> 1 clockwise, −1 back).</summary>
    private static void End(Vector2 centre, Vector2 direction, float side, float inner, float outer, Color colour, Color clear)
    {
        var away = new Vector2(-direction.Y, direction.X) * (side * Feather);
        Triangle(centre + (direction * inner), colour, centre + (direction * outer), colour, centre + (direction * outer) + away, clear);
        Triangle(centre + (direction * inner), colour, centre + (direction * outer) + away, clear, centre + (direction * inner) + away, clear);
    }

    /// <summary>The quad between two radii over one step of an arc, coloured from the inner radius to the outer.</summary>
    private static void Band(Vector2 centre, Vector2 from, Vector2 to, float near, float far, Color nearColour, Color farColour)
    {
        Triangle(centre + (from * near), nearColour, centre + (from * far), farColour, centre + (to * far), farColour);
        Triangle(centre + (from * near), nearColour, centre + (to * far), farColour, centre + (to * near), nearColour);
    }

    /// <summary>Puts the corners in the order raylib keeps (counter-clockwise on screen); drops empty ones.</summary>
    private static void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross == 0f)
        {
            return;
        }

        if (cross > 0f)
        {
            (b, cb, c, cc) = (c, cc, b, cb);
        }

        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
