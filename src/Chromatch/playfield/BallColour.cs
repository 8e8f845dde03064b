using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>One of the six ball colours with the symbol drawn on it, so players who cannot tell colours apart can still play.</summary>
public sealed record BallColour(int Index, string Name, Rgba Colour, BallSymbol Symbol)
{
    /// <summary>The sprite key of the ball of this colour.</summary>
    public string Sprite => "ball:" + Name;
}
