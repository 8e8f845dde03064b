namespace Chromatch.Playfield;

/// <summary>The mover of the green ball.</summary>
public sealed class GreenBallMovement : BallMover
{
}
