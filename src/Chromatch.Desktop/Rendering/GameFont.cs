using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The game's font (Fredoka SemiBold, SIL Open Font License, embedded), rasterised once for the characters
/// the game shows at the largest size the window draws them; smaller sizes come from its mipmaps. A window grown
/// past that size gets a larger raster in its place.
/// </summary>
public sealed unsafe class GameFont : IGlyphMetrics, IDisposable
{
    /// <summary>The raster that draws the reference canvas's largest text 1:1.</summary>
    public const int RasterSize = 128;
    private readonly GlyphAdvances advances;

    private GameFont(Font font)
    {
        Font = font;
        advances = new GlyphAdvances(font.Glyphs, font.Recs, font.GlyphCount, font.BaseSize);
    }

    public Font Font { get; private set; }

    /// <summary>The size in pixels the glyphs are rasterised at.</summary>
    public int Size => Font.BaseSize;

    /// <summary>The characters rasterised: printable ASCII, Latin-1 letters and signs, and a few typographic marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return [.. list];
    }

    public static GameFont Load() => Load(FontRaster.Rasterize(RasterSize));

    /// <summary>Uploads a rasterised font; needs the window's graphics context.</summary>
    public static GameFont Load(FontRaster raster) => new(Upload(raster));

    /// <summary>Takes the same characters rasterised at another size; needs the window's graphics context.</summary>
    public void Replace(FontRaster raster)
    {
        var old = Font;
        Font = Upload(raster);
        Raylib.UnloadFont(old);
    }

    public float Advance(char c) => advances.Advance(c);

    public void Dispose() => Raylib.UnloadFont(Font);

    private static Font Upload(FontRaster raster) => new()
    {
        BaseSize = raster.Size,
        GlyphCount = raster.Count,
        GlyphPadding = FontRaster.Padding,
        Texture = raster.Atlas.Upload(),
        Recs = raster.Recs,
        Glyphs = raster.Glyphs,
    };
}
