using System.Globalization;
using System.Runtime.CompilerServices;

namespace Chromatch.Desktop.Languages;

/// <summary>
/// The game's English texts as the player's language shows them, found when they are drawn: a text the game
/// shows as it stands is looked up whole; one it composes (<c>Days played: 12</c>) is matched against the English
/// patterns with placeholders, the most particular first, and its values go into the translation: numbers with
/// decimals and dates written as the language writes them, words translated in turn, a number choosing the plural
/// form. A text the catalogue does not know (a number, the news) shows as it is. Each text is translated once and
/// kept as long as the game keeps it, so drawing a frame allocates nothing.
/// </summary>
public sealed class Translator
{
    private static readonly Lazy<Catalogue> EnglishTexts = new(() => Catalogue.Of(GameLanguages.English));
    private static readonly Lazy<TextPattern[]> EnglishPatterns = new(Patterns);

    /// <summary>Placeholders whose values come from outside the game (the news, a folder's path) and are shown as they come.</summary>
    public static readonly IReadOnlySet<string> AsTheyCome = new HashSet<string>(StringComparer.Ordinal) { "news", "folder" };

    private Catalogue catalogue;
    private ConditionalWeakTable<string, string> shown = new();

    public Translator(Language language) => catalogue = Catalogue.Of(language);

    /// <summary>The game's texts in English, which every other language translates.</summary>
    public static Catalogue English => EnglishTexts.Value;

    public Language Language => catalogue.Language;

    /// <summary>Raised after the language changed, with the new one.</summary>
    public event Action<Language>? Changed;

    /// <summary>Speaks <paramref name="language"/> from now on.</summary>
    public void Use(Language language)
    {
        if (language == catalogue.Language)
        {
            return;
        }

        catalogue = Catalogue.Of(language);
        shown = new ConditionalWeakTable<string, string>();
        Changed?.Invoke(language);
    }

    /// <summary><paramref name="english"/> as the language in use shows it.</summary>
    public string Shown(string english)
    {
        if (english.Length == 0 || catalogue.Language.IsEnglish)
        {
            return english;
        }

        if (shown.TryGetValue(english, out var found))
        {
            return found;
        }

        found = Translate(english) ?? english;
        shown.AddOrUpdate(english, found);
        return found;
    }

    /// <summary>The English key whose text, filled in, is <paramref name="english"/>, and the values; null when none is.</summary>
    public static (string Key, Dictionary<string, string> Values)? KeyOf(string english)
    {
        if (English.Find(english) is { } whole && whole.Names.Count == 0)
        {
            return (english, new Dictionary<string, string>(StringComparer.Ordinal));
        }

        foreach (var pattern in EnglishPatterns.Value)
        {
            if (pattern.Match(english) is { } values)
            {
                return (pattern.Key, values);
            }
        }

        return null;
    }

    private string? Translate(string english)
    {
        if (KeyOf(english) is not { } match || catalogue.Find(match.Key) is not { } message)
        {
            return null;
        }

        var values = match.Values;
        return message.Render(
            name => AsTheyCome.Contains(name) ? values.GetValueOrDefault(name, string.Empty) : Value(values.GetValueOrDefault(name, string.Empty)),
            name => Number(values.GetValueOrDefault(name, string.Empty)) is { } n ? PluralForms.Of(Language.Plural, n) : PluralForms.Other,
            name => Value(values.GetValueOrDefault(name, string.Empty)));
    }

    /// <summary>A placeholder's value as the language writes it: a decimal with its decimal sign, a date (and time) in its order, words translated.</summary>
    private string Value(string value)
    {
        if (Number(value) is { } n)
        {
            var point = value.IndexOf('.', StringComparison.Ordinal);
            return point < 0 ? value : n.ToString("F" + (value.Length - point - 1).ToString(CultureInfo.InvariantCulture), Language.Culture);
        }

        if (value.Length == 10 && DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return date.ToString("d", Language.Culture);
        }

        if (value.Length == 16 && DateTime.TryParseExact(value, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out var when))
        {
            return when.ToString("g", Language.Culture);
        }

        return Shown(value);
    }

    private static decimal? Number(string value) =>
        value.Length > 0 && value.All(c => char.IsAsciiDigit(c) || c is '.' or '-')
        && decimal.TryParse(value, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static TextPattern[] Patterns() =>
        [.. English.Entries.Keys
            .Select(key => new TextPattern(key, Message.Parse(key)))
            .Where(p => p.HasPlaceholders)
            .OrderByDescending(p => p.Words)
            .ThenBy(p => p.Key, StringComparer.Ordinal)];
}
