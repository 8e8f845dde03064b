/*
 * Keeps replay files in one subfolder of the data folder. Writing, reading and deleting turn a
 * bare name into a path through Of, which throws on anything that could lead elsewhere. Nothing is
 * cached, so each listing looks at the disk afresh.
 */
using Chromatch.Persistence;
using Chromatch.Replay;

namespace Chromatch.Storage;

/// <summary>The replays folder of the data folder ("replays"), written through <see cref="AtomicFile"/>.</summary>
public sealed class ReplayFolder(string dataFolder) : IReplayFolder
{
    public const string Name = "replays";

    public string Path { get; } = System.IO.Path.Combine(dataFolder, Name);

    public IReadOnlyList<ReplayFolderEntry> List()
    {
        var folder = new DirectoryInfo(Path);
        // A folder not yet created lists as empty, and so does a link in its place, which is not
        // followed.
        if (!folder.Exists || (folder.Attributes & FileAttributes.ReparsePoint) != 0)
        {
            return [];
        }

        var entries = new List<ReplayFolderEntry>();
        foreach (var entry in folder.EnumerateFileSystemInfos())
        {
            // Entries failing these tests are still listed, with length 0 and not plain. The
            // attributes come first, so a link is never opened.
            var plain = entry is FileInfo file && (file.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Device)) == 0 && IsRegular(file.FullName);
            entries.Add(new ReplayFolderEntry(entry.Name, plain ? ((FileInfo)entry).Length : 0, plain));
        }

        return entries;
    }

    public void Write(string name, ReadOnlySpan<byte> content)
    {
        var folder = new DirectoryInfo(Path);
        if ((folder.Exists && (folder.Attributes & FileAttributes.ReparsePoint) != 0) || File.Exists(Path))
        {
            throw new IOException($"'{Name}' in the data folder is not a folder of the game's own.");
        }

        // Does nothing when the folder already exists.
        folder.Create();
        AtomicFile.Write(Of(name), content);
    }

    public FileRead Read(string name, int maxBytes) => AtomicFile.ReadCapped(Of(name), maxBytes);

    /// <summary>
    /// A missing file is no error, but a missing folder throws DirectoryNotFoundException.
    /// </summary>
    public void Delete(string name) => File.Delete(Of(name));

    /// <summary>A FIFO or a socket lists as a file: only an open that takes nothing but regular files tells them apart.</summary>
    private static bool IsRegular(string path)
    {
        if (!UnixFiles.Available)
        {
            return true;
        }

        // The handle is closed on return. A regular file this process may not read also gives
        // null, so it lists as not plain.
        using var handle = UnixFiles.OpenRegularForReading(path, out _);
        return handle is not null;
    }

    private string Of(string name) => name.Contains('/', StringComparison.Ordinal) || name.Contains('\\', StringComparison.Ordinal) || name is "." or ".."
        ? throw new ArgumentException("A replay's name is a plain file name.", nameof(name))
        : System.IO.Path.Combine(Path, name);
}
