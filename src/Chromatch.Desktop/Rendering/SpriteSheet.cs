using System.Numerics;
using Chromatch.Platform;
using Chromatch.Playfield;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The world sprites painted once at start-up into one RGBA sheet (so the field draws from one texture): the
/// six balls (shaded sphere, highlight and the colour's symbol), the two special tiles and the soft glint
/// that wobbles over a ball.
/// </summary>
public sealed class SpriteSheet
{
    public const int DefaultCell = 256;
    private const int Columns = 4;

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));
    private static readonly Vector3 HalfVector = Vector3.Normalize(Light + Vector3.UnitZ);
    private static readonly Vector3 Dark = new(0.11f, 0.12f, 0.16f);
    private static readonly Vector3 White = Vector3.One;

    private readonly Dictionary<string, SpriteCell> cells = new(StringComparer.Ordinal);

    private SpriteSheet(int cell)
    {
        Cell = cell;
        var count = BallPalette.All.Count + 3;
        Width = (int)BitOperations.RoundUpToPowerOf2((uint)(Columns * cell));
        Height = (int)BitOperations.RoundUpToPowerOf2((uint)(((count + Columns - 1) / Columns) * cell));
        Pixels = new byte[TextureData.ChainLength(Width, Height, 4)];
    }

    public int Cell { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 8 bits a channel, rows from the top; room for the mipmaps follows (<see cref="TextureData.InPlace"/>).</summary>
    public byte[] Pixels { get; }

    public IReadOnlyDictionary<string, SpriteCell> Cells => cells;

    /// <summary>Paints every sprite, the rows of all cells on up to <paramref name="processors"/> processors at once (-1: all).</summary>
    public static SpriteSheet Paint(int cell = DefaultCell, int processors = -1)
    {
        var sheet = new SpriteSheet(cell);
        var shades = new List<(SpriteCell Cell, Func<Vector2, float, Vector4> Shade)>();
        foreach (var ball in BallPalette.All)
        {
            shades.Add((sheet.Place(ball.Sprite), (p, px) => BallPixel(p, px, ToVector(ball.Colour), ball.Symbol)));
        }

        shades.Add((sheet.Place(BallPalette.TimeTileSprite), TimeTilePixel));
        shades.Add((sheet.Place(BallPalette.PaceTileSprite), PaceTilePixel));
        shades.Add((sheet.Place(BallPalette.GlintSprite), GlintPixel));
        Parallel.For(0, shades.Count * cell, new ParallelOptions { MaxDegreeOfParallelism = processors }, job => PaintRow(sheet.Pixels, sheet.Width, shades[job / cell].Cell, shades[job / cell].Shade, job % cell));
        return sheet;
    }

    /// <summary>One ball alone, painted as in the sheet, in a square of <paramref name="size"/> pixels (RGBA, rows from the top).</summary>
    public static byte[] PaintBall(BallColour ball, int size)
    {
        var pixels = new byte[size * size * 4];
        var cell = new SpriteCell(0, 0, size);
        for (var row = 0; row < size; row++)
        {
            PaintRow(pixels, size, cell, (p, px) => BallPixel(p, px, ToVector(ball.Colour), ball.Symbol), row);
        }

        return pixels;
    }

    /// <summary>The colour a symbol is drawn in on a ball of this colour: dark on light balls, white on dark ones.</summary>
    public static Vector3 SymbolColour(Rgba ball) => Luminance(ToVector(ball)) > 0.5f ? Dark : White;

    public (byte R, byte G, byte B, byte A) PixelAt(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    private static float Luminance(Vector3 c) => (0.2126f * c.X) + (0.7152f * c.Y) + (0.0722f * c.Z);

    private static Vector3 ToVector(Rgba c) => new(c.R, c.G, c.B);

    private static Vector4 BallPixel(Vector2 p, float px, Vector3 colour, BallSymbol symbol)
    {
        var d = p.Length();
        var alpha = Sdf.Coverage(d - 1f, px);
        var nz = MathF.Sqrt(MathF.Max(0f, 1f - (d * d)));
        var normal = new Vector3(p.X, p.Y, nz);
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, Light));
        var rim = 1f - (0.3f * MathF.Pow(MathF.Min(d, 1f), 6f));
        var c = colour * (0.5f + (0.6f * diffuse)) * rim;

        var ink = Luminance(colour) > 0.5f ? Dark : White;
        var outline = ink == White ? Dark : White;
        var s = SymbolDistance(p, symbol);
        c = Vector3.Lerp(c, outline, Sdf.Coverage(s - 0.05f, px) * 0.45f);
        c = Vector3.Lerp(c, ink, Sdf.Coverage(s, px) * 0.95f);

        var specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, HalfVector)), 48f) * 0.6f;
        c = Vector3.Lerp(c, White, specular);
        return new Vector4(Vector3.Clamp(c, Vector3.Zero, Vector3.One), alpha);
    }

    private static float SymbolDistance(Vector2 p, BallSymbol symbol) => symbol switch
    {
        BallSymbol.Circle => Sdf.Ring(p, 0.32f, 0.1f),
        BallSymbol.Triangle => Sdf.Triangle(p + new Vector2(0f, 0.04f), 0.46f),
        BallSymbol.Square => Sdf.Box(p, new Vector2(0.33f), 0.05f),
        BallSymbol.Diamond => Sdf.Diamond(p, 0.34f),
        BallSymbol.Star => Sdf.Star(p + new Vector2(0f, 0.03f), 0.55f, 0.45f),
        _ => Sdf.Plus(p, 0.46f, 0.13f),
    };

    private static Vector4 Tile(Vector2 p, float px, Vector3 face, Vector3 ink, float symbol)
    {
        var shape = Sdf.Box(p, new Vector2(0.9f), 0.3f);
        var alpha = Sdf.Coverage(shape, px);
        var c = face * (0.88f + (0.16f * p.Y));
        c = Vector3.Lerp(c, face * 0.72f, 1f - Sdf.Coverage(shape + 0.09f, px));
        c = Vector3.Lerp(c, ink, Sdf.Coverage(symbol, px));
        var gloss = MathF.Max(0f, 1f - (Vector2.Distance(p, new Vector2(-0.45f, 0.5f)) / 0.45f));
        c = Vector3.Lerp(c, White, gloss * gloss * 0.35f);
        return new Vector4(Vector3.Clamp(c, Vector3.Zero, Vector3.One), alpha);
    }

    /// <summary>White, fading from the centre to nothing at the edge; its look's tint sets how strong it shows.</summary>
    private static Vector4 GlintPixel(Vector2 p, float px)
    {
        var falloff = MathF.Max(0f, 1f - p.Length());
        return new Vector4(White, falloff * falloff * (3f - (2f * falloff)));
    }

    private static Vector4 TimeTilePixel(Vector2 p, float px)
    {
        var face = new Vector3(0.94f, 0.95f, 0.97f);
        var clock = MathF.Min(
            Sdf.Ring(p, 0.55f, 0.07f),
            MathF.Min(Sdf.Segment(p, Vector2.Zero, new Vector2(0f, 0.38f), 0.06f), Sdf.Segment(p, Vector2.Zero, new Vector2(0.28f, 0f), 0.06f)));
        return Tile(p, px, face, Dark, clock);
    }

    private static Vector4 PaceTilePixel(Vector2 p, float px)
    {
        var face = new Vector3(0.3f, 0.32f, 0.4f);
        static float Chevron(Vector2 p, float y) => MathF.Min(
            Sdf.Segment(p, new Vector2(-0.36f, y + 0.16f), new Vector2(0f, y - 0.16f), 0.075f),
            Sdf.Segment(p, new Vector2(0.36f, y + 0.16f), new Vector2(0f, y - 0.16f), 0.075f));
        return Tile(p, px, face, White, MathF.Min(Chevron(p, 0.2f), Chevron(p, -0.2f)));
    }

    private SpriteCell Place(string key)
    {
        var index = cells.Count;
        var cell = new SpriteCell((index % Columns) * Cell, (index / Columns) * Cell, Cell);
        cells[key] = cell;
        return cell;
    }

    private static void PaintRow(byte[] pixels, int width, SpriteCell cell, Func<Vector2, float, Vector4> shade, int row)
    {
        // The shape fills 94% of the cell, leaving a margin so mipmaps of neighbours do not bleed in.
        var half = cell.Size / 2f;
        var scale = 1f / (half * 0.94f);
        for (var col = 0; col < cell.Size; col++)
        {
            var p = new Vector2((col + 0.5f - half) * scale, (half - row - 0.5f) * scale);
            var rgba = shade(p, scale);
            var i = (((cell.Y + row) * width) + cell.X + col) * 4;
            pixels[i] = (byte)MathF.Round(rgba.X * 255f);
            pixels[i + 1] = (byte)MathF.Round(rgba.Y * 255f);
            pixels[i + 2] = (byte)MathF.Round(rgba.Z * 255f);
            pixels[i + 3] = (byte)MathF.Round(rgba.W * 255f);
        }
    }
}
