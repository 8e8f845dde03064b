namespace Chromatch.Persistence;

/// <summary>
/// The files of the data folder as the game may touch them; the host supplies the one implementation. What to
/// read, when to write and what to leave alone is the game's to decide: this only moves the bytes.
/// </summary>
public interface IDataFiles
{
    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/> bytes, never through a link or waiting on a FIFO.</summary>
    FileRead Read(string path, int maxBytes);

    /// <summary>Replaces the file atomically: a crash leaves the old content or the new. Throws IOException or UnauthorizedAccessException.</summary>
    void Replace(string path, ReadOnlySpan<byte> content);

    /// <summary>Writes a new file, failing when anything is at the path. Throws IOException or UnauthorizedAccessException.</summary>
    void CreateNew(string path, ReadOnlySpan<byte> content);

    /// <summary>The file's stamp as it is now, without reading it and without allocating; the default for a missing file.</summary>
    FileStamp StampOf(string path);
}
