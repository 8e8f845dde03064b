using Chromatch.Persistence;
using Microsoft.Win32.SafeHandles;

namespace Chromatch.Storage;

/// <summary>
/// Replaces a file atomically (a temporary file in the same folder, flushed to disk, then renamed over the old
/// one) and reads files with a cap. Reads open nothing but regular files, never through a link and never
/// waiting on a FIFO; anything else is answered as unreadable.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";
    private const int TemporaryTagLength = 16;

    /// <summary>
    /// A crash at any point leaves either the old content or the new, never a mix. The temporary file has a
    /// name of its own, created exclusively: never an existing file or link, never another writer's file.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        // A random GUID's digits: as unguessable as a cryptographic draw, without loading OpenSSL (3 MB, and a
        // few milliseconds of the game's start) the way RandomNumberGenerator does on Linux.
        var temporary = $"{path}.{Guid.NewGuid().ToString("N")[..TemporaryTagLength]}{TemporarySuffix}";
        WriteNew(temporary, content);
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes a new file, failing when anything (a link included) is already at the path.</summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> content)
    {
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        try
        {
            using (stream)
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            // Ours, half written (a full disk): not left behind.
            TryDelete(path);
            throw;
        }
    }

    /// <summary>
    /// The file a temporary file of this class's naming was written for ("stats.json" for
    /// "stats.json.0123456789abcdef.tmp"), or null for any other name.
    /// </summary>
    public static string? TemporaryFor(string name)
    {
        var tagStart = name.Length - TemporarySuffix.Length - TemporaryTagLength;
        if (tagStart < 2 || !name.EndsWith(TemporarySuffix, StringComparison.Ordinal) || name[tagStart - 1] != '.')
        {
            return null;
        }

        foreach (var c in name.AsSpan(tagStart, TemporaryTagLength))
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return null;
            }
        }

        return name[..(tagStart - 1)];
    }

    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/> bytes; a larger one answers its first bytes.</summary>
    public static FileRead ReadCapped(string path, int maxBytes)
    {
        try
        {
            using var handle = OpenForReading(path, out var refused);
            return handle is null ? refused : ReadUpTo(handle, maxBytes);
        }
        catch (FileNotFoundException)
        {
            return FileRead.Absent;
        }
        catch (DirectoryNotFoundException)
        {
            return FileRead.Absent;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileRead.Unreadable(e.Message);
        }
    }

    private static SafeFileHandle? OpenForReading(string path, out FileRead refused)
    {
        refused = default;
        if (UnixFiles.Available)
        {
            var handle = UnixFiles.OpenRegularForReading(path, out var error);
            if (handle is null)
            {
                refused = error is UnixFiles.ENOENT or UnixFiles.ENOTDIR ? FileRead.Absent : FileRead.Unreadable(error switch
                {
                    < 0 => "it is not a regular file",
                    UnixFiles.ELOOP => "it is a link, which the game does not follow",
                    UnixFiles.EACCES or UnixFiles.EPERM => "it may not be read (permission denied)",
                    _ => $"it cannot be opened (error {error})",
                });
            }

            return handle;
        }

        // Elsewhere: the base library, with the link and folder cases checked first (a race the check cannot close).
        var attributes = File.GetAttributes(path);
        if ((attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint | FileAttributes.Device)) != 0)
        {
            refused = FileRead.Unreadable("it is not a regular file");
            return null;
        }

        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
    }

    /// <summary>Reads until the end or one byte past the cap, whatever the file claims its length is.</summary>
    private static FileRead ReadUpTo(SafeFileHandle handle, int maxBytes)
    {
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(RandomAccess.GetLength(handle) + 1, 4096))];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > maxBytes)
                {
                    return new FileRead(FileReadState.TooLarge, buffer[..maxBytes], $"larger than {maxBytes} bytes");
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (read == 0)
            {
                return new FileRead(FileReadState.Read, filled == buffer.Length ? buffer : buffer[..filled], string.Empty);
            }

            filled += read;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed; a leftover temporary file is swept at the next start.
        }
    }
}
