using System.Numerics;

namespace Chromatch.Platform;

/// <summary>
/// Where an element sits in its parent: a point of the parent (0 to 1 on each side, origin bottom left), a size in
/// reference pixels, and a shift from that point in reference pixels. Read as <c>At(0.5f, 0.8f).Sized(560f, 130f)</c>,
/// so a builder names each number instead of passing four to six floats in a row.
/// </summary>
public readonly record struct Placement(Vector2 Anchor, Vector2 Size, Vector2 Shift)
{
    /// <summary>A point of the parent, as fractions of its width and height.</summary>
    public static Placement At(float x, float y) => new(new Vector2(x, y), Vector2.Zero, Vector2.Zero);

    public Placement Sized(float width, float height) => this with { Size = new Vector2(width, height) };

    public Placement Shifted(float x, float y) => this with { Shift = new Vector2(x, y) };
}
