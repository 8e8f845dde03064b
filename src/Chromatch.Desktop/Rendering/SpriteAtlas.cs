using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>The painted sprite sheet as one mipmapped texture.</summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    private readonly Dictionary<string, Rectangle> sources = new(StringComparer.Ordinal);

    private SpriteAtlas(Texture2D texture, SpriteSheet sheet)
    {
        Texture = texture;
        foreach (var (key, cell) in sheet.Cells)
        {
            sources[key] = new Rectangle(cell.X, cell.Y, cell.Size, cell.Size);
        }
    }

    public Texture2D Texture { get; }

    public static SpriteAtlas Load(SpriteSheet sheet)
    {
        Texture2D texture;
        fixed (byte* pixels = sheet.Pixels)
        {
            var image = new Image { Data = pixels, Width = sheet.Width, Height = sheet.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new SpriteAtlas(texture, sheet);
    }

    public bool TryGet(string key, out Rectangle source) => sources.TryGetValue(key, out source);

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
