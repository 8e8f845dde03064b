using System.Collections.Concurrent;
using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>
/// Log lines from other threads and from native libraries (raylib's messages, the sound library's complaints, a
/// background task's fault). The debug log is written on the main thread only, so these wait here until the
/// host moves them there, once a frame and whenever it flushes the log. Process-wide, like what feeds it.
/// </summary>
public static class LogInbox
{
    private static readonly ConcurrentQueue<string> Waiting = new();

    public static void Post(string line) => Waiting.Enqueue(line);

    /// <summary>On the main thread: writes what waits into <paramref name="log"/>, oldest first.</summary>
    public static void MoveTo(DebugLog log)
    {
        while (Waiting.TryDequeue(out var line))
        {
            log.Write(line);
        }
    }
}
