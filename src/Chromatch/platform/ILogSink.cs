namespace Chromatch.Platform;

/// <summary>Where debug log lines go.</summary>
public interface ILogSink
{
    void Write(ReadOnlySpan<char> line);
}
