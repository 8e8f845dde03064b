using Chromatch.Desktop.Languages;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// A language's lettering rasterised and packed into one atlas with its mipmaps, made on any thread: the glyphs
/// of each of its fonts are rasterised in a few parallel slices (the font library's work, which needs no graphics
/// context), so this runs while the window opens or beside the frames. <see cref="GameFont.Load(FontRaster)"/> uploads it and owns the glyph data.
/// </summary>
public sealed unsafe class FontRaster
{
    /// <summary>Space around each glyph in the atlas, as raylib's own font loader leaves.</summary>
    public const int Padding = 4;

    private const int Slices = 4;

    private FontRaster(int size, Language language, GlyphInfo* glyphs, Rectangle* recs, int count, TextureData atlas)
    {
        Size = size;
        Language = language;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    /// <summary>The size in pixels the glyphs were rasterised at.</summary>
    public int Size { get; }

    /// <summary>The glyphs (allocated by raylib, freed with the font).</summary>
    public GlyphInfo* Glyphs { get; }

    /// <summary>Where each glyph lies in the atlas (allocated by raylib, freed with the font).</summary>
    public Rectangle* Recs { get; }

    public int Count { get; }

    /// <summary>Grey and alpha, white glyphs on clear.</summary>
    public TextureData Atlas { get; }

    /// <summary>The language whose characters the atlas holds.</summary>
    public Language Language { get; }

    public static FontRaster Rasterize(int size, Language language)
    {
        var jobs = new List<(FontFace Face, int[] Codepoints, int First, int Count)>();
        var lettering = GameFont.Lettering(language);
        foreach (var part in lettering)
        {
            var sliceLength = (part.Codepoints.Length + Slices - 1) / Slices;
            for (var first = 0; first < part.Codepoints.Length; first += sliceLength)
            {
                jobs.Add((part.Face, part.Codepoints, first, Math.Min(sliceLength, part.Codepoints.Length - first)));
            }
        }

        var parts = new nint[jobs.Count];
        Parallel.For(0, jobs.Count, j =>
        {
            var (face, codepoints, first, count) = jobs[j];
            fixed (byte* data = face.Bytes)
            fixed (int* slice = &codepoints[first])
            {
                var loaded = Raylib.LoadFontData(data, face.Bytes.Length, size, slice, count, FontType.Default);
                parts[j] = (nint)loaded;

                // A font after the first sits on the first one's baseline.
                var shift = (int)MathF.Round((lettering[0].Face.BaselineShare - face.BaselineShare) * size);
                for (var g = 0; g < count && shift != 0 && loaded is not null; g++)
                {
                    loaded[g].OffsetY += shift;
                }
            }
        });

        var total = jobs.Sum(j => j.Count);
        // One array, as the font keeps and frees it; the glyphs' images move over with them.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        var count = 0;
        for (var j = 0; j < jobs.Count; j++)
        {
            if (parts[j] == 0)
            {
                continue;
            }

            new ReadOnlySpan<GlyphInfo>((void*)parts[j], jobs[j].Count).CopyTo(new Span<GlyphInfo>(glyphs + count, jobs[j].Count));
            count += jobs[j].Count;
            Raylib.MemFree((void*)parts[j]);
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 0);
        var atlas = TextureData.WithMipmaps(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2), image.Width, image.Height, 2);
        Raylib.UnloadImage(image);
        return new FontRaster(size, language, glyphs, recs, count, atlas);
    }
}
