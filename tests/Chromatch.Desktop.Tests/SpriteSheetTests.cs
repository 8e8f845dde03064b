/*
 * Paints one sheet of sprites and checks its pixels directly, with no window. At turns
 * ball-relative coordinates into a sheet pixel, and the colour, symbol and glint tests all sample
 * through it. Nearest names the palette colour of a sample and is public because the window tests
 * judge screenshots with it too.
 */
using System.Numerics;
using Chromatch.Desktop.Rendering;
using Chromatch.Playfield;

namespace Chromatch.Desktop.Tests;

public sealed class SpriteSheetTests
{
    private static readonly SpriteSheet Sheet = SpriteSheet.Paint(96);

    /// <summary>
    /// The centre is (0, 0), u grows to the right and v upwards, so v is subtracted from the row.
    /// In a cell of size 96, half is 48 and reach 45.12, so (-0.6, -0.5) lands on column 20, row 70
    /// of the cell.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(string key, float u, float v)
    {
        var cell = Sheet.Cells[key];
        var half = cell.Size / 2f;
        var reach = half * 0.94f;
        return Sheet.PixelAt(cell.X + (int)(half + (u * reach)), cell.Y + (int)(half - (v * reach)));
    }

    [Fact]
    public void EveryLookTheScenesUseHasASprite()
    {
        string[] keys = [.. BallPalette.All.Select(b => b.Sprite), BallPalette.TimeTileSprite, BallPalette.PaceTileSprite, BallPalette.GlintSprite];

        Assert.All(keys, key => Assert.True(Sheet.Cells.ContainsKey(key), key));
        Assert.True(BitOperations.IsPow2(Sheet.Width) && BitOperations.IsPow2(Sheet.Height));
    }

    [Fact]
    public void ABallShowsItsOwnColourAwayFromTheSymbolAndIsTransparentOutside()
    {
        foreach (var ball in BallPalette.All)
        {
            var p = At(ball.Sprite, -0.6f, -0.5f);
            Assert.Equal(ball.Name, Nearest(p.R, p.G, p.B));
            Assert.Equal(255, p.A);
            Assert.Equal(0, At(ball.Sprite, 0.99f, 0.99f).A);
        }
    }

    [Fact]
    public void EverySymbolCoversADifferentShape()
    {
        var masks = BallPalette.All.ToDictionary(b => b.Name, b => SymbolMask(b));

        foreach (var a in BallPalette.All)
        {
            // Comparing only with higher indexes takes each pair once and no ball with itself.
            foreach (var b in BallPalette.All.Where(b => b.Index > a.Index))
            {
                var differing = masks[a.Name].Zip(masks[b.Name]).Count(pair => pair.First != pair.Second);
                // More than a twentieth of the samples must differ, so a few stray edge pixels do
                // not count as another shape.
                Assert.True(differing > masks[a.Name].Length / 20, $"{a.Symbol} and {b.Symbol} look alike");
            }
        }
    }

    [Fact]
    public void TheGlintFadesFromItsCentre()
    {
        Assert.True(At(BallPalette.GlintSprite, 0f, 0f).A > 200);
        Assert.InRange(At(BallPalette.GlintSprite, 0.5f, 0f).A, 40, 200);
        Assert.Equal(0, At(BallPalette.GlintSprite, 0.99f, 0f).A);
    }

    /// <summary>Which palette colour a pixel's hue is nearest to (shading scales a colour, so compare directions).</summary>
    public static string Nearest(byte r, byte g, byte b)
    {
        // The small offset keeps pure black from normalising a zero vector, which would give NaN.
        var sample = Vector3.Normalize(new Vector3(r, g, b) + new Vector3(0.01f));
        return BallPalette.All.MaxBy(c => Vector3.Dot(sample, Vector3.Normalize(new Vector3(c.Colour.R, c.Colour.G, c.Colour.B) + new Vector3(0.0001f))))!.Name;
    }

    /// <summary>Where the symbol is drawn: pixels whose colour is the symbol's ink rather than the ball's.</summary>
    private static bool[] SymbolMask(BallColour ball)
    {
        // Scaled by 255 to compare with the byte channels of the sampled pixels.
        var ink = SpriteSheet.SymbolColour(ball.Colour) * 255f;
        var mask = new List<bool>();
        for (var y = -0.6f; y <= 0.6f; y += 0.05f)
        {
            for (var x = -0.6f; x <= 0.6f; x += 0.05f)
            {
                var p = At(ball.Sprite, x, y);
                mask.Add(Vector3.Distance(new Vector3(p.R, p.G, p.B), ink) < 60f);
            }
        }

        return [.. mask];
    }
}
