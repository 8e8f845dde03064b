#pragma warning disable RS0030 // persistence owns the save files
using System.Formats.Nrbf;
using Chromatch.Platform;

namespace Chromatch.Persistence;

/// <summary>
/// Reads and writes one record file. Writes replace the file atomically; reads use the safe decoder, cap the
/// size, check the class name, and answer nothing (with one log line, leaving the file as it is) for anything
/// that cannot be decoded. Decoded records are cached per file and checked against its modification time,
/// so readers that load on every tick do not decode the file each time.
/// </summary>
internal static class RecordFile
{
    /// <summary>Real files are 180 to 550 bytes; anything far larger is not ours.</summary>
    public const int MaxBytes = 16 * 1024;

    public static void Write(Game game, string literal, byte[] content)
    {
        var path = game.DataFolder + literal;
        var cache = game.RunState<RecordCache>();
        cache.Forget(path);
        try
        {
            AtomicFile.Write(path, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            game.Log.Write($"Could not write {path}: {e.Message}");
        }
    }

    public static T? Read<T>(Game game, string literal, string className, Func<ClassRecord, T> decode)
        where T : class
    {
        var path = game.DataFolder + literal;
        var cache = game.RunState<RecordCache>();
        var stamp = File.GetLastWriteTimeUtc(path);
        if (cache.TryGet(path, stamp, out T? cached))
        {
            return cached;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        var record = Decode(game, path, className, decode);
        cache.Put(path, stamp, record);
        return record;
    }

    private static T? Decode<T>(Game game, string path, string className, Func<ClassRecord, T> decode)
        where T : class
    {
        try
        {
            var bytes = AtomicFile.ReadCapped(path, MaxBytes);
            if (bytes is null)
            {
                game.Log.Write($"Ignored {path}: larger than {MaxBytes} bytes.");
                return null;
            }

            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.DecodeClassRecord(stream);
            if (root.TypeName.FullName != className)
            {
                game.Log.Write($"Ignored {path}: it holds a {root.TypeName.FullName}, not a {className}.");
                return null;
            }

            return decode(root);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            game.Log.Write($"Ignored {path}: it cannot be decoded ({e.GetType().Name}: {e.Message}).");
            return null;
        }
    }
}
