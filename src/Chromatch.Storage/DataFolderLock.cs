namespace Chromatch.Storage;

/// <summary>
/// One copy of the game per data folder: an exclusive lock held for the whole run and dropped by the system when
/// the process ends, however it ends (a kill included). Two copies saving into one folder would each write over
/// the other's progress. On Linux the lock is on the folder itself, opened as a directory: no entry in it that
/// someone else made (a link, a FIFO, a folder, a file they own) can stand in its way, and every spelling of the
/// folder reaches the same lock. Elsewhere it is on a file in the folder, opened for no one else to share.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder where the folder itself cannot be locked; it holds nothing.</summary>
    public const string FileName = "/chromatch.lock";

    private readonly IDisposable held;

    private DataFolderLock(IDisposable held) => this.held = held;

    /// <summary>
    /// Takes the folder's lock. Null when it cannot be had: <paramref name="outcome"/> says whether another copy
    /// holds it, the folder cannot be written at all (then the game may run on: it can save nothing there), or
    /// the lock failed for another reason; <paramref name="problem"/> says why. Taken, it sweeps away the temporary
    /// files a killed run left for <paramref name="ownFiles"/> (names such as "/stats.json"), and nothing else.
    /// </summary>
    public static DataFolderLock? Take(string dataFolder, IReadOnlyCollection<string> ownFiles, out FolderLockOutcome outcome, out string? problem)
    {
        problem = null;
        outcome = FolderLockOutcome.Held;
        if (UnixFiles.Available)
        {
#pragma warning disable CA2000 // the lock owns the handle for the whole run
            var handle = UnixFiles.OpenFolderLocked(dataFolder, out var error);
#pragma warning restore CA2000
            if (handle is not null)
            {
                return Swept(dataFolder, ownFiles, new DataFolderLock(handle));
            }

            outcome = error == UnixFiles.EWOULDBLOCK ? FolderLockOutcome.HeldElsewhere
                : UnixFiles.Writable(dataFolder) ? FolderLockOutcome.Failed : FolderLockOutcome.ReadOnlyFolder;
            problem = $"the folder cannot be locked (error {error})";
            return null;
        }

        // Copies of the game tell each other by a named lock per folder; the file's lock then only keeps the folder's
        // files to one writer, so a sharing error on it is another program holding the file, not a second copy.
#pragma warning disable CA2000 // the lock owns the named lock for the whole run, or it is disposed here
        var named = NamedLock.Take(dataFolder);
#pragma warning restore CA2000
        if (named is null)
        {
            outcome = FolderLockOutcome.HeldElsewhere;
            problem = "another copy of the game holds the folder";
            return null;
        }

        var path = dataFolder + FileName;
        try
        {
            return Swept(dataFolder, ownFiles, new DataFolderLock(new Both(named, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))));
        }
        catch (IOException e) when (File.Exists(path))
        {
            named.Dispose();
            outcome = FolderLockOutcome.Failed;
            problem = $"another program holds {FileName.TrimStart('/')} open: {e.Message}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            named.Dispose();
            outcome = Writable(dataFolder) ? FolderLockOutcome.Failed : FolderLockOutcome.ReadOnlyFolder;
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => held.Dispose();

    /// <summary>
    /// Once the folder is ours, no other writer of the game's files is at work in it: their temporary files still
    /// there were left by a killed run. Another program's files of the same shape are not ours to delete.
    /// </summary>
    private static DataFolderLock Swept(string dataFolder, IReadOnlyCollection<string> ownFiles, DataFolderLock taken)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(dataFolder))
            {
                if (AtomicFile.TemporaryFor(Path.GetFileName(file)) is { } target && ownFiles.Contains("/" + target))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: no load ever reads them.
        }

        return taken;
    }

    /// <summary>Whether a new file can be made in the folder (a probe that deletes itself on close).</summary>
    private static bool Writable(string dataFolder)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(dataFolder, ".chromatch-probe-" + Environment.ProcessId), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose()
        {
            second.Dispose();
            first.Dispose();
        }
    }

    /// <summary>A named lock for one data folder, however its path is spelt (case, slashes, a trailing separator).</summary>
    private sealed class NamedLock : IDisposable
    {
        private readonly Mutex mutex;

        private NamedLock(Mutex mutex) => this.mutex = mutex;

        /// <summary>The folder's named lock, or null while another process holds it.</summary>
        public static NamedLock? Take(string dataFolder)
        {
            var spelt = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)).ToUpperInvariant();
            var name = @"Local\Chromatch-" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(spelt)));
            var mutex = new Mutex(initiallyOwned: true, name, out var created);
            if (created)
            {
                return new NamedLock(mutex);
            }

            try
            {
                if (mutex.WaitOne(0))
                {
                    return new NamedLock(mutex);
                }
            }
            catch (AbandonedMutexException)
            {
                // Its holder ended without letting go (a kill): the lock is ours now.
                return new NamedLock(mutex);
            }

            mutex.Dispose();
            return null;
        }

        public void Dispose()
        {
            try
            {
                mutex.ReleaseMutex();
            }
            catch (ApplicationException)
            {
                // Let go on another thread than the one that took it: the next copy finds it abandoned, and takes it.
            }

            mutex.Dispose();
        }
    }
}

/// <summary>How taking the data folder's lock went.</summary>
public enum FolderLockOutcome
{
    Held,
    HeldElsewhere,
    ReadOnlyFolder,
    Failed,
}
