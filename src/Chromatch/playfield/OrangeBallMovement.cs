namespace Chromatch.Playfield;

/// <summary>The mover of the orange ball.</summary>
public sealed class OrangeBallMovement : BallMover
{
}
