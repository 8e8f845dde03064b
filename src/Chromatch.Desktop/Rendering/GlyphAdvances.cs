/*
 * Copies glyph advances into a table indexed by character code, scaled to a font size of one, so
 * callers multiply by their own size.
 */
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>Each character's advance, read from rasterised glyphs; needs no window, so text can be laid out without one.</summary>
public sealed unsafe class GlyphAdvances : IGlyphMetrics
{
    private const int TableSize = 0x10000;

    private readonly float[] advances = new float[TableSize];
    private readonly float fallback;

    public GlyphAdvances(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize)
    {
        var scale = 1f / baseSize;
        for (var i = 0; i < count; i++)
        {
            var glyph = glyphs[i];
            // A zero advance gives way to the rectangle's width: 32 at base size 64 is stored as
            // 0.5.
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : recs[i].Width;
            if (glyph.Value is >= 0 and < TableSize)
            {
                advances[glyph.Value] = advance * scale;
            }
        }

        // Must follow the loop that fills the table; without a '?' glyph it is 0.
        fallback = advances['?'];
    }

    public static GlyphAdvances Of(FontRaster raster) => new(raster.Glyphs, raster.Recs, raster.Count, raster.Size);

    public float Advance(char c)
    {
        if (c < TableSize)
        {
            var a = advances[c];
            // An entry left at zero gets the fallback, but a space keeps even a zero.
            if (a > 0f || c == ' ')
            {
                return a;
            }
        }

        return fallback;
    }
}
