using System.Numerics;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Options;
using Chromatch.Platform;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Draws the user interface over the field, in creation order: panels, rounded buttons with centred labels
/// (lighter under the mouse, darker while pressed, dimmed while a press would not be taken, see <see cref="ReadyLook"/>), labels,
/// images and fill images. A decor (the menu's drifting balls) goes over the panels that fill the whole view and under
/// everything else. A panel just shown comes in: it and everything on it fade in and grow to size around its centre
/// (a panel that fills the view only fades), on the engine's unscaled time from the moment it was shown; one just
/// hidden fades out and shrinks a little the same way; one with a reveal delay comes in once it is over. Cards
/// (rounded modal panels) cast a soft shadow.
/// </summary>
public sealed class UiLayer(Painter painter)
{
    private readonly ReadyLook readyLook = new();

    public const string CircleSprite = "ui:circle";

    /// <summary>What the Statistics chart says before the first round.</summary>
    public const string ChartEmptyText = "No rounds yet";
    public const string RingSprite = "ui:ring";

    /// <summary>Seconds a panel takes to come in.</summary>
    public const double AppearSeconds = 0.18;

    /// <summary>Seconds a panel just hidden takes to go.</summary>
    public const double VanishSeconds = 0.15;

    private const float AppearFromScale = 0.9f;

    /// <summary>Breaths a second of a button that beckons.</summary>
    private const double BeckonHertz = 1.2;
    private const float VanishToScale = 0.94f;

    /// <param name="drawnElsewhere">A panel (the scene's notice) that another layer draws, with everything on it.</param>
    public void Draw(Game game, Letterbox view, Vector2 shake, Vector2? mouse, bool mouseDown, Animation motion, PlayFeedback feedback, Action? decor = null, UiElement? drawnElsewhere = null)
    {
        var objects = game.Objects;
        var scale = game.UiScale;
        var textGrowth = game.Services.Options[GameOptions.TextSize] / 100f;
        var now = game.Time.UnscaledElapsed;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is not UiElement e || (drawnElsewhere is not null && (e == drawnElsewhere || e.Parent == drawnElsewhere)))
            {
                continue;
            }

            var vanishing = e.ActiveInHierarchy ? null : Vanishing(e, now);
            if ((!e.ActiveInHierarchy && vanishing is null) || (vanishing is null && Unrevealed(e, now)))
            {
                continue;
            }

            var r = view.ToWindow(e.ScreenRect);
            if (decor is not null && !(e is Panel && FillsView(r, view)))
            {
                decor();
                decor = null;
            }

            r = r with { X = r.X + shake.X, Y = r.Y + shake.Y };
            var alpha = 1f;
            if (vanishing is not null)
            {
                alpha = motion.Fade(vanishing.HiddenAt, VanishSeconds, 1f, 0f).ValueAt(now);
                var shrink = motion.Scale(vanishing.HiddenAt, VanishSeconds, 1f, VanishToScale).ValueAt(now);
                var around = view.ToWindow(vanishing.ScreenRect);
                if (shrink != 1f && !FillsView(around, view))
                {
                    r = Grow(r, Centre(around), shrink);
                }
            }
            else if (Appearing(e, now) is { } appearing)
            {
                alpha = motion.Fade(appearing.RevealedAt, AppearSeconds, 0f, 1f).ValueAt(now);
                var grow = motion.Scale(appearing.RevealedAt, AppearSeconds, AppearFromScale, 1f, Easing.OutBack).ValueAt(now);
                var around = view.ToWindow(appearing.ScreenRect);
                if (grow != 1f && !FillsView(around, view))
                {
                    r = Grow(r, Centre(around), grow);
                }
            }

