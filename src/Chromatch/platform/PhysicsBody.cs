using System.Numerics;

namespace Chromatch.Platform;

/// <summary>A physics body: moves requested with <see cref="MoveTo"/> are applied by the physics step after the fixed tick.</summary>
public sealed class PhysicsBody
{
    private Vector3 movedFrom;
    private long movedOnTick = -1;

    internal Vector3? PendingMove { get; private set; }

    /// <summary>Moves the body's object to <paramref name="point"/> at the next physics step.</summary>
    public void MoveTo(Vector3 point) => PendingMove = point;

    /// <summary>
    /// Where to draw the body's object in a frame between fixed ticks: on its way from where the last tick's move
    /// took it from, so a walk drawn at any refresh rate moves every frame (one tick behind the rules).
    /// </summary>
    public Vector3 DrawnPosition(SceneObject owner)
    {
        var time = owner.Game.Time;
        return movedOnTick == time.TickCount ? Vector3.Lerp(movedFrom, owner.Position, time.TickFraction) : owner.Position;
    }

    internal void Apply(SceneObject owner)
    {
        if (PendingMove is { } target)
        {
            movedFrom = owner.Position;
            movedOnTick = owner.Game.Time.TickCount;
            owner.Position = target;
            PendingMove = null;
        }
    }
}
