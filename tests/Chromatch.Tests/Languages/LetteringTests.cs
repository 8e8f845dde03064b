/*
 * Compares the characters of a language's catalogue with those its fonts cover. FontFace.Of loads
 * each font the language lists, and one font having the character is enough. Missing characters
 * are gathered in a sorted set, so the failure lists them together with the keys they come from.
 */
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;

namespace Chromatch.Tests.Languages;

/// <summary>Every character a language shows is in one of its fonts, so no text is drawn with a missing glyph.</summary>
public sealed class LetteringTests
{
    public static TheoryData<string> Codes() => [.. GameLanguages.All.Select(l => l.Code).Append(GameLanguages.Pseudo.Code)];

    /// <summary>
    /// The pseudo language is not looked up by code like the others but taken from its own
    /// property.
    /// </summary>
    private static Language Find(string code) => code == GameLanguages.Pseudo.Code ? GameLanguages.Pseudo : GameLanguages.Find(code)!;

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_character_of_a_language_is_in_a_font_that_draws_it(string code)
    {
        var language = Find(code);
        var faces = language.Fonts.Select(FontFace.Of).ToArray();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        // The names of all languages are checked against each language's fonts, because the
        // language option lists them whichever language is spoken.
        foreach (var (key, text) in Catalogue.Of(language).Entries.Select(e => (e.Key, e.Value)).Concat(GameLanguages.All.Select(l => (l.Code, l.Name))))
        {
            // Control characters such as line breaks are not drawn, so they need no glyph.
            foreach (var c in text.Where(c => c >= ' '))
            {
                if (!faces.Any(f => f.Covered.Contains(c)))
                {
                    missing.Add($"'{c}' (U+{(int)c:X4}) of '{key}'");
                }
            }
        }

        Assert.True(missing.Count == 0, $"No font of {code} ({string.Join(", ", language.Fonts)}) has, so packaging/fonts/cut.py must be run:\n" + string.Join("\n", missing));
    }
}
