using Chromatch.Platform;

namespace Chromatch.Tests.Host;

/// <summary>Keeps every debug log line for assertions.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<string> lines = [];

    /// <summary>When false, lines are only counted (long runs would otherwise keep every line).</summary>
    public bool Keep { get; set; } = true;

    public long Count { get; private set; }

    public IReadOnlyList<string> Lines => lines;

    public void Write(ReadOnlySpan<char> line)
    {
        Count++;
        if (Keep)
        {
            lines.Add(line.ToString());
        }
    }

    public void Clear() => lines.Clear();
}
