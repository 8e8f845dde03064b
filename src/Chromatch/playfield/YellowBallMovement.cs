namespace Chromatch.Playfield;

/// <summary>The mover of the yellow ball.</summary>
public sealed class YellowBallMovement : BallMover
{
}
