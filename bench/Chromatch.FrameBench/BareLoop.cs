/*
 * Draws one frozen picture of the game's scene with direct raylib calls, giving a lower bound to
 * time the real renderer against. The constructor walks the game's objects once and turns what is
 * visible into window-pixel draw data: world sprites, closures for shapes, interface sprites and
 * placed text. DrawFrame then replays those four lists in that order and never looks at the object
 * list again, so later ticks or a scene reload do not change which entries are drawn. The renderer
 * passed in supplies the atlas texture and font, so it must stay undisposed for as long as frames
 * are drawn.
 */
using System.Numerics;
using Chromatch.Desktop.Rendering;
using Chromatch.Platform;
using Raylib_cs;
using Image = Chromatch.Platform.Image;

namespace Chromatch.FrameBench;

/// <summary>
/// The yardstick: plain raylib calls drawing what the game's frame shows at the moment it is made (every visible
/// sprite at its place, every visible text in the same font and size, the same panels, buttons, bars and rings),
/// with the same textures, worked out once: no engine, no layout, no wrapping. As a hand-written loop would, it
/// draws by kind: the world's sprites, the interface's shapes, its sprites, then all text.
/// </summary>
public sealed class BareLoop
{
    private readonly Texture2D texture;
    private readonly Font font;
    private readonly List<(Rectangle Source, Rectangle Dest, Color Tint)> worldSprites = [];
    private readonly List<Action> shapes = [];
    private readonly List<(Rectangle Source, Rectangle Dest, Color Tint)> uiSprites = [];
    private readonly List<(string Text, Vector2 At, float Size, Color Colour)> texts = [];

    /// <summary>
    /// The scene has to be loaded and settled, and the window open, before this runs, because
    /// positions, colours and text are copied as they stand now and text is measured with the
    /// loaded font.
    /// </summary>
    public BareLoop(Game game, Letterbox view, GameRenderer renderer)
    {
        texture = renderer.Atlas.Texture;
        font = renderer.Font.Font;
        using var scope = game.Enter();
        var ppu = game.Camera.PixelsPerUnit;
        foreach (var o in game.Objects)
        {
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            // A world object whose sprite the atlas lacks adds nothing. Interface elements are
            // kept out of this branch even if they have a look, since they are placed by their
            // screen rectangle and not through the camera.
            if (o is not UiElement && o.Look is { } look && renderer.Atlas.TryGet(look.Sprite, out var source))
            {
                var c = view.ToWindow(game.Camera.WorldToScreen(o.Position));
                // World size times scale times pixels per unit gives window pixels, so a look of
                // 0.95 at scale 1 and 100 pixels per unit is 95 wide. Abs keeps a negative scale
                // from giving a negative size. Half of each side is taken off the centre because
                // the sprites are drawn with a zero origin, from the top left corner.
                var w = look.Size * MathF.Abs(o.LocalScale.X) * ppu;
                var h = look.Size * MathF.Abs(o.LocalScale.Y) * ppu;
                worldSprites.Add((source, new Rectangle(c.X - (w / 2f), c.Y - (h / 2f), w, h), look.Tint.ToRaylib()));
            }
            else if (o is UiElement ui)
            {
                Add(ui, view.ToWindow(ui.ScreenRect), game.UiScale, renderer.Atlas);
            }
        }
    }

    /// <summary>
    /// Counts textured quads only; panels, bars, rings and circles are in the shapes list and are
    /// not included.
    /// </summary>
    public int Sprites => worldSprites.Count + uiSprites.Count;

