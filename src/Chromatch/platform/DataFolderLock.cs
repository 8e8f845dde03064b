namespace Chromatch.Platform;

/// <summary>
/// One copy of the game per data folder: an exclusive lock on a file in the folder, held for the whole run and
/// dropped by the system when the process ends, however it ends (a kill included). Two copies saving into one
/// folder would each write over the other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder; it holds nothing, only the lock on it matters.</summary>
    public const string FileName = "/chromatch.lock";

    private readonly IDisposable held;

    private DataFolderLock(IDisposable held) => this.held = held;

    /// <summary>
    /// Takes the folder's lock; null with <paramref name="heldElsewhere"/> set when another copy holds it. A lock
    /// that cannot be taken for another reason (a read-only folder) does not stop the game: nothing can be
    /// written there anyway. Then <paramref name="problem"/> says why.
    /// </summary>
    public static DataFolderLock? Take(string dataFolder, out bool heldElsewhere, out string? problem)
    {
        var path = dataFolder + FileName;
        heldElsewhere = false;
        problem = null;
        if (UnixFiles.Available)
        {
            var handle = UnixFiles.OpenLocked(path, out var error);
            heldElsewhere = error == UnixFiles.EWOULDBLOCK;
            if (handle is null && !heldElsewhere)
            {
                problem = error < 0 ? $"{path} is not a regular file" : $"{path} cannot be opened (error {error})";
            }

            return handle is null ? null : Swept(dataFolder, new DataFolderLock(handle));
        }

        try
        {
#pragma warning disable RS0030 // the lock file where the native lock is missing
            return Swept(dataFolder, new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)));
#pragma warning restore RS0030
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return null;
        }
        catch (IOException e)
        {
            // A sharing violation: the one way this open fails on a folder that can be written to.
            heldElsewhere = true;
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => held.Dispose();

    /// <summary>Once the folder is ours, no other writer is at work in it: temporary files still there were left by a killed run.</summary>
    private static DataFolderLock Swept(string dataFolder, DataFolderLock taken)
    {
        try
        {
#pragma warning disable RS0030 // temporary files a killed run left
            foreach (var file in Directory.EnumerateFiles(dataFolder))
            {
                if (AtomicFile.IsTemporary(Path.GetFileName(file)))
                {
                    File.Delete(file);
                }
            }
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: no load ever reads them.
        }

        return taken;
    }
}
