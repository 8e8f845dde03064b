using System.Text.Json;
using Chromatch.Platform;

namespace Chromatch.Persistence;

/// <summary>
/// One JSON file of the game's own in the data folder (statistics, key bindings), read once and replaced atomically
/// and bounded on every save. A file that cannot be read, or holds something the game cannot decode, is left as it
/// is for the run: the game plays on from defaults in memory, says so in the log, and never writes over it.
/// </summary>
public sealed class JsonDataFile
{
    private readonly IDataFiles files;
    private readonly DebugLog log;
    private readonly SaveFailures failures;
    private readonly string what;
    private readonly int maxBytes;

    /// <param name="literal">The file's name in the data folder ("/stats.json").</param>
    /// <param name="what">What the file holds, for the log ("the statistics").</param>
    public JsonDataFile(IDataFiles files, string dataFolder, string literal, string what, int maxBytes, DebugLog log, SaveFailures failures)
    {
        this.files = files;
        Path = dataFolder + literal;
        this.what = what;
        this.maxBytes = maxBytes;
        this.log = log;
        this.failures = failures;
    }

    public string Path { get; }

    /// <summary>True once the file was found unreadable or damaged: it is not written this run.</summary>
    public bool LeftAlone { get; private set; }

    /// <summary>The file's value, or the default when there is none or it cannot be used (then it is left alone).</summary>
    public T Load<T>(Func<ReadOnlyMemory<byte>, T> decode, Func<T> fallback)
    {
        var read = files.Read(Path, maxBytes);
        if (read.State == FileReadState.Absent)
        {
            return fallback();
        }

        var problem = read.State switch
        {
            FileReadState.Unreadable => read.Problem,
            FileReadState.TooLarge => $"it is larger than {maxBytes} bytes",
            _ => null,
        };
        if (problem is null)
        {
            try
            {
                return decode(read.Bytes);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or ArgumentException or FormatException)
            {
                problem = "it cannot be decoded: " + e.Message;
            }
        }

        LeftAlone = true;
        log.Write($"The file {Path} with {what} cannot be used ({problem}); the game plays on defaults and leaves the file as it is.");
        return fallback();
    }

    /// <summary>Writes the file anew from <paramref name="write"/>, unless it is left alone or the result would pass the cap.</summary>
    public void Save(Action<Utf8JsonWriter> write)
    {
        if (LeftAlone)
        {
            failures.Report(new SaveFailure(Path, SaveFailureReason.Unreadable, "the file there cannot be used, so it is left as it is"));
            return;
        }

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            write(writer);
        }

        if (buffer.Length > maxBytes)
        {
            log.Write($"The file {Path} with {what} would grow to {buffer.Length} bytes, past the {maxBytes} it reads back; it is left as it was.");
            return;
        }

        try
        {
            files.Replace(Path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The file {Path} with {what} could not be written: {e.Message}");
            failures.Report(SaveFailure.Of(Path, e));
        }
    }
}
