using System.Globalization;

namespace Chromatch.Desktop.Languages;

/// <summary>Every language the game speaks, and the one a system's UI culture asks for.</summary>
public static class GameLanguages
{
    public const string EnglishCode = "en";

    /// <summary>
    /// The fonts, by name: the game's own rounded font; Noto Sans for the letters it lacks (and for Cyrillic); Noto
    /// Sans CJK in its Japanese, simplified Chinese and Korean forms (the Japanese one also draws the languages' own
    /// names of the others, which the language option shows in every language).
    /// </summary>
    public const string Fredoka = "Fredoka";
    public const string NotoSans = "NotoSans";
    public const string NotoSansJapanese = "NotoSansCJKjp";
    public const string NotoSansChinese = "NotoSansCJKsc";
    public const string NotoSansKorean = "NotoSansCJKkr";

    public static readonly Language English = new("en", "English", "en-US", PluralRule.OneOther, [Fredoka, NotoSans, NotoSansJapanese]);

    public static readonly Language[] All =
    [
        English,
        new("de", "Deutsch", "de-DE", PluralRule.OneOther, [Fredoka, NotoSans, NotoSansJapanese]),
        new("es", "Español", "es-ES", PluralRule.OneOther, [Fredoka, NotoSans, NotoSansJapanese]),
        new("fr", "Français", "fr-FR", PluralRule.ZeroOneOther, [Fredoka, NotoSans, NotoSansJapanese]),
        new("it", "Italiano", "it-IT", PluralRule.OneOther, [Fredoka, NotoSans, NotoSansJapanese]),
        new("pt-BR", "Português (Brasil)", "pt-BR", PluralRule.ZeroOneOther, [Fredoka, NotoSans, NotoSansJapanese]),
        new("pl", "Polski", "pl-PL", PluralRule.Polish, [Fredoka, NotoSans, NotoSansJapanese]),
        new("ru", "Русский", "ru-RU", PluralRule.EastSlavic, [NotoSans, NotoSansJapanese]),
        new("ja", "日本語", "ja-JP", PluralRule.None, [NotoSansJapanese, NotoSans]),
        new("zh-Hans", "简体中文", "zh-CN", PluralRule.None, [NotoSansChinese, NotoSans]),
        new("ko", "한국어", "ko-KR", PluralRule.None, [NotoSansKorean, NotoSans]),
    ];

    /// <summary>For tests: English accented, 40 % longer and marked at both ends, so a text cut short shows.</summary>
    public static readonly Language Pseudo = new("qps-ploc", "Psëûðö", "en-US", PluralRule.OneOther, [Fredoka, NotoSans, NotoSansJapanese]);

    /// <summary>The codes, as the option and <c>--language</c> take them.</summary>
    public static string Codes => string.Join(", ", All.Select(l => l.Code));

    /// <summary>The language with this code (exactly as listed); null for none.</summary>
    public static Language? Find(string? code) => Array.Find(All, l => string.Equals(l.Code, code, StringComparison.Ordinal));

    /// <summary>The language a UI culture asks for: its own, or its parent's (de-AT is German); any Chinese is simplified Chinese, any Portuguese Brazil's; else English.</summary>
    public static Language ForCulture(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            var name = c.Name;
            if (Find(name) is { } exact)
            {
                return exact;
            }

            var primary = c.TwoLetterISOLanguageName;
            if (primary == "zh")
            {
                return Find("zh-Hans")!;
            }

            if (primary == "pt")
            {
                return Find("pt-BR")!;
            }

            if (Find(primary) is { } language)
            {
                return language;
            }
        }

        return English;
    }
}
