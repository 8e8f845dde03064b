using System.Globalization;

namespace Chromatch.Platform;

/// <summary>The debug log: plain text lines. Numbers are formatted without allocating.</summary>
public sealed class DebugLog
{
    private readonly ILogSink[] sinks;
    private string? raw;
    private string? cleaned;

    public DebugLog(params ILogSink[] sinks) => this.sinks = sinks;

    /// <summary>
    /// From now on <paramref name="outsideText"/> (the data folder's path, which many lines name) goes into every
    /// line cleaned, so that a newline or an escape in it cannot split a line or drive the terminal.
    /// </summary>
    public void CleanWherever(string outsideText)
    {
        var clean = OutsideText.Clean(outsideText, int.MaxValue);
        (raw, cleaned) = clean == outsideText ? (null, null) : (outsideText, clean);
    }

    public void Write(string line) => Write(line.AsSpan());

    public void Write(ReadOnlySpan<char> line)
    {
        if (raw is not null && line.Contains(raw, StringComparison.Ordinal))
        {
            WriteToSinks(line.ToString().Replace(raw, cleaned, StringComparison.Ordinal));
            return;
        }

        WriteToSinks(line);
    }

    private void WriteToSinks(ReadOnlySpan<char> line)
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
