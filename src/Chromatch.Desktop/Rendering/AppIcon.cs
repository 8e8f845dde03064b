using Chromatch.Playfield;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The application's icon: the red ball with its star, painted as the field paints it, at every size asked
/// for. The window shows it; the desktop's icon theme, Windows and macOS get it as files from <see cref="Write"/>.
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

    /// <summary>The Windows icon's sizes: the shell picks one for a list, the Start menu, the taskbar and a large tile.</summary>
    public static IReadOnlyList<int> WindowsSizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The macOS icon's sizes with their type codes, each a PNG image (the @2x types are the Retina ones).</summary>
    public static IReadOnlyList<(string Type, int Size)> MacSizes { get; } =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)];

    /// <summary>The Windows icon's name beside the theme folder.</summary>
    public const string WindowsFile = Name + ".ico";

    /// <summary>The macOS icon's name beside the theme folder.</summary>
    public const string MacFile = Name + ".icns";

    /// <summary>Where the icon of one size lies under a theme folder, as the theme's layout has it.</summary>
    public static string ThemePath(string folder, int size) =>
        Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", Name + ".png");

    /// <summary>
    /// Writes the icon in every theme size under <paramref name="folder"/> (hicolor/SIZExSIZE/apps/chromatch.png),
    /// and beside it as a Windows icon (<see cref="WindowsFile"/>) and a macOS one (<see cref="MacFile"/>).
    /// </summary>
    public static void Write(string folder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        WriteTheme(folder);
        File.WriteAllBytes(Path.Combine(folder, WindowsFile), IconFiles.Ico([.. WindowsSizes.Select(s => (s, Png(s)))]));
        File.WriteAllBytes(Path.Combine(folder, MacFile), IconFiles.Icns([.. MacSizes.Select(m => (m.Type, Png(m.Size)))]));
    }

    /// <summary>The icon of one size as a PNG file's bytes, encoded as the theme's files are.</summary>
    public static byte[] Png(int size)
    {
        var fileSize = 0;
        byte* encoded;
        fixed (byte* data = Paint(size))
        fixed (byte* type = ".png\0"u8)
        {
            encoded = Raylib.ExportImageToMemory(Image(data, size), (sbyte*)type, &fileSize);
        }

        if (encoded is null)
        {
            throw new IOException($"could not encode the {size} px icon");
        }

        try
        {
            return new ReadOnlySpan<byte>(encoded, fileSize).ToArray();
        }
        finally
        {
            Raylib.MemFree(encoded);
        }
    }

    private static void WriteTheme(string folder)
    {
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
