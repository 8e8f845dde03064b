using System.Resources;
using System.Text;

namespace Chromatch.Desktop.Languages;

/// <summary>
/// One language's texts, keyed by the game's English text (with placeholders where the game composes a text):
/// read from the language's resource file (<c>Languages/CODE.resx</c>, compiled into the executable).
/// </summary>
public sealed class Catalogue
{
    private readonly Dictionary<string, Message> messages;

    private Catalogue(Language language, Dictionary<string, string> entries)
    {
        Language = language;
        Entries = entries;
        // Resource names are told apart without regard to capitals: a text that differs from a key only in them ("AD Not
        // Available" beside "AD not Available") is that key's text.
        messages = new Dictionary<string, Message>(entries.Count, StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in entries)
        {
            messages[key] = Message.Parse(value);
        }
    }

    public Language Language { get; }

    /// <summary>Each text as the file holds it, by its English key.</summary>
    public IReadOnlyDictionary<string, string> Entries { get; }

    public static Catalogue Of(Language language) => language == GameLanguages.Pseudo ? Pseudo() : new Catalogue(language, Read(language.Code));

    public Message? Find(string key) => messages.GetValueOrDefault(key);

    /// <summary>The resource name a language's texts are compiled under.</summary>
    public static string ResourceName(string code) => "Chromatch.Desktop.Languages." + code + ".resources";

    private static Dictionary<string, string> Read(string code)
    {
        using var stream = typeof(Catalogue).Assembly.GetManifestResourceStream(ResourceName(code))
            ?? throw new InvalidOperationException($"The texts of '{code}' are missing from the executable.");
        using var reader = new ResourceReader(stream);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var e = reader.GetEnumerator();
        while (e.MoveNext())
        {
            entries[(string)e.Key] = e.Value as string ?? string.Empty;
        }

        return entries;
    }

    /// <summary>English made strange but readable: accented, 40 % longer, between brackets; placeholders kept.</summary>
    private static Catalogue Pseudo()
    {
        var english = Read(GameLanguages.EnglishCode);
        var entries = new Dictionary<string, string>(english.Count, StringComparer.Ordinal);
        foreach (var key in english.Keys)
        {
            entries[key] = Stretch(Message.Parse(english[key]));
        }

        return new Catalogue(GameLanguages.Pseudo, entries);
    }

    private static string Stretch(Message english)
    {
        const string Plain = "AaCcEeIiNnOoUuYy";
        const string Accented = "ÅåÇçÉéÎîÑñÖöÜüÝý";
        var s = new StringBuilder("[");
        var letters = 0;
        foreach (var part in english.Parts)
        {
            if (part is MessagePart.Words w)
            {
                foreach (var c in w.Text)
                {
                    var i = Plain.IndexOf(c, StringComparison.Ordinal);
                    s.Append(i >= 0 ? Accented[i] : c);
                    letters += c == '\n' ? 0 : 1;
                }
            }
            else if (part is MessagePart.Placeholder p)
            {
                s.Append('{').Append(p.Name).Append('}');
                letters += 2;
            }
        }

        // Longer by letters of its own, in words of up to six, so the text grows as a translation would.
        var own = s.ToString().Where(char.IsLetter).ToArray();
        var more = (int)Math.Ceiling(letters * 0.4);
        for (var i = 0; i < more && own.Length > 0; i++)
        {
            s.Append(i % 6 == 0 ? " " : string.Empty).Append(own[i % own.Length]);
        }

        return s.Append(']').ToString();
    }
}
