using System.Numerics;
using Chromatch.Desktop.Rendering;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Sizes for a display whose content scale (as the desktop reports it: 2 on a typical high-density screen) is
/// above 1: the window opens that much larger. The font is rasterised for the pixels the text covers in the window,
/// whatever its size, so a small window holds no larger atlas than it draws.
/// </summary>
public static class DisplayScale
{
    private const float MaxScale = 8f;
    private const float MonitorShare = 0.95f;
    private const int MinRasterSize = 32;
    private const int MaxRasterSize = 512;
    private const int RasterStep = 16;
    private const int MinSpriteCell = 32;
    private const int MaxSpriteCell = 1024;

    /// <summary>
    /// The window size for a requested size at content scale <paramref name="scale"/>, kept within the
    /// monitor's height (0 when unknown) but never below the size asked for.
    /// </summary>
    public static (int Width, int Height) WindowSize(int width, int height, float scale, int monitorHeight)
    {
        if (!(scale > 1f))
        {
            return (width, height);
        }

        var factor = MathF.Min(scale, MaxScale);
        if (monitorHeight > 0)
        {
            factor = MathF.Min(factor, MathF.Max(1f, monitorHeight * MonitorShare / height));
        }

        return ((int)MathF.Round(width * factor), (int)MathF.Round(height * factor));
    }

    /// <summary>The sprites' cell for a window: a power of two at least the size the reference canvas's largest sprite covers there.</summary>
    public static int SpriteCell(int windowWidth, int windowHeight)
    {
        var size = (int)MathF.Ceiling(SpriteSheet.DefaultCell * UiScale(windowWidth, windowHeight));
        return (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(size, MinSpriteCell, MaxSpriteCell));
    }

    /// <summary>The font's raster size for a window: the size the reference canvas's largest text covers there, in steps.</summary>
    public static int FontRasterSize(int windowWidth, int windowHeight)
    {
        var size = (int)MathF.Ceiling(GameFont.RasterSize * UiScale(windowWidth, windowHeight) / RasterStep) * RasterStep;
        return Math.Clamp(size, MinRasterSize, MaxRasterSize);
    }

    private static float UiScale(int windowWidth, int windowHeight)
    {
        var view = Letterbox.Fit(windowWidth, windowHeight);
        return MathF.Min(view.Width / 1080f, view.Height / 1920f);
    }
}
