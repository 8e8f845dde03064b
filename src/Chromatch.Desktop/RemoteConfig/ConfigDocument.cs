using System.Globalization;
using System.Text;
using System.Text.Json;
using Chromatch.Services;

namespace Chromatch.Desktop.RemoteConfig;

/// <summary>
/// Reads a configuration document: one JSON object, of which the game reads the texts of <see cref="Keys"/>;
/// other members are left alone, whatever they hold. A key the game reads that holds anything but a text refuses
/// the document whole: a version that is a number, read as missing, would announce an update that is not there.
/// A text is kept as a panel can draw it, to its first <see cref="MaxTextLength"/> characters: more than any panel shows.
/// </summary>
public static class ConfigDocument
{
    public const int MaxTextLength = 2000;

    /// <summary>The keys the game reads.</summary>
    public static readonly IReadOnlySet<string> Keys = new HashSet<string>(StringComparer.Ordinal)
    {
        CheckForUpdates.VersionKey, CheckForUpdates.UpdateTextKey, CheckForUpdates.EventTextKey,
    };

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>The values of the keys the game reads, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static Dictionary<string, string>? Parse(ReadOnlyMemory<byte> json, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the document is not a JSON object";
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!Keys.Contains(member.Name))
                {
                    continue;
                }

                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"the value of '{member.Name}' is {member.Value.ValueKind}, not a text";
                    return null;
                }

                values[member.Name] = Bounded(Drawable(member.Value.GetString() ?? string.Empty));
            }

            return values;
        }
        catch (JsonException e)
        {
            error = "the document is not valid JSON (" + e.Message + ")";
            return null;
        }
        catch (InvalidOperationException e)
        {
            // A key or text that is not valid UTF-8, or half a surrogate pair.
            error = "the document holds a text that cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Line breaks kept (a tab as a space); every other control or formatting character, bidi marks among them, left out.</summary>
    private static string Drawable(string text)
    {
        var clean = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n' or '\u2028' or '\u2029':
                    clean.Append('\n');
                    break;
                case '\t':
                    clean.Append(' ');
                    break;
                case var _ when char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format:
                    break;
                default:
                    clean.Append(c);
                    break;
            }
        }

        return clean.Length == text.Length && clean.Equals(text) ? text : clean.ToString();
    }

    private static string Bounded(string text)
    {
        if (text.Length <= MaxTextLength)
        {
            return text;
        }

        // Never end on half a surrogate pair.
        var end = char.IsHighSurrogate(text[MaxTextLength - 1]) ? MaxTextLength - 1 : MaxTextLength;
        return text[..end];
    }
}
