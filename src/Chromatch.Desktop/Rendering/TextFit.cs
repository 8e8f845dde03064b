using Chromatch.Platform;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Text within the box the screen gives it, in every language and at every text size: the largest size up to the
/// asked-for growth (the text size option) at which the text, wrapped where its language breaks lines, fits its box
/// whole; a text too long for its box at its own size (a longer translation) is made smaller, down to
/// <see cref="SmallestShare"/> of it, until it fits. So no text spills over its neighbours or loses its end, and text
/// that has room grows. Allocates nothing.
/// </summary>
public static class TextFit
{
    /// <summary>The least share of its own size a text is drawn at: smaller stops being easy to read.</summary>
    public const float SmallestShare = 0.85f;

    private const float StepShare = 0.05f;

    /// <summary>The font size to draw <paramref name="text"/> at in <paramref name="box"/>: <paramref name="size"/> grown by up to <paramref name="grow"/>, or made smaller to fit.</summary>
    public static float Size(ReadOnlySpan<char> text, RectF box, float size, float grow, IGlyphMetrics metrics, Span<TextLine> lines)
    {
        if (text.IsEmpty)
        {
            return size;
        }

        for (var tried = size * grow; tried > size; tried -= size * StepShare)
        {
            if (Fits(text, box, tried, metrics, lines))
            {
                return tried;
            }
        }

        for (var step = 0; step * StepShare <= 1f - SmallestShare + 0.001f; step++)
        {
            var tried = size * (1f - (step * StepShare));
            if (Fits(text, box, tried, metrics, lines))
            {
                return tried;
            }
        }

        return size * SmallestShare;
    }

    /// <summary>Whether the text wraps into the box at this size without breaking a word or running past its foot.</summary>
    public static bool Fits(ReadOnlySpan<char> text, RectF box, float size, IGlyphMetrics metrics, Span<TextLine> lines)
    {
        var count = TextLayout.Wrap(text, size, Math.Max(box.Width, size), metrics, lines);
        if (Height(count, size) > box.Height)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var end = lines[i].Start + lines[i].Length;
            var broken = end < text.Length && text[end] is not (' ' or '\n' or '\r') && end > 0 && text[end - 1] is not (' ' or '\n') && !LineBreak.Between(text[end - 1], text[end]);
            if (lines[i].Width > box.Width + 0.5f || broken || (i == count - 1 && end < TrimmedLength(text)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The rectangle the text covers as drawn at <paramref name="size"/> in <paramref name="box"/>: its lines centred in the box's height, placed by <paramref name="align"/>.</summary>
    public static RectF Bounds(ReadOnlySpan<char> text, RectF box, float size, TextAlign align, IGlyphMetrics metrics, Span<TextLine> lines)
    {
        var count = TextLayout.Wrap(text, size, Math.Max(box.Width, size), metrics, lines);
        var width = 0f;
        for (var i = 0; i < count; i++)
        {
            width = Math.Max(width, lines[i].Width);
        }

        var height = Height(count, size);
        var x = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.XMax - width,
            _ => box.X + ((box.Width - width) / 2f),
        };
        return new RectF(x, box.Y + ((box.Height - height) / 2f), width, height);
    }

    /// <summary>From the first line's top to the last line's foot.</summary>
    public static float Height(int lineCount, float size) => lineCount <= 0 ? 0f : ((lineCount - 1) * size * TextLayout.LineHeight) + size;

    /// <summary>How many lines stand within <paramref name="height"/>, as <see cref="Height"/> measures them (a rounding's worth of slack).</summary>
    public static int LinesWithin(float height, float size) => (int)(((height - size) / (size * TextLayout.LineHeight)) + 0.01f) + 1;

    private static int TrimmedLength(ReadOnlySpan<char> text)
    {
        var n = text.Length;
        while (n > 0 && text[n - 1] is ' ' or '\r' or '\n')
        {
            n--;
        }

        return n;
    }
}
