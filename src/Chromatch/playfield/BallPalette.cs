using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>
/// The six ball colours in template order (0 blue, 1 green, 2 orange, 3 purple, 4 red, 5 yellow). The shades
/// follow a palette that stays distinct under the common colour-vision deficiencies, and each has its own symbol.
/// </summary>
public static class BallPalette
{
    public static readonly BallColour Blue = new(0, "blue", Rgba.FromBytes(0, 114, 178), BallSymbol.Circle);
    public static readonly BallColour Green = new(1, "green", Rgba.FromBytes(0, 158, 115), BallSymbol.Triangle);
    public static readonly BallColour Orange = new(2, "orange", Rgba.FromBytes(230, 159, 0), BallSymbol.Square);
    public static readonly BallColour Purple = new(3, "purple", Rgba.FromBytes(150, 90, 200), BallSymbol.Diamond);
    public static readonly BallColour Red = new(4, "red", Rgba.FromBytes(213, 64, 0), BallSymbol.Star);
    public static readonly BallColour Yellow = new(5, "yellow", Rgba.FromBytes(240, 228, 66), BallSymbol.Cross);

    public static IReadOnlyList<BallColour> All { get; } = [Blue, Green, Orange, Purple, Red, Yellow];

    /// <summary>Sprite key of the time tile.</summary>
    public const string TimeTileSprite = "tile:time";

    /// <summary>Sprite key of the pace tile.</summary>
    public const string PaceTileSprite = "tile:pace";

    /// <summary>Sprite key of the hit burst.</summary>
    public const string ExplosionSprite = "effect:explosion";

    /// <summary>Sprite key of the soft highlight that wobbles over a ball (drawn white, tinted by its look).</summary>
    public const string GlintSprite = "effect:glint";
}
