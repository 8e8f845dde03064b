/*
 * Decodes a PNG into RGBA bytes and compares regions of two such images, so that window tests can
 * judge what was drawn. Decode walks the file's chunks, takes the size and colour type from IHDR,
 * joins the IDAT data, inflates it and hands the result to Unfilter, which restores the rows and
 * widens RGB to RGBA. Unsupported formats fail with an assertion or an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Chromatch.Desktop.Tests;

/// <summary>Reads the game's screenshots: 8-bit RGB or RGBA PNG files, not interlaced.</summary>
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
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is
        // skipped unread. IHDR with 13 data bytes starts at 8, so the next chunk starts at 8 + 12
        // + 13 = 33.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                // Colour type 2 is RGB and 6 is RGBA; byte 12, checked next, is the interlace
                // method.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("colour type " + data[9]) };
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of one zlib stream, so they must be joined in file
                // order before inflating.
                compressed.Write(data);
            }

            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has one filter byte before its pixels: 2 RGB pixels take 1 + 6 bytes.
        var raw = new byte[height * (stride + 1)];
        inflate.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // The neighbours are the already restored bytes to the left (a), above (b) and
                // above left (c), one whole pixel apart, with 0 outside the image. Rows must
                // therefore be restored from the top and from left to right.
                int a = x >= channels ? rows[(y * stride) + x - channels] : 0;
                int b = y > 0 ? rows[((y - 1) * stride) + x] : 0;
                int c = x >= channels && y > 0 ? rows[((y - 1) * stride) + x - channels] : 0;
                int value = raw[(y * (stride + 1)) + 1 + x];
                value += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("filter " + filter),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 is stored as 44.
                rows[(y * stride) + x] = (byte)value;
            }
        }

        if (channels == 4)
        {
            return rows;
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * 3];
            rgba[(i * 4) + 1] = rows[(i * 3) + 1];
            rgba[(i * 4) + 2] = rows[(i * 3) + 2];
            rgba[(i * 4) + 3] = 255;
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
