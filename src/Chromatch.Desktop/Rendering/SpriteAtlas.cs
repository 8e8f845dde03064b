using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The painted sprite sheet as one mipmapped texture. The sheet is painted (with its mipmaps) on another thread,
/// from <see cref="StartPainting"/> or the first need of it, and the texture is uploaded when first drawn from:
/// the main menu draws no sprite, so start-up paints them only once the first frame is shown.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    private Task<(SpriteSheet Sheet, TextureData Pixels)>? painting;
    private Dictionary<string, Rectangle>? sources;
    private Texture2D? texture;

    /// <summary>The texture, uploaded on first use; needs the window's graphics context.</summary>
    public Texture2D Texture => texture ??= Upload();

    /// <summary>Paints on half the processors, leaving the rest to the window and the game.</summary>
    public void StartPainting() => painting ??= Task.Run(() =>
    {
        var sheet = SpriteSheet.Paint(SpriteSheet.DefaultCell, Math.Max(1, Environment.ProcessorCount / 2));
        return (sheet, TextureData.InPlace(sheet.Pixels, sheet.Width, sheet.Height, 4));
    });

    /// <summary>Whether the sheet is painted, so drawing from it now will not wait.</summary>
    public bool IsPainted => painting is { IsCompletedSuccessfully: true };

    public bool TryGet(string key, out Rectangle source) => Sources().TryGetValue(key, out source);

    public void Dispose()
    {
        if (texture is { } t)
        {
            Raylib.UnloadTexture(t);
        }
    }

    /// <summary>Once uploaded, the graphics driver holds the pixels: the painted copy is let go.</summary>
    private Texture2D Upload()
    {
        Sources();
        var uploaded = Painted().Pixels.Upload();
        painting = Task.FromResult<(SpriteSheet, TextureData)>(default);
        return uploaded;
    }

    private (SpriteSheet Sheet, TextureData Pixels) Painted()
    {
        StartPainting();
        return painting!.GetAwaiter().GetResult();
    }

    private Dictionary<string, Rectangle> Sources()
    {
        if (sources is null)
        {
            sources = new Dictionary<string, Rectangle>(StringComparer.Ordinal);
            foreach (var (key, cell) in Painted().Sheet.Cells)
            {
                sources[key] = new Rectangle(cell.X, cell.Y, cell.Size, cell.Size);
            }
        }

        return sources;
    }
}
