namespace Chromatch.Playfield;

/// <summary>The mover of the blue ball.</summary>
public sealed class BlueBallMovement : BallMover
{
}
