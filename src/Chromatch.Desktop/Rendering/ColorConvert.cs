/*
 * Turns float channels into bytes, rounded and clamped to 0..255, and brightens or darkens byte
 * colours while keeping their alpha.
 */
using Chromatch.Platform;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>Engine colours to raylib colours.</summary>
public static class ColorConvert
{
    public static Color ToRaylib(this Rgba c, float alpha = 1f) => new(
        Channel(c.R),
        Channel(c.G),
        Channel(c.B),
        Channel(c.A * alpha));

    /// <summary>
    /// Truncates where Channel rounds: 101 at factor 0.5 gives 50.
    /// </summary>
    public static Color Scale(this Color c, float factor) => new(
        (byte)Math.Clamp(c.R * factor, 0f, 255f),
        (byte)Math.Clamp(c.G * factor, 0f, 255f),
        (byte)Math.Clamp(c.B * factor, 0f, 255f),
        c.A);

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
