using System.Collections.Concurrent;

namespace Chromatch.Platform;

/// <summary>Service clients post their events here from any thread; the engine runs them on the main thread at the start of a frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public int Pending => queue.Count;

    /// <summary>Runs what was posted before this call; posts made while draining wait for the next frame.</summary>
    internal void Drain()
    {
        var count = queue.Count;
        while (count-- > 0 && queue.TryDequeue(out var action))
        {
            action();
        }
    }
}
