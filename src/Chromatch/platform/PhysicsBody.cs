using System.Numerics;

namespace Chromatch.Platform;

/// <summary>A physics body: moves requested with <see cref="MoveTo"/> are applied by the physics step after the fixed tick.</summary>
public sealed class PhysicsBody
{
    internal Vector3? PendingMove { get; private set; }

    /// <summary>Moves the body's object to <paramref name="point"/> at the next physics step.</summary>
    public void MoveTo(Vector3 point) => PendingMove = point;

    internal void Apply(SceneObject owner)
    {
        if (PendingMove is { } target)
        {
            owner.Position = target;
            PendingMove = null;
        }
    }
}
