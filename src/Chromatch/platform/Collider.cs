using System.Numerics;

namespace Chromatch.Platform;

/// <summary>A shape on a scene object that ray casts from the main camera can hit.</summary>
public abstract class Collider
{
    /// <summary>Offset of the shape's centre from its object's position.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Tests a ray along +z through the world point <paramref name="rayXy"/> starting at depth <paramref name="rayZ"/>.</summary>
    internal abstract bool Hit(Vector3 position, Vector3 scale, Vector2 rayXy, float rayZ, out float distance);
}
