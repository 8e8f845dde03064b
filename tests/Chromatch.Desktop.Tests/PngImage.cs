using StbImageSharp;

namespace Chromatch.Desktop.Tests;

/// <summary>A PNG file's pixels (the game's screenshots and icons), decoded by StbImageSharp.</summary>
public sealed class PngImage
{
    private readonly byte[] pixels;

    private PngImage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 8 bits a channel, rows from the top.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    /// <summary>The share of the region's pixels that differ from <paramref name="other"/>'s.</summary>
    public double ShareChanged(PngImage other, (int X0, int Y0, int X1, int Y1) region)
    {
        // The region's right and bottom edges are exclusive. The indexer leaves out alpha, so a
        // difference in alpha alone does not count.
        var changed = 0;
        for (var y = region.Y0; y < region.Y1; y++)
        {
            for (var x = region.X0; x < region.X1; x++)
            {
                changed += this[x, y] == other[x, y] ? 0 : 1;
            }
        }

        return changed / (double)((region.X1 - region.X0) * (region.Y1 - region.Y0));
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>A PNG file's bytes, as an icon container holds them.</summary>
    public static PngImage Decode(byte[] bytes)
    {
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG file");
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }
}
