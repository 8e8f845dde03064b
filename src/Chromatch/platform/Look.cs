namespace Chromatch.Platform;

/// <summary>
/// What the renderer draws for a world object: a sprite key (for example "ball:3", "tile:time"), a tint and
/// a size in world units. The engine itself never reads it.
/// </summary>
public sealed record Look(string Sprite, float Size, Rgba Tint)
{
    public Look(string sprite, float size)
        : this(sprite, size, Rgba.White)
    {
    }
}
