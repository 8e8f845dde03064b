using System.Numerics;

namespace Chromatch.Platform;

/// <summary>The engine's vector comparisons and rotations.</summary>
public static class VectorMath
{
    /// <summary>Vector equality: squared distance below 1e-10.</summary>
    public static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>The point from <paramref name="from"/> toward <paramref name="to"/> at most <paramref name="maxStep"/> away, never passing it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance <= maxStep || distance == 0f)
        {
            return to;
        }

        return from + (delta / distance * maxStep);
    }

    /// <summary>A rotation from Euler angles in degrees, applied z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        const float toRadians = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * toRadians);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * toRadians);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * toRadians);
        return qy * qx * qz;
    }
}
