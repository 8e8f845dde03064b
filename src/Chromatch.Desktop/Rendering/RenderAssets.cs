namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Everything the renderer draws with, made without the graphics context: the rasterised font and the painted
/// sprite sheet, both with their mipmaps. Start-up prepares them while the window opens; the sheet, which the
/// first frame does not need, may go on painting after that.
/// </summary>
public sealed class RenderAssets
{
    private RenderAssets(FontRaster font, Task<(SpriteSheet Sheet, TextureData Pixels)> sprites)
    {
        Font = font;
        Sprites = sprites;
    }

    public FontRaster Font { get; }

    public Task<(SpriteSheet Sheet, TextureData Pixels)> Sprites { get; }

    /// <summary>Starts painting the sprites and returns once the font is rasterised.</summary>
    public static RenderAssets Prepare()
    {
        var sprites = Task.Run(() =>
        {
            var sheet = SpriteSheet.Paint();
            return (sheet, SpriteAtlas.Prepare(sheet));
        });
        return new RenderAssets(FontRaster.Rasterize(GameFont.RasterSize), sprites);
    }
}
