using System.Text.Json;

namespace Chromatch.Platform;

/// <summary>
/// An <see cref="IOwnFile"/> in the data folder, written by the same crash-safe writer as every stored file
/// (a temporary file of its own, an atomic replace) and read with a cap. A file that cannot be read, is too large
/// or does not decode is left as it is: the game plays on its defaults, the log says why, and nothing is written
/// there until the next start.
/// </summary>
public sealed class OwnJsonFile : IOwnFile
{
    public const int MaxBytes = 64 * 1024;

    private readonly DebugLog log;
    private readonly SaveFailures failures;
    private bool leftAlone;
    private bool toldLeftAlone;

    /// <param name="fileName">The name in the data folder, with its leading slash ("/options.json").</param>
    public OwnJsonFile(string dataFolder, string fileName, DebugLog log, SaveFailures failures)
    {
        Path = dataFolder + fileName;
        this.log = log;
        this.failures = failures;
    }

    public string Path { get; }

    /// <summary>What is there could not be read or decoded at <see cref="Load"/>: it is never written over in this run.</summary>
    public bool LeftAlone => leftAlone;

    public JsonElement? Load()
    {
        var read = AtomicFile.ReadCapped(Path, MaxBytes);
        switch (read.State)
        {
            case FileReadState.Absent:
                return null;
            case FileReadState.Unreadable:
                return LeaveAlone($"it cannot be read ({read.Problem})");
            case FileReadState.TooLarge:
                return LeaveAlone($"it is {read.Problem}");
        }

        try
        {
            using var document = JsonDocument.Parse(read.Bytes);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : LeaveAlone("it is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return LeaveAlone($"it is damaged ({e.Message})");
        }
    }

    public void Save(Action<Utf8JsonWriter> members)
    {
        if (leftAlone)
        {
            if (!toldLeftAlone)
            {
                toldLeftAlone = true;
                log.Write($"{Path} is left as it was found: changes hold for this run only.");
            }

            return;
        }

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }

        if (buffer.Length > MaxBytes)
        {
            log.Write($"{Path} would grow to {buffer.Length} bytes, past the {MaxBytes} it reads back; it is left as it was.");
            return;
        }

        try
        {
            AtomicFile.Write(Path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{Path} could not be written: {e.Message}");
            failures.Report(SaveFailure.Of(Path, e));
        }
    }

    private JsonElement? LeaveAlone(string why)
    {
        leftAlone = true;
        log.Write($"{Path} is not used: {why}. It is left as it is and the game plays on defaults.");
        return null;
    }
}
