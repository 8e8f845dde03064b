using System.Globalization;
using System.Text;

namespace Chromatch.Platform;

/// <summary>
/// Text that came from outside the game (a server's answer, a stored value, an address someone typed) made fit
/// for a log line or a message: control and formatting characters are escaped, so they cannot end the line,
/// move a terminal's cursor or turn text around, the length is bounded, and an address's user name and
/// password are hidden.
/// </summary>
public static class OutsideText
{
    public const int DefaultMaxLength = 200;
    private const string Hidden = "***";

    public static string Clean(string? text, int maxLength = DefaultMaxLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        text = HideCredentials(text);
        var clean = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (var c in text)
        {
            if (clean.Length >= maxLength)
            {
                // Never end on half a surrogate pair.
                if (char.IsHighSurrogate(clean[^1]))
                {
                    clean.Length--;
                }

                return clean.Append("...").ToString();
            }

            if (char.IsControl(c) || IsFormatting(c))
            {
                clean.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                clean.Append(c);
            }
        }

        return clean.ToString();
    }

    /// <summary><paramref name="text"/> with the user name and password of every address in it hidden ("https://***@host/").</summary>
    private static string HideCredentials(string text)
    {
        var from = 0;
        while ((from = text.IndexOf("://", from, StringComparison.Ordinal)) >= 0)
        {
            var start = from + 3;
            var end = text.IndexOfAny(['/', '?', '#', ' ', '\'', '"'], start);
            end = end < 0 ? text.Length : end;
            var at = text.LastIndexOf('@', end - 1, end - start);
            if (at >= 0)
            {
                text = string.Concat(text.AsSpan(0, start), Hidden, text.AsSpan(at));
                end = start + Hidden.Length + (end - at);
            }

            from = end;
        }

        return text;
    }

    private static bool IsFormatting(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
