/*
 * Rasterises a language's font at size 32 and looks up one letter typical of its script. The
 * letter's index in the codepoint list also selects its glyph and its atlas rectangle, whose
 * pixels are then searched for ink.
 */
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;

namespace Chromatch.Desktop.Tests;

/// <summary>Each script's letters rasterised into its language's atlas from the font that has them.</summary>
public sealed class LetteringAtlasTests
{
    [Theory]
    [InlineData("ja", 'ボ')]
    [InlineData("zh-Hans", '能')]
    [InlineData("ko", '에')]
    [InlineData("ru", 'Ж')]
    [InlineData("pl", 'ą')]
    [InlineData("de", 'ü')]
    public unsafe void A_language_s_atlas_draws_its_letters(string code, char letter)
    {
        var raster = FontRaster.Rasterize(32, GameLanguages.Find(code)!);
        var codepoints = GameFont.Codepoints(GameLanguages.Find(code)!);
        // IndexOf gives -1 for a letter the language does not list, which the next check reports
        // before the index is used.
        var i = Array.IndexOf(codepoints, letter);
        Assert.True(i >= 0, $"'{letter}' is not rasterised for {code}");
        Assert.Equal(letter, raster.Glyphs[i].Value);
        var r = raster.Recs[i];
        var atlas = raster.Atlas;
        var ink = 0;
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                // Pixels take two bytes and the second is read: in an atlas 512 wide, x = 10, y =
                // 2 is byte 2069.
                ink = Math.Max(ink, atlas.Pixels[(((y * atlas.Width) + x) * 2) + 1]);
            }
        }

        Assert.True(ink > 200, $"'{letter}' has no ink in the atlas of {code}");
        Assert.True(r.Width > 8 && r.Height > 8, $"'{letter}' is {r.Width}x{r.Height} in the atlas of {code}");
    }
}
