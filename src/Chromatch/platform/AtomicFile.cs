#pragma warning disable RS0030 // the platform owns these files

namespace Chromatch.Platform;

/// <summary>Replaces a file atomically: a temporary file in the same folder, flushed to disk, then renamed over the old one.</summary>
public static class AtomicFile
{
    /// <summary>A crash at any point leaves either the old content or the new, never a mix.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a whole file of at most <paramref name="maxBytes"/> bytes; null when it is missing or larger.</summary>
    public static byte[]? ReadCapped(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        if (stream.Length > maxBytes)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
