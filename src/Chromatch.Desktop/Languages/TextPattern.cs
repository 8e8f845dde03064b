namespace Chromatch.Desktop.Languages;

/// <summary>
/// An English text with placeholders (<c>Days played: {days}</c>) as a pattern of the texts the game composes
/// from it: matching <c>Days played: 12</c> gives <c>days</c> = <c>12</c>. Each placeholder takes at least one
/// character; where words repeat, the first way that fits wins.
/// </summary>
public sealed class TextPattern
{
    private readonly MessagePart[] parts;

    public TextPattern(string key, Message english)
    {
        Key = key;
        parts = [.. english.Parts];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] is not (MessagePart.Words or MessagePart.Placeholder))
            {
                throw new FormatException($"'{key}': an English text holds only words and placeholders");
            }

            if (i > 0 && parts[i] is MessagePart.Placeholder && parts[i - 1] is MessagePart.Placeholder)
            {
                throw new FormatException($"'{key}': two placeholders need words between them");
            }
        }

        Words = parts.OfType<MessagePart.Words>().Sum(w => w.Text.Length);
    }

    public string Key { get; }

    /// <summary>How many characters of the pattern are words: the more, the more particular.</summary>
    public int Words { get; }

    public bool HasPlaceholders => parts.Any(p => p is MessagePart.Placeholder);

    /// <summary>The placeholders' values when <paramref name="text"/> is this pattern filled in; null otherwise.</summary>
    public Dictionary<string, string>? Match(string text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        return Match(text, 0, 0, values) ? values : null;
    }

    private bool Match(string text, int at, int part, Dictionary<string, string> values)
    {
        if (part == parts.Length)
        {
            return at == text.Length;
        }

        if (parts[part] is MessagePart.Words w)
        {
            return string.CompareOrdinal(text, at, w.Text, 0, w.Text.Length) == 0 && at + w.Text.Length <= text.Length
                && Match(text, at + w.Text.Length, part + 1, values);
        }

        var name = ((MessagePart.Placeholder)parts[part]).Name;
        if (part == parts.Length - 1)
        {
            if (at >= text.Length)
            {
                return false;
            }

            values[name] = text[at..];
            return true;
        }

        if (at >= text.Length)
        {
            return false;
        }

        var next = ((MessagePart.Words)parts[part + 1]).Text;
        for (var end = text.IndexOf(next, at + 1, StringComparison.Ordinal); end >= 0; end = text.IndexOf(next, end + 1, StringComparison.Ordinal))
        {
            values[name] = text[at..end];
            if (Match(text, end, part + 1, values))
            {
                return true;
            }
        }

        return false;
    }
}
