using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The game's font rasterised and packed into one atlas with its mipmaps, made on any thread: the glyphs are
/// rasterised in a few parallel slices (the font library's work, which needs no graphics context), so this
/// runs while the window opens. <see cref="GameFont.Load(FontRaster)"/> uploads it and owns the glyph data.
/// </summary>
public sealed unsafe class FontRaster
{
    /// <summary>Space around each glyph in the atlas, as raylib's own font loader leaves.</summary>
    public const int Padding = 4;

    private const string ResourceName = "Chromatch.Desktop.Font.ttf";
    private const int Slices = 4;

    private FontRaster(int size, GlyphInfo* glyphs, Rectangle* recs, int count, TextureData atlas)
    {
        Size = size;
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

    public static FontRaster Rasterize(int size)
    {
        var bytes = FontBytes();
        var codepoints = GameFont.Codepoints();
        var sliceLength = (codepoints.Length + Slices - 1) / Slices;
        var parts = new nint[Slices];
        var counts = new int[Slices];
        Parallel.For(0, Slices, s =>
        {
            var first = s * sliceLength;
            counts[s] = Math.Clamp(codepoints.Length - first, 0, sliceLength);
            if (counts[s] == 0)
            {
                return;
            }

            fixed (byte* data = bytes)
            fixed (int* slice = &codepoints[first])
            {
                parts[s] = (nint)Raylib.LoadFontData(data, bytes.Length, size, slice, counts[s], FontType.Default);
            }
        });

        // One array, as the font keeps and frees it; the glyphs' images move over with them.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
        var count = 0;
        for (var s = 0; s < Slices; s++)
        {
            if (parts[s] == 0)
            {
                continue;
            }

            new ReadOnlySpan<GlyphInfo>((void*)parts[s], counts[s]).CopyTo(new Span<GlyphInfo>(glyphs + count, counts[s]));
            count += counts[s];
            Raylib.MemFree((void*)parts[s]);
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 0);
        var atlas = TextureData.WithMipmaps(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2), image.Width, image.Height, 2);
        Raylib.UnloadImage(image);
        return new FontRaster(size, glyphs, recs, count, atlas);
    }

    private static byte[] FontBytes()
    {
        using var stream = typeof(FontRaster).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The font resource is missing from the executable.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
