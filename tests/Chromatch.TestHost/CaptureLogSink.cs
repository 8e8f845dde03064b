using Chromatch.Platform;

namespace Chromatch.Tests.Host;

/// <summary>Keeps every debug log line for assertions.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Write(ReadOnlySpan<char> line) => lines.Add(line.ToString());

    public void Clear() => lines.Clear();
}
