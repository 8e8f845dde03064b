using System.Numerics;

namespace Chromatch.Platform;

/// <summary>The primary pointer as one fixed tick sees it: a press is delivered to exactly one tick.</summary>
public sealed class Pointer
{
    private readonly Queue<Vector2> pending = new(8);

    /// <summary>True during the one fixed tick that a press is delivered to.</summary>
    public bool PressedThisTick { get; private set; }

    /// <summary>The screen point (pixels, origin bottom left) of the delivered press.</summary>
    public Vector2 Position { get; private set; }

    internal bool HasPending => pending.Count > 0;

    internal void Enqueue(Vector2 point)
    {
        if (pending.Count < 64)
        {
            pending.Enqueue(point);
        }
    }

    internal void BeginTick()
    {
        if (pending.TryDequeue(out var point))
        {
            PressedThisTick = true;
            Position = point;
        }
    }

    internal void EndTick() => PressedThisTick = false;

    internal void DropPending() => pending.Clear();
}
