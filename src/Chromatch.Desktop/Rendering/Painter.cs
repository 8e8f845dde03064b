using System.Numerics;
using Chromatch.Desktop.Languages;
using Chromatch.Platform;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Drawing primitives in window pixels (origin top left) with the game's font and sprites; overlays draw with it too.
/// Every text is drawn in the player's language: the game's English, translated here, at the moment it is drawn.
/// </summary>
public sealed class Painter(GameFont font, SpriteAtlas atlas, Translator texts)
{
    private const int MaxLines = 48;

    private readonly TextLine[] lines = new TextLine[MaxLines];

    public void Rect(RectF r, Color colour)
    {
        if (colour.A > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), colour);
        }
    }

    public void RoundedRect(RectF r, float roundness, Color colour)
    {
        if (colour.A == 0)
        {
            return;
        }

        if (roundness <= 0f)
        {
            Rect(r, colour);
        }
        else
        {
            SmoothShapes.RoundedRect(new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, colour);
        }
    }

    public void Circle(Vector2 centre, float radius, Color colour)
    {
        if (colour.A > 0)
        {
            SmoothShapes.Circle(centre, radius, colour);
        }
    }

    /// <summary>A ring or its part, from <paramref name="startDegrees"/> (0 = 3 o'clock, −90 = 12 o'clock) clockwise.</summary>
    public void Ring(Vector2 centre, float inner, float outer, float startDegrees, float sweepDegrees, Color colour)
    {
        if (colour.A > 0 && sweepDegrees > 0f && outer > 0f)
        {
            SmoothShapes.Ring(centre, inner, outer, startDegrees, sweepDegrees, colour);
        }
    }

    /// <summary>Draws a sheet sprite; false when there is no sprite with that key.</summary>
    public bool Sprite(string key, RectF r, Color tint)
    {
        if (!atlas.TryGet(key, out var source))
        {
            return false;
        }

        if (tint.A > 0)
        {
            Raylib.DrawTexturePro(atlas.Texture, source, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, tint);
        }

        return true;
    }

    public bool HasSprite(string key) => atlas.TryGet(key, out _);

    /// <summary>Whether sprites can be drawn without waiting for the sheet to be painted.</summary>
    public bool SpritesReady => atlas.IsPainted;

    /// <summary>The width of a text on one line as the language shows it, in pixels per pixel of font size.</summary>
    public float Width(string english)
    {
        var width = 0f;
        foreach (var c in texts.Shown(english))
        {
            width += font.Advance(c);
        }

        return width;
    }

    /// <summary>Text wrapped to the rectangle's width, centred vertically, aligned as asked; lines past the rectangle's height (always past the first) are left out.</summary>
    /// <param name="grow">The text size option's growth (1 for the text's own size): larger where the box has room (<see cref="TextFit"/>).</param>
    public void Text(string english, RectF r, float fontSize, Color colour, TextAlign align, float grow = 1f) =>
        TextAsShown(texts.Shown(english), r, fontSize, colour, align, grow);

    /// <summary>As <see cref="Text"/>, for a text already in the player's language.</summary>
    public void TextAsShown(ReadOnlySpan<char> text, RectF r, float fontSize, Color colour, TextAlign align, float grow = 1f)
    {
        if (text.IsEmpty || colour.A == 0 || fontSize <= 0.5f)
        {
            return;
        }

        fontSize = TextFit.Size(text, r, fontSize, grow, font, lines);

        var lineHeight = fontSize * TextLayout.LineHeight;
        var fit = Math.Clamp(TextFit.LinesWithin(r.Height, fontSize), 1, MaxLines);
        var count = TextLayout.Wrap(text, fontSize, Math.Max(r.Width, fontSize), font, lines.AsSpan(0, fit));
        var y = r.Y + ((r.Height - (count * lineHeight)) / 2f) + ((lineHeight - fontSize) / 2f);
        for (var l = 0; l < count; l++)
        {
            var line = lines[l];
            var x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.XMax - line.Width,
                _ => r.X + ((r.Width - line.Width) / 2f),
            };
            var slice = text.Slice(line.Start, line.Length);
            foreach (var c in slice)
            {
                if (c != ' ')
                {
                    Raylib.DrawTextCodepoint(font.Font, c, new Vector2(x, y), fontSize, colour);
                }

                x += font.Advance(c) * fontSize;
            }

            y += lineHeight;
        }
    }
}
