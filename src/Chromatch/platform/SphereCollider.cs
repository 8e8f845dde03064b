/*
 * Hits a sphere with a ray parallel to the z axis, by comparing their x/y separation with the
 * scaled radius.
 */
using System.Numerics;

namespace Chromatch.Platform;

/// <summary>A sphere that ray casts can hit, centred on its object's position plus an offset.</summary>
public sealed class SphereCollider : Collider
{
    public SphereCollider(float radius) => Radius = radius;

    public float Radius { get; set; }

    internal override bool Hit(Vector3 position, Vector3 scale, Vector2 rayXy, float rayZ, out float distance)
    {
        var centre = position + Offset;
        // The largest absolute axis scale applies, so radius 0.5 at scale (1, -3, 2) becomes 1.5.
        var radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var dx = rayXy.X - centre.X;
        var dy = rayXy.Y - centre.Y;
        var d2 = (dx * dx) + (dy * dy);
        distance = 0f;
        if (d2 > radius * radius)
        {
            return false;
        }

        // The lower-z surface counts: radius 5, d2 9, centre z 10 and rayZ 0 give 10 - 4 - 0 = 6.
        // The result is negative when that surface lies below rayZ.
        distance = centre.Z - MathF.Sqrt((radius * radius) - d2) - rayZ;
        return true;
    }
}
