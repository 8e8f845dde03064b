#pragma warning disable RS0030 // persistence owns the save files
using System.Formats.Nrbf;
using Chromatch.Platform;

namespace Chromatch.Persistence;

/// <summary>
/// Reads and writes one record file. Writes replace the file atomically; reads use the safe decoder, cap the
/// size, check the class name, and answer nothing (with one log line, leaving the file as it is) for anything
/// that cannot be decoded. Decoded records are cached per file and checked against its stamp
/// (and, while that is recent, its bytes), so readers that load on every tick do not decode the file each time.
/// </summary>
internal static class RecordFile
{
    /// <summary>Real files are 180 to 550 bytes; anything far larger is not ours.</summary>
    public const int MaxBytes = 16 * 1024;

    /// <summary>
    /// Replaces the file. A file there that cannot be decoded is first copied aside (".damaged", or the next
    /// free ".damaged.N"), so creating a record anew never destroys what a player might still recover.
    /// </summary>
    public static void Write<T>(Game game, string literal, string className, Func<ClassRecord, T> decode, byte[] content)
        where T : class
    {
        var cache = game.RunState<RecordCache>();
        var path = cache.PathOf(game.DataFolder, literal);
        if (File.Exists(path) && Read(game, literal, className, decode) is null)
        {
            KeepDamagedCopy(game, path);
        }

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
        var cache = game.RunState<RecordCache>();
        var path = cache.PathOf(game.DataFolder, literal);
        var stamp = cache.StampOf(path);
        if (cache.TryGet(path, stamp, out T? cached))
        {
            return cached;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        var content = ReadCapped(path, out var problem);
        if (cache.TryGet(path, stamp, content, out cached))
        {
            return cached;
        }

        T? record = null;
        if (content is null)
        {
            game.Log.Write($"Ignored {path}: {problem}.");
        }
        else
        {
            record = Decode(game, path, content, className, decode);
        }

        cache.Put(path, stamp, content, record);
        return record;
    }

    private static void KeepDamagedCopy(Game game, string path)
    {
        var aside = path + ".damaged";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged.{n}";
        }

        try
        {
            File.Copy(path, aside);
            game.Log.Write($"Kept a copy of the unreadable {path} as {aside} before writing it anew.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            game.Log.Write($"Could not keep a copy of the unreadable {path}: {e.Message}");
        }
    }

    /// <summary>The whole file, or null (with the reason) when it is too large or cannot be read.</summary>
    private static byte[]? ReadCapped(string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            var bytes = AtomicFile.ReadCapped(path, MaxBytes);
            if (bytes is null)
            {
                problem = $"larger than {MaxBytes} bytes";
            }

            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
    }

    private static T? Decode<T>(Game game, string path, byte[] content, string className, Func<ClassRecord, T> decode)
        where T : class
    {
        try
        {
            using var stream = new MemoryStream(content, writable: false);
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
