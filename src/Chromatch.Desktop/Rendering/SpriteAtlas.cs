using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The painted sprite sheet as one mipmapped texture. The sheet is painted (with its mipmaps) on another thread,
/// from <see cref="StartPainting"/> or the first need of it, and the texture is uploaded when first drawn from:
/// the main menu draws no sprite, so start-up paints them only once the first frame is shown. Cells are as large
/// as the window draws a sprite (<see cref="Fit"/>), so a small window holds no larger sheet than it shows.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    private int cell = SpriteSheet.DefaultCell;
    private Task<(SpriteSheet Sheet, TextureData Pixels)>? painting;
    private Task<(SpriteSheet Sheet, TextureData Pixels)>? larger;
    private Dictionary<string, Rectangle>? sources;
    private Texture2D? texture;

    /// <summary>The texture, uploaded on first use; needs the window's graphics context.</summary>
    public Texture2D Texture => texture ??= Upload();

    /// <summary>The size in pixels of a sprite's square in the sheet.</summary>
    public int Cell => cell;

    /// <summary>Paints on half the processors, leaving the rest to the window and the game.</summary>
    public void StartPainting() => painting ??= PaintAt(cell);

    /// <summary>
    /// Sizes the cells at <paramref name="size"/> pixels while the sheet is not painted yet; a sheet painted smaller is
    /// painted again at that size on another thread and swapped in once painted (or now, when <paramref name="wait"/>):
    /// true then. Needs the window's graphics context.
    /// </summary>
    public bool Fit(int size, bool wait)
    {
        if (larger is null)
        {
            if (painting is null)
            {
                cell = size;
                return false;
            }

            if (size <= cell)
            {
                return false;
            }

            cell = size;
            larger = PaintAt(size);
        }

        if (!wait && !larger.IsCompleted)
        {
            return false;
        }

        larger.Wait();
        painting = larger;
        larger = null;
        sources = null;
        Dispose();
        texture = null;
        return true;
    }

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

    private static Task<(SpriteSheet Sheet, TextureData Pixels)> PaintAt(int size) => Task.Run(() =>
    {
        var sheet = SpriteSheet.Paint(size, Math.Max(1, Environment.ProcessorCount / 2));
        return (sheet, TextureData.InPlace(sheet.Pixels, sheet.Width, sheet.Height, 4));
    });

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
