using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Draws the user interface over the field, in creation order: panels, rounded buttons with centred labels
/// (lighter under the mouse, darker while pressed, dimmed when not interactable or not yet taking presses), labels,
/// images and fill images. A decor (the menu's drifting balls) goes over the panels that fill the whole view and under
/// everything else.
/// </summary>
public sealed class UiLayer(Painter painter)
{
    public const string CircleSprite = "ui:circle";
    public const string RingSprite = "ui:ring";

    public void Draw(Game game, Letterbox view, Vector2 shake, Vector2? mouse, bool mouseDown, Action? decor = null)
    {
        var objects = game.Objects;
        var scale = game.UiScale;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is not UiElement e || !e.ActiveInHierarchy)
            {
                continue;
            }

            var r = view.ToWindow(e.ScreenRect);
            if (decor is not null && !(e is Panel && r.X <= view.X && r.Y <= view.Y && r.XMax >= view.X + view.Width && r.YMax >= view.Y + view.Height))
            {
                decor();
                decor = null;
            }

            r = r with { X = r.X + shake.X, Y = r.Y + shake.Y };
            switch (e)
            {
                case Button b:
                    DrawButton(b, r, scale, mouse, mouseDown);
                    break;
                case Panel p:
                    painter.RoundedRect(r, p.Roundness, p.Color.ToRaylib());
                    break;
                case FillImage f:
                    DrawFill(f, r);
                    break;
                case Image image:
                    DrawImage(image, r);
                    break;
                case Label l:
                    painter.Text(l.Text, r, l.FontSize * scale, l.Color.ToRaylib(), l.Align);
                    break;
            }
        }

        decor?.Invoke();
    }

    private static Vector2 Centre(RectF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

    private void DrawButton(Button b, RectF r, float scale, Vector2? mouse, bool mouseDown)
    {
        var colour = b.Color.ToRaylib();
        var text = b.TextColor.ToRaylib();
        if (!b.Interactable || b.Settling)
        {
            colour = colour.Scale(0.6f);
            text = text with { A = (byte)(text.A / 2) };
        }
        else if (mouse is { } m && r.Contains(m.X, m.Y))
        {
            colour = colour.Scale(mouseDown ? 0.8f : 1.15f);
        }

        painter.RoundedRect(r, b.Roundness, colour);
        var padding = r.Width * 0.06f;
        painter.Text(b.Text, r with { X = r.X + padding, Width = r.Width - (2f * padding) }, b.FontSize * scale, text, TextAlign.Center);
    }

    private void DrawImage(Image image, RectF r)
    {
        var colour = image.Color.ToRaylib();
        var side = MathF.Min(r.Width, r.Height);
        switch (image.Sprite)
        {
            case CircleSprite:
                painter.Circle(Centre(r), side / 2f, colour);
                break;
            case RingSprite:
                painter.Ring(Centre(r), side / 2f * 0.8f, side / 2f, 0f, 360f, colour);
                break;
            default:
                var square = new RectF(r.X + ((r.Width - side) / 2f), r.Y + ((r.Height - side) / 2f), side, side);
                if (string.IsNullOrEmpty(image.Sprite) || !painter.Sprite(image.Sprite, square, colour))
                {
                    painter.Rect(r, colour);
                }

                break;
        }
    }

    private void DrawFill(FillImage f, RectF r)
    {
        var colour = f.Color.ToRaylib();
        var back = f.BackColor.ToRaylib();
        if (f.Method == FillMethod.Horizontal)
        {
            painter.Rect(r, back);
            painter.Rect(r with { Width = r.Width * f.FillAmount }, colour);
            return;
        }

        var outer = MathF.Min(r.Width, r.Height) / 2f;
        var inner = f.Sprite == CircleSprite ? 0f : outer * 0.78f;
        var centre = Centre(r);
        painter.Ring(centre, inner, outer, -90f, 360f, back);
        painter.Ring(centre, inner, outer, -90f, 360f * f.FillAmount, colour);
    }
}
