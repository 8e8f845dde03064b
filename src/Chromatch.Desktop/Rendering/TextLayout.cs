/*
 * Wraps greedily in a single pass, keeping a running width and remembering the latest space and
 * the latest other break point, so an overflow can cut there without measuring again. The caller
 * owns the line buffer, and its length caps the result. Lines are start and length ranges into the
 * text, so they are valid only against that same text. TextFit calls this for each size it tries
 * and spots cut-off text by where the last line ends.
 */
namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Breaks text into lines that fit a width: at line breaks, else at the last space or the last place Chinese or
/// Japanese may break (<see cref="LineBreak"/>), else inside a word too long for a line. Allocates nothing.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Line pitch as a share of the font size: three lines at size 20 stand 2 × 20 × 1.15 + 20 = 66
    /// high in TextFit.Height.
    /// </summary>
    public const float LineHeight = 1.15f;

    /// <summary>Fills <paramref name="lines"/> and returns how many there are; text past the last line is left out.</summary>
    public static int Wrap(ReadOnlySpan<char> text, float fontSize, float maxWidth, IGlyphMetrics metrics, Span<TextLine> lines)
    {
        if (lines.IsEmpty)
        {
            return 0;
        }

        var count = 0;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthBeforeSpace = 0f;
        var widthAfterSpace = 0f;
        var lastBreak = -1;
        var widthBeforeBreak = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines[count++] = new TextLine(start, TrimEnd(text, start, i), width - TrailingWidth(text, start, i, fontSize, metrics));
                if (count == lines.Length)
                {
                    return count;
                }

                start = i + 1;
                width = 0f;
                lastSpace = -1;
                lastBreak = -1;
                continue;
            }

            if (i > start && c != ' ' && text[i - 1] != ' ' && LineBreak.Between(text[i - 1], c))
            {
                lastBreak = i;
                widthBeforeBreak = width;
            }

            var advance = metrics.Advance(c) * fontSize;
            // A space never wraps, so it may hang past the edge; i > start gives each wrapped line
            // a character even when one glyph exceeds maxWidth.
            if (c != ' ' && width + advance > maxWidth && i > start)
            {
                // The later candidate wins. With advances of 1 and maxWidth 4, "ab cd" overflows
                // at d: the line is "ab", width 2, and 4 - 3 = 1 carries over for c.
                if (lastSpace >= start && lastSpace > lastBreak)
                {
                    lines[count++] = new TextLine(start, lastSpace - start, widthBeforeSpace);
                    width -= widthAfterSpace;
                    start = lastSpace + 1;
                }
                else if (lastBreak > start)
                {
                    lines[count++] = new TextLine(start, lastBreak - start, widthBeforeBreak);
                    width -= widthBeforeBreak;
                    // Unlike a space, the character at the break is kept and opens the next line.
                    start = lastBreak;
                }
                else
                {
                    lines[count++] = new TextLine(start, i - start, width);
                    width = 0f;
                    start = i;
                }

                lastSpace = -1;
                lastBreak = -1;
                if (count == lines.Length)
                {
                    return count;
                }
            }

            if (c == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
                widthAfterSpace = width + advance;
            }

            width += advance;
        }

        // Runs for empty text or after a final newline too, giving an empty line.
        lines[count++] = new TextLine(start, TrimEnd(text, start, text.Length), width - TrailingWidth(text, start, text.Length, fontSize, metrics));
        return count;
    }

    /// <summary>
    /// Returns a length, not an index; TrailingWidth must skip the same characters, or widths and
    /// ranges disagree.
    /// </summary>
    private static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && text[end - 1] is ' ' or '\r')
        {
            end--;
        }

        return end - start;
    }

    private static float TrailingWidth(ReadOnlySpan<char> text, int start, int end, float fontSize, IGlyphMetrics metrics)
    {
        var w = 0f;
        while (end > start && text[end - 1] is ' ' or '\r')
        {
            w += metrics.Advance(text[--end]) * fontSize;
        }

        return w;
    }
}
