using Chromatch.Playfield;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The application's icon: the red ball with its star, painted as the field paints it, at every size asked
/// for. The window shows it, and the desktop's icon theme gets it as PNG files from <see cref="WriteTheme"/>.
/// </summary>
public static unsafe class AppIcon
{
    /// <summary>The name the icon theme and the desktop entry know it by.</summary>
    public const string Name = "chromatch";

    /// <summary>The sizes a freedesktop icon theme expects of an application (hicolor).</summary>
    public static IReadOnlyList<int> ThemeSizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes handed to the window; the desktop picks the one that fits its title bar or task switcher.</summary>
    public static IReadOnlyList<int> WindowSizes { get; } = [16, 24, 32, 48, 64, 128];

    /// <summary>RGBA, 8 bits a channel, rows from the top.</summary>
    public static byte[] Paint(int size) => SpriteSheet.PaintBall(BallPalette.Red, size);

    /// <summary>Where the icon of one size lies under a theme folder, as the theme's layout has it.</summary>
    public static string ThemePath(string folder, int size) =>
        Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", Name + ".png");

    /// <summary>Writes the icon in every theme size under <paramref name="folder"/> (hicolor/SIZExSIZE/apps/chromatch.png).</summary>
    public static void WriteTheme(string folder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var size in ThemeSizes)
        {
            var path = ThemePath(folder, size);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            fixed (byte* data = Paint(size))
            {
                if (!Raylib.ExportImage(Image(data, size), path))
                {
                    throw new IOException("could not write " + path);
                }
            }
        }
    }

    /// <summary>The window sizes painted one after the other, in the order of <see cref="WindowSizes"/>; needs no window.</summary>
    public static byte[] PaintForWindow()
    {
        var all = new byte[WindowSizes.Sum(s => s * s * 4)];
        var at = 0;
        foreach (var size in WindowSizes)
        {
            var one = Paint(size);
            one.CopyTo(all, at);
            at += one.Length;
        }

        return all;
    }

    /// <summary>Sets the window's icon from <see cref="PaintForWindow"/>'s pixels; needs the open window (which keeps a copy).</summary>
    public static void SetOnWindow(byte[] painted)
    {
        var images = stackalloc Image[WindowSizes.Count];
        fixed (byte* data = painted)
        {
            var at = 0;
            for (var i = 0; i < WindowSizes.Count; i++)
            {
                images[i] = Image(data + at, WindowSizes[i]);
                at += WindowSizes[i] * WindowSizes[i] * 4;
            }

            Raylib.SetWindowIcons(images, WindowSizes.Count);
        }
    }

    private static Image Image(byte* data, int size) =>
        new() { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
