using System.Numerics;

namespace Chromatch.Platform;

/// <summary>
/// One moment of play for the presentation: what happened, where (world position), to which object (its id, 0
/// for none), the ball colour concerned (-1 for none), a number that goes with it, and the game time it happened.
/// </summary>
public readonly record struct PresentationEvent(PresentationEventKind Kind, Vector3 Position, int ObjectId, int Colour, int Value, double Time);
