using System.Globalization;

namespace Chromatch.Desktop.Languages;

/// <summary>
/// A language the game speaks: its code (the <c>language</c> option's value), its own name, the culture that writes
/// its numbers and dates, its plural rule, and the fonts that draw it, first choice first (a character the first
/// lacks comes from the next).
/// </summary>
public sealed record Language(string Code, string Name, string CultureName, PluralRule Plural, string[] Fonts)
{
    public CultureInfo Culture { get; } = CultureInfo.GetCultureInfo(CultureName);

    public bool IsEnglish => Code == GameLanguages.EnglishCode;
}
