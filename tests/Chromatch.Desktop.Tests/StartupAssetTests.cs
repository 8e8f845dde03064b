using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;

namespace Chromatch.Desktop.Tests;

/// <summary>The pieces start-up makes off the window's thread: mipmap chains and the font rasterised in slices.</summary>
public sealed class StartupAssetTests
{
    [Theory]
    [InlineData(8, 8, 4, 4)]
    [InlineData(8, 2, 4, 4)]
    [InlineData(1, 4, 2, 3)]
    public void A_mipmap_chain_halves_down_to_one_pixel_and_averages(int width, int height, int channels, int levels)
    {
        // A checkerboard of 0 and 255 in every channel: each level below the first is a flat mean of 128.
        var level0 = new byte[width * height * channels];
        for (var i = 0; i < level0.Length; i++)
        {
            level0[i] = (byte)((((i / channels) % width) + ((i / channels) / width)) % 2 == 0 ? 0 : 255);
        }

        var data = TextureData.WithMipmaps(level0, width, height, channels);

        Assert.Equal(levels, data.Mipmaps);
        var expected = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h * channels;
        }

        Assert.Equal(expected, data.Pixels.Length);
        Assert.Equal(level0, data.Pixels[..level0.Length]);
        if (width > 1 && height > 1)
        {
            Assert.All(data.Pixels[level0.Length..], b => Assert.Equal(128, b));
        }
    }

    [Fact]
    public unsafe void The_font_rasterised_in_slices_keeps_every_character_in_order_with_ink_in_its_place()
    {
        var codepoints = GameFont.Codepoints(GameLanguages.English);
        var raster = FontRaster.Rasterize(32, GameLanguages.English);

        Assert.Equal(codepoints.Length, raster.Count);
        for (var i = 0; i < raster.Count; i++)
        {
            Assert.Equal(codepoints[i], raster.Glyphs[i].Value);
        }

        // The letter A has ink (alpha) inside its rectangle of the atlas.
        var a = Array.IndexOf(codepoints, 'A');
        var r = raster.Recs[a];
        var atlas = raster.Atlas;
        var ink = 0;
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                ink = Math.Max(ink, atlas.Pixels[(((y * atlas.Width) + x) * 2) + 1]);
            }
        }

        Assert.True(r.Width > 10 && r.Height > 10, $"A is {r.Width} x {r.Height}");
        Assert.Equal(255, ink);
    }
}
