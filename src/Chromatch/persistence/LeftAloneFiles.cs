namespace Chromatch.Persistence;

/// <summary>
/// The save files found unreadable in this run (no permission, a link, a FIFO, a folder...). What they hold is
/// unknown, so nothing writes over them until the next start: the game plays on from memory instead.
/// </summary>
internal sealed class LeftAloneFiles
{
    private readonly HashSet<string> paths = new(StringComparer.Ordinal);

    public bool Contains(string path) => paths.Contains(path);

    /// <summary>True the first time a path is added.</summary>
    public bool Add(string path) => paths.Add(path);
}
