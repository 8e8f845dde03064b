using System.Globalization;

namespace Chromatch.Platform;

/// <summary>The debug log: plain text lines. Numbers are formatted without allocating.</summary>
public sealed class DebugLog
{
    private readonly ILogSink[] sinks;

    public DebugLog(params ILogSink[] sinks) => this.sinks = sinks;

    public void Write(string line) => Write(line.AsSpan());

    public void Write(ReadOnlySpan<char> line)
    {
        foreach (var sink in sinks)
        {
            sink.Write(line);
        }
    }

    public void Write(int number)
    {
        Span<char> buffer = stackalloc char[16];
        number.TryFormat(buffer, out var n, default, CultureInfo.InvariantCulture);
        Write(buffer[..n]);
    }

    public void Write(float number)
    {
        Span<char> buffer = stackalloc char[32];
        number.TryFormat(buffer, out var n, default, CultureInfo.InvariantCulture);
        Write(buffer[..n]);
    }

    /// <summary>A short text followed by a number, as one line.</summary>
    public void Write(string prefix, int number)
    {
        Span<char> buffer = stackalloc char[prefix.Length + 16];
        prefix.AsSpan().CopyTo(buffer);
        number.TryFormat(buffer[prefix.Length..], out var n, default, CultureInfo.InvariantCulture);
        Write(buffer[..(prefix.Length + n)]);
    }
}
