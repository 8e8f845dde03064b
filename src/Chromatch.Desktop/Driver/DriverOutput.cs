using System.Buffers;
using System.Text.Json;

namespace Chromatch.Desktop.Driver;

/// <summary>Writes the driver's replies: one JSON object per line, flushed at once.</summary>
public sealed class DriverOutput(Stream stream)
{
    private readonly ArrayBufferWriter<byte> buffer = new(4096);

    public void Reply(Action<Utf8JsonWriter> write)
    {
        buffer.Clear();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }

        stream.Write(buffer.WrittenSpan);
        stream.WriteByte((byte)'\n');
        stream.Flush();
    }

    public void Ok() => Reply(w => w.WriteBoolean("ok", true));

    public void Error(string message) => Reply(w =>
    {
        w.WriteBoolean("ok", false);
        w.WriteString("error", message);
    });
}
