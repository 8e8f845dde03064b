using System.Text.Json;
using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Storage;

/// <summary>
/// The key-value store kept as one small JSON file, rewritten atomically on every change. A file that cannot
/// be decoded is set aside (renamed, never deleted) and the store starts empty; one that cannot be read at all
/// (no permission, a link, a FIFO...) is left alone and never written over: the store keeps its changes in
/// memory for the run.
/// </summary>
public sealed class JsonFileKeyValueStore : IKeyValueStore
{
    /// <summary>The store file's name in the data folder.</summary>
    public const string FileName = "/keyvalues.json";

    private const int MaxFileBytes = 1 << 20;

    private readonly string path;
    private readonly DebugLog log;
    private readonly SaveFailures failures;
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    private bool leftAlone;

    public JsonFileKeyValueStore(string dataFolder, DebugLog log, SaveFailures? failures = null)
    {
        path = dataFolder + FileName;
        this.log = log;
        this.failures = failures ?? new SaveFailures();
        Load();
    }

    public bool HasKey(string key) => integers.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key) => integers.TryGetValue(key, out var v) ? v : 0;

    public string GetString(string key) => texts.TryGetValue(key, out var v) ? v : string.Empty;

    public void SetInt(string key, int value)
    {
        if (integers.TryGetValue(key, out var old) && old == value && !texts.ContainsKey(key))
        {
            return;
        }

        texts.Remove(key);
        integers[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        if (texts.TryGetValue(key, out var old) && old == value && !integers.ContainsKey(key))
        {
            return;
        }

        integers.Remove(key);
        texts[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (integers.Remove(key) | texts.Remove(key))
        {
            Save();
        }
    }

    private void Load()
    {
        var read = AtomicFile.ReadCapped(path, MaxFileBytes);
        if (read.State == FileReadState.Absent)
        {
            return;
        }

        if (read.State == FileReadState.Unreadable)
        {
            leftAlone = true;
            log.Write($"The key-value store cannot be read ({read.Problem}); it is left alone and the store starts empty, kept in memory only.");
            return;
        }

        try
        {
            var bytes = read.State == FileReadState.Read ? read.Bytes! : throw new InvalidDataException("the store file is too large");
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the store file is not a JSON object");
            }

            // A key written twice keeps its last value, of whichever kind; a key never holds both kinds.
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                switch (entry.Value.ValueKind)
                {
                    case JsonValueKind.Number when entry.Value.TryGetInt32(out var number):
                        texts.Remove(entry.Name);
                        integers[entry.Name] = number;
                        break;
                    case JsonValueKind.String:
                        integers.Remove(entry.Name);
                        texts[entry.Name] = entry.Value.GetString() ?? string.Empty;
                        break;
                    default:
                        throw new InvalidDataException($"the value of '{entry.Name}' is neither an integer nor a text");
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Not only JSON errors: a text that is not valid UTF-8 throws InvalidOperationException.
            integers.Clear();
            texts.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        // Never over an earlier damaged copy: that one is set aside too.
        var aside = path + ".damaged";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged.{n}";
        }

        try
        {
            File.Move(path, aside);
            log.Write($"The key-value store could not be read ({reason}); it was set aside as {aside} and the store starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The key-value store could not be read ({reason}) nor set aside ({e.Message}); the store starts empty.");
        }
    }

    private void Save()
    {
        if (leftAlone)
        {
            failures.Report(new SaveFailure(path, SaveFailureReason.Unreadable, "the file there cannot be read"));
            return;
        }

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in integers)
            {
                writer.WriteNumber(key, value);
            }

            foreach (var (key, value) in texts)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        // A file past the read cap would be set aside, with everything in it, at the next start.
        if (buffer.Length > MaxFileBytes)
        {
            log.Write($"The key-value store would grow to {buffer.Length} bytes, past the {MaxFileBytes} it reads back; the change holds for this run only and the file is left as it was.");
            return;
        }

        try
        {
            AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The key-value store could not be written: {e.Message}");
            failures.Report(SaveFailure.Of(path, e));
        }
    }
}