            var lettering = scale * (r.Width / Math.Max(1f, view.ToWindow(e.ScreenRect).Width));
            switch (e)
            {
                case Button b:
                    DrawButton(b, r, lettering, mouse, mouseDown, alpha, readyLook.Of(b, now, motion), textGrowth, motion);
                    break;
                case Panel p:
                    if (p.Modal && p.Roundness > 0f && !FillsView(r, view))
                    {
                        DrawShadow(r, p.Roundness, scale, alpha);
                    }

                    painter.RoundedRect(r, p.Roundness, p.Color.ToRaylib(alpha));
                    break;
                case FillImage f:
                    DrawFill(f, r, alpha);
                    break;
                case ScoreChart c:
                    DrawChart(c, r, alpha, lettering);
                    break;
                case Image image:
                    DrawImage(image, r, alpha);
                    break;
                case Label l:
                    var (warmth, swell) = feedback.ClockLook(l.Id, game.Time.FrameElapsed, motion);
                    painter.Text(l.Text, swell == 1f ? r : Grow(r, Centre(r), swell), l.FontSize * lettering * swell, PlayFeedback.Warmed(l.Color.ToRaylib(alpha), warmth), l.Align, textGrowth);
                    break;
            }
        }

        decor?.Invoke();
    }

    /// <summary>Where a button's own text may go: its rectangle less a margin at each side.</summary>
    public static RectF TextBox(RectF button)
    {
        var padding = button.Width * 0.06f;
        return button with { X = button.X + padding, Width = button.Width - (2f * padding) };
    }

    private static Vector2 Centre(RectF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

    private static bool FillsView(RectF r, Letterbox view) => r.X <= view.X && r.Y <= view.Y && r.XMax >= view.X + view.Width && r.YMax >= view.Y + view.Height;

    private static RectF Grow(RectF r, Vector2 around, float factor) =>
        new(around.X + ((r.X - around.X) * factor), around.Y + ((r.Y - around.Y) * factor), r.Width * factor, r.Height * factor);

    /// <summary>The element itself or the panel it lies on that was shown within the last moment, if any.</summary>
    private static UiElement? Appearing(UiElement e, double now)
    {
        for (SceneObject? o = e; o is not null; o = o.Parent)
        {
            if (o is UiElement u && now - u.RevealedAt < AppearSeconds)
            {
                return u;
            }
        }

        return null;
    }

    /// <summary>Whether the element or a panel it lies on was shown but waits before it is drawn.</summary>
    public static bool Unrevealed(UiElement e, double now)
    {
        for (SceneObject? o = e; o is not null; o = o.Parent)
        {
            if (o is UiElement u && now < u.RevealedAt - 1e-9)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The panel that was hidden within the last moment and hides <paramref name="e"/> (itself or a parent), while
    /// nothing else hides it; null when it is simply hidden.
    /// </summary>
    private static UiElement? Vanishing(UiElement e, double now)
    {
        UiElement? hidden = null;
        for (SceneObject? o = e; o is not null; o = o.Parent)
        {
            if (o.IsDestroyed)
            {
                return null;
            }

            if (!o.ActiveSelf)
            {
                if (hidden is not null || o is not UiElement u || now - u.HiddenAt >= VanishSeconds)
                {
                    return null;
                }

                hidden = u;
            }
        }

        return hidden;
    }

    /// <summary>A soft shadow: a few widening, fainter rounded rectangles a little below the card.</summary>
    private void DrawShadow(RectF r, float roundness, float scale, float alpha)
    {
        const int Layers = 4;
        for (var i = Layers; i >= 1; i--)
        {
            var spread = i * 7f * scale;
            var shadow = new RectF(r.X - spread, r.Y - spread + (14f * scale), r.Width + (2f * spread), r.Height + (2f * spread));
            painter.RoundedRect(shadow, roundness, new Raylib_cs.Color(0, 0, 0, (int)(34 * alpha)));
        }
    }

    private void DrawButton(Button b, RectF r, float scale, Vector2? mouse, bool mouseDown, float alpha, float ready, float textGrowth, Animation motion)
    {
        if (b.Beckons && ready >= 1f)
        {
            // A slow breath of its size and a halo around it; with less motion it stands still, in its colour.
            var breath = motion.Wobble(motion.WallNow, 0, BeckonHertz);
            var halo = Grow(r, Centre(r), 1.08f + (0.06f * breath));
            painter.RoundedRect(halo, b.Roundness, b.Color.ToRaylib(alpha * (0.22f + (0.14f * breath))));
            r = Grow(r, Centre(r), 1f + (0.035f * breath));
        }

        var colour = b.Color.ToRaylib(alpha);
        var text = b.TextColor.ToRaylib(alpha);
        if (ready < 1f)
        {
            colour = colour.Scale(0.6f + (0.4f * ready));
            text = text with { A = (byte)(text.A * (0.5f + (0.5f * ready))) };
        }
        else if (mouse is { } m && r.Contains(m.X, m.Y))
        {
            colour = colour.Scale(mouseDown ? 0.8f : 1.15f);
        }

        painter.RoundedRect(r, b.Roundness, colour);
        painter.Text(b.Text, TextBox(r), b.FontSize * scale, text, TextAlign.Center, textGrowth);
    }

    private void DrawImage(Image image, RectF r, float alpha)
    {
        var colour = image.Color.ToRaylib(alpha);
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

    /// <summary>One bar per value, a slot's width apart, from the bottom edge up to its share of the largest value.</summary>
    /// <summary>
    /// The chart: its scale on the left (0 and the largest score), a base line, a bar a round with a mark at the base
    /// for a round that scored nothing, and the latest round's score over its bar; words when there is no round yet.
    /// Its numbers are never smaller than the least text size (<paramref name="scale"/> the screen's pixels per reference pixel).
    /// </summary>
    private void DrawChart(ScoreChart c, RectF r, float alpha, float scale)
    {
        painter.Rect(r, c.BackColor.ToRaylib(alpha));
        var values = c.Values;
        var lettering = MathF.Max(r.Height * 0.11f, Scenes.UiKit.SmallText * scale);
        var dim = Scenes.UiKit.DimTextColour.ToRaylib(alpha);
        if (values.IsEmpty)
        {
            painter.Text(ChartEmptyText, r, lettering * 1.3f, dim, TextAlign.Center);
            return;
        }

        var largest = 1;
        foreach (var v in values)
        {
            largest = Math.Max(largest, v);
        }

        var gutter = MathF.Max(r.Width * 0.1f, lettering * 2.6f);
        var plot = new RectF(r.X + gutter, r.Y + (lettering * 1.4f), r.Width - gutter - (r.Width * 0.02f), r.Height - (lettering * 1.4f) - (r.Height * 0.04f));
        painter.Text(Number(largest), new RectF(r.X, plot.Y - (lettering / 2f), gutter * 0.85f, lettering), lettering, dim, TextAlign.Right);
        painter.Text("0", new RectF(r.X, plot.YMax - lettering, gutter * 0.85f, lettering), lettering, dim, TextAlign.Right);
        painter.Rect(new RectF(plot.X, plot.YMax, plot.Width, MathF.Max(1f, r.Height * 0.01f)), dim);

        var slot = plot.Width / c.Capacity;
        var colour = c.BarColor.ToRaylib(alpha);
        var mark = MathF.Max(3f, plot.Height * 0.04f);
        for (var i = 0; i < values.Length; i++)
        {
            var height = values[i] == 0 ? mark : MathF.Max(mark, plot.Height * values[i] / largest);
            var bar = new RectF(plot.X + (i * slot) + (slot * 0.15f), plot.YMax - height, slot * 0.7f, height);
            painter.Rect(bar, values[i] == 0 ? dim : colour);
            if (i == values.Length - 1)
            {
                painter.Text(Number(values[i]), new RectF(bar.X - slot, bar.Y - (lettering * 1.2f), slot * 2.7f, lettering), lettering, colour, TextAlign.Center);
            }
        }
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void DrawFill(FillImage f, RectF r, float alpha)
    {
        var colour = f.Color.ToRaylib(alpha);
        var back = f.BackColor.ToRaylib(alpha);
        if (f.Method == FillMethod.Horizontal)
        {
            painter.Rect(r, back);
            painter.Rect(r with { Width = r.Width * f.DrawnFill }, colour);
            return;
        }

        var outer = MathF.Min(r.Width, r.Height) / 2f;
        var inner = f.Sprite == CircleSprite ? 0f : outer * 0.78f;
        var centre = Centre(r);
        painter.Ring(centre, inner, outer, -90f, 360f, back);
        painter.Ring(centre, inner, outer, -90f, 360f * f.DrawnFill, colour);
    }
}
