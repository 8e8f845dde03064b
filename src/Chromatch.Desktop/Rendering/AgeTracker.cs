namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Remembers when each object first showed something (an explosion, a hit), so the renderer can animate it by
/// age; objects that stop showing it are forgotten on the next sweep.
/// </summary>
public sealed class AgeTracker
{
    private readonly Dictionary<int, Entry> entries = [];
    private long frame;

    /// <summary>Seconds since object <paramref name="id"/> was first seen (0 on the first sighting).</summary>
    public double Age(int id, double now)
    {
        if (entries.TryGetValue(id, out var entry))
        {
            entries[id] = entry with { Frame = frame };
            return now - entry.Start;
        }

        entries[id] = new Entry(now, frame);
        return 0;
    }

    public int Count => entries.Count;

    /// <summary>Forgets objects not seen since the last sweep.</summary>
    public void Sweep()
    {
        foreach (var (id, entry) in entries)
        {
            if (entry.Frame != frame)
            {
                entries.Remove(id);
            }
        }

        frame++;
    }

    private readonly record struct Entry(double Start, long Frame);
}
