namespace Chromatch.Playfield;

/// <summary>The shape drawn on a ball of each colour.</summary>
public enum BallSymbol
{
    Circle,
    Triangle,
    Square,
    Diamond,
    Star,
    Cross,
}
