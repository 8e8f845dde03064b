namespace Chromatch.Playfield;

/// <summary>
/// How a cell's random draw picks a template: the draw runs from 0 to the top bound, both ends included, and
/// band i (from the previous bound, inclusive, up to bound i, exclusive) picks <c>Balls[i]</c>. A draw of
/// exactly the top bound falls in no band, so the cell keeps its previous ball for that wave.
/// </summary>
public sealed class BallBands
{
    private readonly float[] upperBounds;

    private BallBands(params float[] upperBounds) => this.upperBounds = upperBounds;

    /// <summary>The endless field: six colours, then the time tile (6 to 6.12) and the pace tile (6.12 to 6.2).</summary>
    public static BallBands WithSpecialTiles { get; } = new(1f, 2f, 3f, 4f, 5f, 6f, 6.12f, 6.2f);

    /// <summary>The six colours only, as the levels and the practice fields draw them.</summary>
    public static BallBands ColoursOnly { get; } = new(1f, 2f, 3f, 4f, 5f, 6f);

    /// <summary>The top bound of the draw.</summary>
    public float Max => upperBounds[^1];

    /// <summary>The template index a draw picks, or -1 when it falls in no band.</summary>
    public int Pick(float draw)
    {
        var low = 0f;
        for (var i = 0; i < upperBounds.Length; i++)
        {
            if (draw >= low && draw < upperBounds[i])
            {
                return i;
            }

            low = upperBounds[i];
        }

        return -1;
    }
}
