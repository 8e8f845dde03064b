/*
 * Passes each log line to a stderr writer taken once at construction, ending it with a bare '\n'
 * on every platform.
 */
using Chromatch.Desktop.Hosting;
using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>Copies debug log lines to stderr (--verbose).</summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter error = StandardStreams.Error;

    public void Write(ReadOnlySpan<char> line)
    {
        error.Write(line);
        error.Write('\n');
    }
}
