using System.Numerics;
using Chromatch.Desktop.Rendering;
using Chromatch.Platform;
using Raylib_cs;
using Image = Chromatch.Platform.Image;

namespace Chromatch.FrameBench;

/// <summary>
/// The yardstick: plain raylib calls drawing what the game's frame shows for the bench field (the same
/// sprites at the same places, the same texts in the same font, the same bars and rings), with no engine.
/// </summary>
public sealed class BareLoop : IDisposable
{
    private readonly SpriteAtlas atlas = SpriteAtlas.Load(SpriteSheet.Paint());
    private readonly GameFont font = GameFont.Load();
    private readonly (Rectangle Source, Rectangle Dest)[] sprites;
    private readonly (string Text, Vector2 At, float Size)[] texts;
    private readonly Rectangle hud;
    private readonly Rectangle bar;
    private readonly Vector2[] rings;
    private readonly float ringRadius;

    public BareLoop(Game game, Letterbox view)
    {
        using var scope = game.Enter();
        var list = new List<(Rectangle, Rectangle)>();
        var textList = new List<(string, Vector2, float)>();
        var ringList = new List<Vector2>();
        var ppu = game.Camera.PixelsPerUnit;
        foreach (var o in game.Objects)
        {
            if (o.Look is { } look && atlas.TryGet(look.Sprite, out var source))
            {
                var c = view.ToWindow(game.Camera.WorldToScreen(o.Position));
                var size = look.Size * ppu;
                list.Add((source, new Rectangle(c.X - (size / 2f), c.Y - (size / 2f), size, size)));
            }
            else if (o is Image { Sprite: var key } image && image is not FillImage && atlas.TryGet(key, out var uiSource))
            {
                var r = view.ToWindow(image.ScreenRect);
                list.Add((uiSource, new Rectangle(r.X, r.Y, r.Width, r.Height)));
            }
            else if (o is Label label)
            {
                var r = view.ToWindow(label.ScreenRect);
                textList.Add((label.Text, new Vector2(r.X + (r.Width * 0.3f), r.Y + (r.Height * 0.2f)), label.FontSize * game.UiScale));
            }
            else if (o is FillImage { Method: FillMethod.Radial } fill)
            {
                var r = view.ToWindow(fill.ScreenRect);
                ringList.Add(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
                ringRadius = r.Width / 2f;
            }
            else if (o is FillImage wave)
            {
                var r = view.ToWindow(wave.ScreenRect);
                bar = new Rectangle(r.X, r.Y, r.Width, r.Height);
            }
            else if (o is Panel panel)
            {
                var r = view.ToWindow(panel.ScreenRect);
                hud = new Rectangle(r.X, r.Y, r.Width, r.Height);
            }
        }

        sprites = [.. list];
        texts = [.. textList];
        rings = [.. ringList];
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(GameRenderer.Bars);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), GameRenderer.Field);
        foreach (var (source, dest) in sprites)
        {
            Raylib.DrawTexturePro(atlas.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        }

        Raylib.DrawRectangleRounded(hud, 0.3f, 10, new Color(20, 26, 46, 235));
        foreach (var centre in rings)
        {
            Raylib.DrawRing(centre, ringRadius * 0.78f, ringRadius, -90f, 270f, 60, new Color(0, 0, 0, 90));
            Raylib.DrawRing(centre, ringRadius * 0.78f, ringRadius, -90f, 90f, 30, new Color(100, 160, 255, 255));
        }

        Raylib.DrawRectangleRec(bar, new Color(0, 0, 0, 90));
        Raylib.DrawRectangleRec(bar with { Width = bar.Width * 0.6f }, new Color(255, 204, 51, 255));
        foreach (var (text, at, size) in texts)
        {
            Raylib.DrawTextEx(font.Font, text, at, size, 0f, Color.White);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        atlas.Dispose();
        font.Dispose();
    }
}
