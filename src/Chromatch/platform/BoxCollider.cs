using System.Numerics;

namespace Chromatch.Platform;

/// <summary>An axis-aligned box that ray casts can hit, centred on its object's position plus an offset.</summary>
public sealed class BoxCollider : Collider
{
    public BoxCollider(Vector3 size) => Size = size;

    public Vector3 Size { get; set; }

    internal override bool Hit(Vector3 position, Vector3 scale, Vector2 rayXy, float rayZ, out float distance)
    {
        var centre = position + Offset;
        var half = Vector3.Abs(Size * scale) * 0.5f;
        distance = centre.Z - half.Z - rayZ;
        return MathF.Abs(rayXy.X - centre.X) <= half.X && MathF.Abs(rayXy.Y - centre.Y) <= half.Y;
    }
}
