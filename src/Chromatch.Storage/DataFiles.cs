using Chromatch.Persistence;

namespace Chromatch.Storage;

/// <summary>
/// The data folder's files on disk: capped reads of regular files, atomic replacement, status queries. Reads and
/// writes may come from any thread; status queries keep one info per file and come from the game's thread.
/// </summary>
public sealed class DataFiles : IDataFiles
{
    /// <summary>FAT keeps write times to 2 s; every other file system the game may meet is finer.</summary>
    private static readonly TimeSpan StampResolution = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, FileInfo> files = new(StringComparer.Ordinal);

    public FileRead Read(string path, int maxBytes) => AtomicFile.ReadCapped(path, maxBytes);

    public void Replace(string path, ReadOnlySpan<byte> content) => AtomicFile.Write(path, content);

    public void CreateNew(string path, ReadOnlySpan<byte> content) => AtomicFile.WriteNew(path, content);

    /// <summary>One status query on an info kept per file. File times are the file system's wall clock, not the game's.</summary>
    public FileStamp StampOf(string path)
    {
        if (!files.TryGetValue(path, out var info))
        {
            info = new FileInfo(path);
            files[path] = info;
        }

        info.Refresh();
        return info.Exists ? new FileStamp(info.LastWriteTimeUtc, info.Length, DateTime.UtcNow - info.LastWriteTimeUtc > StampResolution) : default;
    }
}
