/*
 * Holds the translations to rules that can be checked without drawing anything. An English key is
 * also the English text, so the theories take a language code from Translated, load that
 * language's Catalogue and compare its values with their keys. Message.Parse splits a text into
 * words, placeholders and plurals, and the helpers Plurals and Words walk the result. Three tests
 * read the source tree itself (resource files, code and glossary), so they need it on disk. Where
 * many entries can fail, the faults are gathered and asserted once, so that one run names them
 * together.
 */
using Chromatch.Desktop.Languages;
using Chromatch.Tests.Contract;

namespace Chromatch.Tests.Languages;

/// <summary>Every language's resource file against the English one: the same keys, the same placeholders, the plural forms its numbers need.</summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// English is left out because it is the side compared against. The theories get codes rather
    /// than Language objects, so a failing case is named by its language.
    /// </summary>
    public static TheoryData<string> Translated() => [.. GameLanguages.All.Where(l => !l.IsEnglish).Select(l => l.Code)];

    [Fact]
    public void English_shows_the_game_s_own_texts_unchanged()
    {
        var english = Translator.English;
        Assert.All(english.Entries, e => Assert.Equal(e.Key, e.Value));
        var translator = new Translator(GameLanguages.English);
        // Same compares references, so English must hand back the very string it was given; an
        // equal text put together again from its pattern would fail.
        Assert.Same("Days played: 3", translator.Shown("Days played: 3"));
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void A_language_has_every_key_and_no_other(string code)
    {
        var texts = Catalogue.Of(GameLanguages.Find(code)!);
        var english = Translator.English.Entries.Keys.ToHashSet(StringComparer.Ordinal);
        // The two differences catch opposite mistakes: this one a key the language lacks, the next
        // one a key left in the language after English dropped or reworded it.
        Assert.Empty(english.Except(texts.Entries.Keys));
        Assert.Empty(texts.Entries.Keys.Except(english));
        Assert.All(texts.Entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), $"'{e.Key}' is empty in {code}"));
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void A_translation_keeps_the_english_placeholders_and_lines_and_gives_each_plural_form(string code)
    {
        var language = GameLanguages.Find(code)!;
        var texts = Catalogue.Of(language);
        var faults = new List<string>();
        foreach (var (key, value) in texts.Entries)
        {
            // Parsed outside the try on purpose: a malformed English key stops the test at once,
            // while a malformed translation is noted below and the loop goes on to the next entry.
            var english = Message.Parse(key).Names;
            Message translated;
            try
            {
                translated = Message.Parse(value);
            }
            catch (FormatException e)
            {
                faults.Add(e.Message);
                continue;
            }

            // Line breaks are compared by number, not by place. The second half catches a
            // backslash and an n typed as two characters, which the count of real line breaks
            // would not see.
            if (key.Count(c => c == '\n') != value.Count(c => c == '\n') || value.Contains("\\n", StringComparison.Ordinal))
            {
                faults.Add($"'{key}': {code} breaks it into other lines than English does");
            }

            // Sets are compared, so a translation may reorder or repeat placeholders but may not
            // drop, add or rename one.
            if (!english.SetEquals(translated.Names))
            {
                faults.Add($"'{key}': {{{string.Join("}, {", english)}}} in English, {{{string.Join("}, {", translated.Names)}}} in {code}");
            }

            foreach (var choice in Plurals(translated))
            {
                // The forms wanted come from the language's plural rule, not from those English
                // has: a Russian text with only "one" and "other" is reported, since 3 takes "few"
                // there.
                var missing = PluralForms.Needed(language.Plural).Where(f => !choice.Forms.ContainsKey(f)).ToList();
                if (missing.Count > 0)
                {
                    faults.Add($"'{key}': {code} needs the plural forms {string.Join(", ", missing)}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void No_two_keys_of_a_resource_file_differ_only_in_capitals()
    {
        // The resource compiler keeps one of such a pair and drops the other, with no more than a warning.
        foreach (var file in Directory.EnumerateFiles(SourceTree.PathOf("src/Chromatch.Desktop/Languages"), "*.resx"))
        {
            var names = System.Xml.Linq.XDocument.Load(file).Root!.Elements("data").Select(d => (string)d.Attribute("name")!).ToList();
            // Names are grouped ignoring case, so "Play Again" and "Play again" fall into one
            // group of two and are reported as a pair. A name written twice in the same spelling
            // is caught as well.
            var twins = names.GroupBy(n => n, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1).Select(g => string.Join(" / ", g)).ToList();
            Assert.True(twins.Count == 0, $"{Path.GetFileName(file)}: " + string.Join(", ", twins));
        }
    }

    [Fact]
    public void Every_english_key_is_a_text_the_code_holds()
    {
        // Files under obj are build output, so a text found only there does not count as one the
        // code holds.
        var sources = string.Join("\n", Directory.EnumerateFiles(Path.Combine(SourceTree.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(File.ReadAllText));
        // A key counts as used when its longest piece of words stands somewhere in the sources.
        // Words gives nothing for a key made of placeholders alone, so Any is false and such a key
        // is reported.
        var unused = Translator.English.Entries.Keys.Where(key => !Words(key).Any(w => sources.Contains(w, StringComparison.Ordinal))).ToList();
        Assert.True(unused.Count == 0, "Keys no code shows: " + string.Join(" | ", unused));
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void A_game_word_is_said_one_way_in_each_language(string code)
    {
        var glossary = File.ReadAllLines(SourceTree.PathOf("src/Chromatch.Desktop/Languages/glossary.tsv"))
            .Where(l => !l.StartsWith('#') && l.Length > 0)
            .Select(l => l.Split('\t'))
            .Where(c => c[1] == code)
            .ToList();
        // Pins the rows and their order for the language. Without this a missing row would go
        // unnoticed, because the loop below checks only the rows it is given.
        Assert.Equal(["energy", "liquid charge", "wave", "check ball"], glossary.Select(c => c[0]));
        var faults = new List<string>();
        foreach (var (key, value) in Catalogue.Of(GameLanguages.Find(code)!).Entries)
        {
            foreach (var row in glossary)
            {
                // The shortened "energ" is found in both "energy" and "energies"; the full word
                // would miss the plural.
                var english = row[0] == "energy" ? "energ" : row[0];
                // The last column is what the translation must contain, and the third is only
                // quoted in the fault. A text may therefore inflect the word as long as it keeps
                // the part in the last column.
                if (key.Contains(english, StringComparison.OrdinalIgnoreCase) && !value.Contains(row[3], StringComparison.OrdinalIgnoreCase))
                {
                    faults.Add($"'{key}': '{value}' does not say {row[0]} as '{row[2]}'");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Both sides are sorted, so the rows fix which names are found and not their order. In the
    /// first row the # inside the forms adds no name beside "count", and the last row's doubled
    /// apostrophe adds none either.
    /// </summary>
    [Theory]
    [InlineData("{count, plural, one {# Ladung} other {# Ladungen}}", "count")]
    [InlineData("Noch {wait} bis {what}", "wait,what")]
    [InlineData("Time''s up", "")]
    public void A_message_names_its_placeholders(string text, string names) =>
        Assert.Equal(names.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal), Message.Parse(text).Names.Order(StringComparer.Ordinal));

    /// <summary>
    /// Each row breaks one rule: a plural without "other", an unknown form name, a brace never
    /// closed, a brace never opened, a space in a name, and a kind of choice other than plural.
    /// </summary>
    [Theory]
    [InlineData("{count, plural, one {# x}}")]
    [InlineData("{count, plural, lots {# x} other {# y}}")]
    [InlineData("{count")]
    [InlineData("count}")]
    [InlineData("{two words}")]
    [InlineData("{count, select, a {x} other {y}}")]
    public void A_broken_message_is_refused(string text) => Assert.Throws<FormatException>(() => Message.Parse(text));

    /// <summary>
    /// The longest line or sentence of a key's words, without its full stop, which the code holds as it is (a key's
    /// placeholders are what the code fills in, and the code may join a text from sentences).
    /// </summary>
    private static IEnumerable<string> Words(string key) =>
        Message.Parse(key).Parts.OfType<MessagePart.Words>()
            .SelectMany(w => w.Text.Split(['\n', '.'], StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            .OrderByDescending(p => p.Length)
            .Take(1);

    /// <summary>
    /// Yields a plural before those nested in its forms, calling itself on each form's message, so
    /// an inner plural is held to the language's forms just like an outer one.
    /// </summary>
    private static IEnumerable<MessagePart.Plural> Plurals(Message m)
    {
        foreach (var part in m.Parts)
        {
            if (part is MessagePart.Plural p)
            {
                yield return p;
                foreach (var inner in p.Forms.Values.SelectMany(Plurals))
                {
                    yield return inner;
                }
            }
        }
    }
}
