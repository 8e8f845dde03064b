using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Pixels ready for the graphics card with their whole mipmap chain, made on any thread (the box filter the
/// graphics driver would apply, done here so it runs while the window opens); only <see cref="Upload"/> needs
/// the window's graphics context.
/// </summary>
public sealed unsafe class TextureData
{
    private TextureData(byte[] pixels, int width, int height, int mipmaps, PixelFormat format)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        Format = format;
    }

    /// <summary>Every level one after the other, from the full size down to 1 × 1, rows from the top.</summary>
    public byte[] Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    public int Mipmaps { get; }

    public PixelFormat Format { get; }

    /// <summary>The chain of 8-bit RGBA (4 channels) or grey and alpha (2 channels) pixels.</summary>
    public static TextureData WithMipmaps(ReadOnlySpan<byte> level0, int width, int height, int channels)
    {
        var pixels = new byte[ChainLength(width, height, channels)];
        level0[..(width * height * channels)].CopyTo(pixels);
        return InPlace(pixels, width, height, channels);
    }

    /// <summary>Bytes a whole chain takes, so pixels can be made straight into one (<see cref="InPlace"/>).</summary>
    public static int ChainLength(int width, int height, int channels)
    {
        var total = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * channels;
        }

        return total;
    }

    /// <summary>Fills the levels below the first of <paramref name="chain"/>, whose first level holds the pixels, and keeps it without a copy.</summary>
    public static TextureData InPlace(byte[] chain, int width, int height, int channels)
    {
        var format = channels switch
        {
            4 => PixelFormat.UncompressedR8G8B8A8,
            2 => PixelFormat.UncompressedGrayAlpha,
            _ => throw new ArgumentOutOfRangeException(nameof(channels), channels, "4 or 2 channels."),
        };
        if (chain.Length != ChainLength(width, height, channels))
        {
            throw new ArgumentException("The array is not one mipmap chain of that size.", nameof(chain));
        }

        var levels = 1;
        var source = 0;
        var target = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            var halfW = Math.Max(1, w / 2);
            var halfH = Math.Max(1, h / 2);
            Halve(chain, source, w, h, target, halfW, halfH, channels);
            source = target;
            target += halfW * halfH * channels;
            (w, h) = (halfW, halfH);
        }

        return new TextureData(chain, width, height, levels, format);
    }

    /// <summary>Makes the texture, filtered trilinearly; needs the window's graphics context.</summary>
    public Texture2D Upload()
    {
        Texture2D texture;
        fixed (byte* data = Pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = Mipmaps, Format = Format };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Each target pixel is the mean of the (up to) four source pixels it covers.</summary>
    private static void Halve(byte[] pixels, int source, int w, int h, int target, int halfW, int halfH, int channels)
    {
        var rowBytes = w * channels;
        for (var y = 0; y < halfH; y++)
        {
            var row0 = source + (Math.Min(2 * y, h - 1) * rowBytes);
            var row1 = source + (Math.Min((2 * y) + 1, h - 1) * rowBytes);
            for (var x = 0; x < halfW; x++)
            {
                var col0 = Math.Min(2 * x, w - 1) * channels;
                var col1 = Math.Min((2 * x) + 1, w - 1) * channels;
                var at = target + (((y * halfW) + x) * channels);
                for (var c = 0; c < channels; c++)
                {
                    var sum = pixels[row0 + col0 + c] + pixels[row0 + col1 + c] + pixels[row1 + col0 + c] + pixels[row1 + col1 + c];
                    pixels[at + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
