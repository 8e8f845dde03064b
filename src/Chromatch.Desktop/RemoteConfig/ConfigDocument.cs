using System.Text.Json;

namespace Chromatch.Desktop.RemoteConfig;

/// <summary>
/// Reads a configuration document: one JSON object whose string members are the values by key. Members of
/// other kinds are left out (their keys read as missing). Anything but an object, or malformed JSON, is refused.
/// </summary>
public static class ConfigDocument
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>The values, or null with <paramref name="error"/> saying what is wrong.</summary>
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
                if (member.Value.ValueKind == JsonValueKind.String)
                {
                    values[member.Name] = member.Value.GetString() ?? string.Empty;
                }
            }

            return values;
        }
        catch (JsonException e)
        {
            error = "the document is not valid JSON (" + e.Message + ")";
            return null;
        }
    }
}
