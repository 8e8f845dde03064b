using Chromatch.Persistence;

namespace Chromatch.Replay;

/// <summary>The replays folder's files as the shelf may touch them: the host supplies the one implementation.</summary>
public interface IReplayFolder
{
    /// <summary>The entries there: their names, sizes, and whether each is a plain file (not a link, a FIFO or a folder).</summary>
    IReadOnlyList<ReplayFolderEntry> List();

    /// <summary>Writes a file crash-safely (the old content or the new, never a mix), making the folder when needed.</summary>
    void Write(string name, ReadOnlySpan<byte> content);

    /// <summary>Reads a plain file of at most <paramref name="maxBytes"/>, never through a link or waiting on a FIFO.</summary>
    FileRead Read(string name, int maxBytes);

    void Delete(string name);
}

/// <summary>One entry of the replays folder.</summary>
public readonly record struct ReplayFolderEntry(string Name, long Length, bool Plain);
