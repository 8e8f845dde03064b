using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>
/// Walks its object along a closed path of points by moving the object's physics body. The six colour movers
/// differ only in name, so they share this one behaviour.
/// </summary>
public abstract class BallMover : Behaviour
{
    /// <summary>The points of the path, visited in index order and then from the first again.</summary>
    public SceneObject[] EndPositions = [];

    /// <summary>Distance per second of game time.</summary>
    public float Speed;

    /// <summary>Arrival radius.</summary>
    public float PointZone;

    /// <summary>Index of the point being approached.</summary>
    public int CurrentPosition;

    /// <summary>Kept in the template; the movement does not use it.</summary>
    public int Location;

    protected internal override void OnCreate() => PointZone = 0.1f;

    protected internal override void FixedTick()
    {
        if (EndPositions.Length == 0)
        {
            return;
        }

        var target = EndPositions[CurrentPosition].Position;
        var position = Object.Position;
        if (!VectorMath.Same(position, target))
        {
            Object.Body?.MoveTo(VectorMath.MoveTowards(position, target, Speed * GameTime.FixedDeltaTime));
        }

        // The body moves in the physics step after this tick, so the arrival test sees the position before the move.
        if (System.Numerics.Vector3.Distance(target, Object.Position) < PointZone)
        {
            CurrentPosition = (CurrentPosition + 1) % EndPositions.Length;
        }
    }
}
