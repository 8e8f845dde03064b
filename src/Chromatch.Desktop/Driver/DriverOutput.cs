using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Chromatch.Desktop.Driver;

/// <summary>
/// Writes the driver's replies: one JSON object per line, flushed at once. A reader that has closed its end
/// (a broken pipe) ends the replies; the host then quits as if the input had ended.
/// </summary>
public sealed class DriverOutput(Stream stream)
{
    // Replies go to a test or a tool, never into a web page: keep quotes and apostrophes readable.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> buffer = new(4096);

    /// <summary>The reader is gone: nothing more can be answered.</summary>
    public bool Closed { get; private set; }

    public void Reply(Action<Utf8JsonWriter> write)
    {
        if (Closed)
        {
            return;
        }

        buffer.Clear();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        try
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush();
        }
        catch (IOException)
        {
            Closed = true;
        }
    }

    public void Ok() => Reply(w => w.WriteBoolean("ok", true));

    public void Error(string message) => Reply(w =>
    {
        w.WriteBoolean("ok", false);
        w.WriteString("error", message);
    });
}
