using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The painted sprite sheet as one mipmapped texture. The sheet may still be painting when the atlas is made,
/// and the texture is uploaded when it is first drawn from: the main menu draws no sprite, so start-up waits
/// for neither.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    private readonly Task<(SpriteSheet Sheet, TextureData Pixels)> painting;
    private Dictionary<string, Rectangle>? sources;
    private Texture2D? texture;

    private SpriteAtlas(Task<(SpriteSheet Sheet, TextureData Pixels)> painting) => this.painting = painting;

    /// <summary>The texture, uploaded on first use; needs the window's graphics context.</summary>
    public Texture2D Texture => texture ??= painting.GetAwaiter().GetResult().Pixels.Upload();

    public static SpriteAtlas Load(SpriteSheet sheet) => new(Task.FromResult((sheet, Prepare(sheet))));

    /// <summary>An atlas of a sheet being painted (with its mipmaps) on another thread.</summary>
    public static SpriteAtlas Load(Task<(SpriteSheet Sheet, TextureData Pixels)> painting) => new(painting);

    /// <summary>The sheet's pixels with their mipmaps, made on any thread.</summary>
    public static TextureData Prepare(SpriteSheet sheet) => TextureData.WithMipmaps(sheet.Pixels, sheet.Width, sheet.Height, 4);

    public bool TryGet(string key, out Rectangle source) => Sources().TryGetValue(key, out source);

    public void Dispose()
    {
        if (texture is { } t)
        {
            Raylib.UnloadTexture(t);
        }
    }

    private Dictionary<string, Rectangle> Sources()
    {
        if (sources is null)
        {
            sources = new Dictionary<string, Rectangle>(StringComparer.Ordinal);
            foreach (var (key, cell) in painting.GetAwaiter().GetResult().Sheet.Cells)
            {
                sources[key] = new Rectangle(cell.X, cell.Y, cell.Size, cell.Size);
            }
        }

        return sources;
    }
}