    public int Texts => texts.Count;

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(GameRenderer.Bars);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), GameRenderer.Field);
        foreach (var (source, dest, tint) in worldSprites)
        {
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
        }

        foreach (var shape in shapes)
        {
            shape();
        }

        foreach (var (source, dest, tint) in uiSprites)
        {
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
        }

        foreach (var (text, at, size, colour) in texts)
        {
            Raylib.DrawTextEx(font, text, at, size, 0f, colour);
        }

        Raylib.EndDrawing();
    }

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static Vector2 Centre(RectF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

    /// <summary>
    /// The first matching case wins, so order matters: horizontal fills come before the general
    /// fill case, and the circle and ring sprites before the atlas lookup. An element that matches
    /// no case, such as a panel with alpha 0, adds nothing. Colours and fill amounts are worked out
    /// here, outside the closures, so that drawing does not repeat the work.
    /// </summary>
    private void Add(UiElement e, RectF r, float scale, SpriteAtlas atlas)
    {
        switch (e)
        {
            case Button b:
                var fill = b.Color.ToRaylib();
                shapes.Add(() => SmoothShapes.RoundedRect(Rect(r), b.Roundness, fill));
                AddText(b.Text, r, b.FontSize * scale, b.TextColor.ToRaylib(), TextAlign.Center);
                break;
            case Panel p when p.Color.A > 0f:
                var colour = p.Color.ToRaylib();
                shapes.Add(() => SmoothShapes.RoundedRect(Rect(r), p.Roundness, colour));
                break;
            case FillImage { Method: FillMethod.Horizontal } bar:
                var back = bar.BackColor.ToRaylib();
                var front = bar.Color.ToRaylib();
                var amount = bar.FillAmount;
                shapes.Add(() =>
                {
                    Raylib.DrawRectangleRec(Rect(r), back);
                    // The front covers the left part of the back: a bar 200 wide with a fill of
                    // 0.6 gets a front 120 wide.
                    Raylib.DrawRectangleRec(Rect(r with { Width = r.Width * amount }), front);
                });
                break;
            case FillImage ring:
                var outer = MathF.Min(r.Width, r.Height) / 2f;
                // The circle sprite gets no hole and fills as a pie; any other leaves a band of
                // 22% of the radius. An element of 170 by 170 has an outer radius of 85 and an
                // inner one of 66.3, and a fill of 0.3 sweeps 108 degrees.
                var inner = ring.Sprite == UiLayer.CircleSprite ? 0f : outer * 0.78f;
                var ringBack = ring.BackColor.ToRaylib();
                var ringFront = ring.Color.ToRaylib();
                var sweep = 360f * ring.FillAmount;
                shapes.Add(() =>
                {
                    SmoothShapes.Ring(Centre(r), inner, outer, -90f, 360f, ringBack);
                    if (sweep > 0f)
                    {
                        SmoothShapes.Ring(Centre(r), inner, outer, -90f, sweep, ringFront);
                    }
                });
                break;
            case Image { Sprite: UiLayer.CircleSprite } circle:
                var circleColour = circle.Color.ToRaylib();
                shapes.Add(() => SmoothShapes.Circle(Centre(r), MathF.Min(r.Width, r.Height) / 2f, circleColour));
                break;
            case Image { Sprite: UiLayer.RingSprite } outline:
                var outlineColour = outline.Color.ToRaylib();
                var radius = MathF.Min(r.Width, r.Height) / 2f;
                shapes.Add(() => SmoothShapes.Ring(Centre(r), radius * 0.8f, radius, 0f, 360f, outlineColour));
                break;
            case Image image when atlas.TryGet(image.Sprite, out var source):
                // The sprite stays square and centred: in a rectangle of 200 by 80 it is 80 by 80,
                // starting 60 from the left edge.
                var side = MathF.Min(r.Width, r.Height);
                uiSprites.Add((source, new Rectangle(r.X + ((r.Width - side) / 2f), r.Y + ((r.Height - side) / 2f), side, side), image.Color.ToRaylib()));
                break;
            case Label label:
                AddText(label.Text, r, label.FontSize * scale, label.Color.ToRaylib(), label.Align);
                break;
        }
    }

    private void AddText(string text, RectF r, float size, Color colour, TextAlign align)
    {
        if (string.IsNullOrEmpty(text) || colour.A == 0)
        {
            return;
        }

        // Measuring happens once here, so drawing only needs the final position. A text 100 wide
        // in a rectangle 300 wide starts 100 in when centred and 200 in when right-aligned. The
        // height is taken from the font size, which treats the text as a single line.
        var measured = Raylib.MeasureTextEx(font, text, size, 0f);
        var x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.XMax - measured.X,
            _ => r.X + ((r.Width - measured.X) / 2f),
        };
        texts.Add((text, new Vector2(x, r.Y + ((r.Height - size) / 2f)), size, colour));
    }
}
