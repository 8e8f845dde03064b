using Chromatch.Desktop.Languages;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The game's lettering for the language in use (Fredoka SemiBold, and Noto Sans and Noto Sans CJK for what it
/// lacks; SIL Open Font License, embedded), rasterised once for the characters the language shows at the largest size
/// the window draws them; smaller sizes come from its mipmaps. A window grown past that size, or another language,
/// gets a new raster in its place.
/// </summary>
public sealed unsafe class GameFont : IGlyphMetrics, IDisposable
{
    /// <summary>The raster that draws the reference canvas's largest text 1:1.</summary>
    public const int RasterSize = 128;
    private GlyphAdvances advances;

    private GameFont(Font font, Language language)
    {
        Font = font;
        Language = language;
        advances = new GlyphAdvances(font.Glyphs, font.Recs, font.GlyphCount, font.BaseSize);
    }

    public Font Font { get; private set; }

    /// <summary>The size in pixels the glyphs are rasterised at.</summary>
    public int Size => Font.BaseSize;

    /// <summary>The language the glyphs were rasterised for.</summary>
    public Language Language { get; private set; }

    /// <summary>
    /// The characters rasterised for <paramref name="language"/>, each from the first of its fonts that has it:
    /// printable ASCII, Latin-1 letters and signs, a few typographic marks (for texts from outside, as the news),
    /// every character of the language's texts, and every language's own name (the language option shows them all).
    /// </summary>
    public static FontPart[] Lettering(Language language)
    {
        var wanted = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
        {
            wanted.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            wanted.Add(c);
        }

        wanted.UnionWith([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        foreach (var text in Catalogue.Of(language).Entries.Values.Concat(GameLanguages.All.Select(l => l.Name)))
        {
            foreach (var c in text)
            {
                if (c >= ' ')
                {
                    wanted.Add(c);
                }
            }
        }

        var faces = language.Fonts.Select(FontFace.Of).ToArray();
        var parts = faces.Select(_ => new List<int>()).ToArray();
        foreach (var c in wanted)
        {
            var first = Array.FindIndex(faces, f => f.Covered.Contains(c));
            if (first >= 0)
            {
                parts[first].Add(c);
            }
        }

        return [.. faces.Select((f, i) => new FontPart(f, [.. parts[i]])).Where(p => p.Codepoints.Length > 0)];
    }

    /// <summary>Every character rasterised for <paramref name="language"/>, in the atlas's order.</summary>
    public static int[] Codepoints(Language language) => [.. Lettering(language).SelectMany(p => p.Codepoints)];

    /// <summary>Uploads a rasterised font; needs the window's graphics context.</summary>
    public static GameFont Load(FontRaster raster) => new(Upload(raster), raster.Language);

    /// <summary>Takes another raster (another size, another language's characters); needs the window's graphics context.</summary>
    public void Replace(FontRaster raster)
    {
        var old = Font;
        Font = Upload(raster);
        Language = raster.Language;
        advances = new GlyphAdvances(Font.Glyphs, Font.Recs, Font.GlyphCount, Font.BaseSize);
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
