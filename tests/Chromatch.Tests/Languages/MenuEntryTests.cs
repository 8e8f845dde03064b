/*
 * Reads the two Linux packaging files from the source tree and looks for an entry per game
 * language. Locales turns the game's codes into the form those files use, so "pt-BR" becomes
 * "pt_BR" and "zh-Hans" becomes "zh_CN". A new game language therefore fails here until both files
 * have its words.
 */
using System.Xml.Linq;
using Chromatch.Desktop.Languages;
using Chromatch.Tests.Contract;

namespace Chromatch.Tests.Languages;

/// <summary>The installed menu entry and the software centres' page speak every language the game speaks.</summary>
public sealed class MenuEntryTests
{
    /// <summary>The game's languages as desktop files and AppStream name locales.</summary>
    public static TheoryData<string> Locales() => [.. GameLanguages.All.Where(l => !l.IsEnglish).Select(l => l.Code == "zh-Hans" ? "zh_CN" : l.Code.Replace('-', '_'))];

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_menu_entry_has_its_words_in_each_language(string locale)
    {
        // Lines are cut at the first equals sign, so a value may contain others. ToDictionary
        // throws on a repeated key, so a locale entered twice for one key fails the test too.
        var entry = File.ReadAllLines(SourceTree.PathOf("packaging/linux/chromatch.desktop"))
            .Where(l => l.Contains('=', StringComparison.Ordinal))
            .ToDictionary(l => l[..l.IndexOf('=', StringComparison.Ordinal)], l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..], StringComparer.Ordinal);
        foreach (var key in new[] { "GenericName", "Comment", "Keywords" })
        {
            Assert.True(entry.TryGetValue($"{key}[{locale}]", out var translated) && translated.Length > 0, $"chromatch.desktop has no {key}[{locale}]");
            Assert.NotEqual(entry[key], translated);
        }

        // The name is the same in every language, yet each locale must still state it: a missing
        // line throws here.
        Assert.Equal("Chromatch", entry[$"Name[{locale}]"]);
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_software_centres_page_has_its_name_and_summary_in_each_language(string locale)
    {
        var component = XDocument.Load(SourceTree.PathOf("packaging/linux/io.github.chromatch.Chromatch.metainfo.xml")).Root!;
        // Gives the text of the first such element marked with this locale, or null when there is
        // none, which the asserts below turn into a failure.
        string? Of(string element) => component.Elements(element).FirstOrDefault(e => (string?)e.Attribute(XNamespace.Xml + "lang") == locale)?.Value;
        Assert.Equal("Chromatch", Of("name"));
        var summary = Of("summary");
        Assert.False(string.IsNullOrWhiteSpace(summary), $"no summary in {locale}");
        // Element takes the first summary in the file, so the English one must stand before its
        // translations.
        Assert.NotEqual(component.Element("summary")!.Value, summary);
    }
}
