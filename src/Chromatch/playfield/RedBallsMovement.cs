namespace Chromatch.Playfield;

/// <summary>The mover of the red ball.</summary>
public sealed class RedBallsMovement : BallMover
{
}
