using System.Numerics;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Raylib_cs;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// The crash message in the window, in the player's language with the game's lettering; in English with raylib's own
/// font when the texts or the lettering cannot be had (they, or the renderer, may be what failed). Making it never
/// throws. The terminal's and the log's words stay English: they are for bug reports.
/// </summary>
public sealed class CrashScreen : IDisposable
{
    /// <summary>The lettering's raster: the message is drawn at most this size.</summary>
    private const int RasterSize = 48;

    private readonly GameFont? font;

    private CrashScreen(string[] lines, GameFont? font)
    {
        Lines = lines;
        this.font = font;
    }

    /// <summary>The lines as shown.</summary>
    public string[] Lines { get; }

    /// <summary>Whether the game's lettering draws them (else raylib's own font, in English).</summary>
    public bool Lettered => font is not null;

    /// <summary>The message for <paramref name="english"/> in <paramref name="language"/> (English for none), lettered by <paramref name="lettering"/> (the game's fonts by default; needs the window).</summary>
    public static CrashScreen For(string[] english, Language? language, Func<Language, GameFont>? lettering = null)
    {
        try
        {
            language ??= GameLanguages.English;
            return new CrashScreen(Shown(english, language), (lettering ?? Lettering)(language));
        }
        catch (Exception)
        {
            return new CrashScreen(english, null);
        }
    }

    /// <summary>The lines in <paramref name="language"/>; the log's path as it is.</summary>
    public static string[] Shown(string[] english, Language language)
    {
        var texts = new Translator(language);
        return Array.ConvertAll(english, texts.Shown);
    }

    /// <summary>Draws one frame of the message, each line as large as fits the window's width.</summary>
    public void Draw()
    {
        var width = Raylib.GetScreenWidth();
        var largest = font is null ? 20 : Math.Clamp(width / 24, 12, RasterSize);
        var step = largest * 1.8f;
        var y = (Raylib.GetScreenHeight() / 2f) - (Lines.Length * step / 2f);
        foreach (var line in Lines)
        {
            float size = largest;
            while (size > 8 && Width(line, size) > width - 24)
            {
                size--;
            }

            var at = new Vector2((width - Width(line, size)) / 2f, y);
            if (font is null)
            {
                Raylib.DrawText(line, (int)at.X, (int)at.Y, (int)size, Color.RayWhite);
            }
            else
            {
                Raylib.DrawTextEx(font.Font, line, at, size, 0f, Color.RayWhite);
            }

            y += step;
        }
    }

    public void Dispose() => font?.Dispose();

    private static GameFont Lettering(Language language) => GameFont.Load(FontRaster.Rasterize(RasterSize, language));

    private float Width(string line, float size) =>
        font is null ? Raylib.MeasureText(line, (int)size) : Raylib.MeasureTextEx(font.Font, line, size, 0f).X;
}
