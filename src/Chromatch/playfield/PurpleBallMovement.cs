namespace Chromatch.Playfield;

/// <summary>The mover of the purple ball.</summary>
public sealed class PurpleBallMovement : BallMover
{
}
