using System.Numerics;

namespace Chromatch.Desktop.Rendering.Motion;

/// <summary>A point moving from <see cref="From"/> to <see cref="To"/> along a tween's progress.</summary>
public readonly record struct MoveTween(Tween Progress, Vector2 From, Vector2 To)
{
    public Vector2 ValueAt(double now) => Vector2.Lerp(From, To, Progress.Progress(now));

    public bool IsDone(double now) => Progress.IsDone(now);
}
