using System.Formats.Nrbf;
using Chromatch.Platform;

namespace Chromatch.Persistence;

/// <summary>
/// Reads and writes one record file. Writes replace the file atomically; reads use the safe decoder, cap the
/// size, check the class name, and answer nothing (with one log line, leaving the file as it is) for anything
/// that cannot be decoded. A file that cannot be read at all is never written over in the run that found it.
/// Decoded records are cached per file and checked against its stamp (and, while that is recent, its bytes),
/// so readers that load on every tick do not decode the file each time.
/// </summary>
internal static class RecordFile
{
    /// <summary>Real files are 180 to 550 bytes; anything far larger is not ours.</summary>
    public const int MaxBytes = 16 * 1024;

    /// <summary>
    /// Replaces the file. A file there that cannot be decoded is first copied aside (".damaged", or the next
    /// free ".damaged.N"; at most the first <see cref="MaxBytes"/> bytes, once), so creating a record anew never
    /// destroys what a player might still recover; when no copy can be kept (a full disk), it is left as it is
    /// for the run. A file that cannot be read is left as it is too, and the failed save is reported.
    /// </summary>
    public static void Write<T>(Game game, string literal, string className, Func<ClassRecord, T> decode, byte[] content)
        where T : class
    {
        var cache = game.RunState<RecordCache>();
        var path = cache.PathOf(game.DataFolder, literal);
        if (MayWriteOver(game, path, className, decode) is { } refused)
        {
            game.Services.SaveFailures.Report(refused);
            return;
        }

        cache.Forget(path);
        try
        {
            game.Services.Files.Replace(path, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            game.Log.Write($"Could not write {path}: {e.Message}");
            game.Services.SaveFailures.Report(SaveFailure.Of(path, e));
        }
    }

    public static T? Read<T>(Game game, string literal, string className, Func<ClassRecord, T> decode)
        where T : class
    {
        var cache = game.RunState<RecordCache>();
        var path = cache.PathOf(game.DataFolder, literal);
        var stamp = game.Services.Files.StampOf(path);
        if (cache.TryGet(path, stamp, out T? cached))
        {
            return cached;
        }

        var read = game.Services.Files.Read(path, MaxBytes);
        if (read.State == FileReadState.Absent)
        {
            return null;
        }

        var content = read.State == FileReadState.Read ? read.Bytes : null;
        if (cache.TryGet(path, stamp, content, out cached))
        {
            return cached;
        }

        T? record = null;
        if (read.State == FileReadState.Unreadable)
        {
            LeaveAlone(game, path, read.Problem);
        }
        else if (content is null)
        {
            game.Log.Write($"Ignored {path}: {read.Problem}.");
        }
        else
        {
            record = Decode(game, path, content, className, decode);
        }

        cache.Put(path, stamp, content, record);
        return record;
    }

    private static readonly SaveFailure LeftAloneFailure = new(string.Empty, SaveFailureReason.Unreadable, "the file there cannot be read");

    /// <summary>Null when the file may be written over; otherwise why not. A damaged file is copied aside first.</summary>
    private static SaveFailure? MayWriteOver<T>(Game game, string path, string className, Func<ClassRecord, T> decode)
        where T : class
    {
        if (game.RunState<LeftAloneFiles>().Contains(path))
        {
            return LeftAloneFailure with { Path = path };
        }

        var current = game.Services.Files.Read(path, MaxBytes);
        if (current.State == FileReadState.Unreadable)
        {
            LeaveAlone(game, path, current.Problem);
            return LeftAloneFailure with { Path = path };
        }

        var damaged = current.State == FileReadState.TooLarge || (current.State == FileReadState.Read && Decode(game, path, current.Bytes!, className, decode) is null);

        if (damaged && KeepDamagedCopy(game, path, current.Bytes!) is { } failure)
        {
            // Without its copy the damaged file is all there is of it: it stays, as an unreadable one does.
            LeaveAlone(game, path, "no copy of its damaged content could be kept (" + failure.Detail + ")");
            return failure;
        }

        return null;
    }

    private static void LeaveAlone(Game game, string path, string problem)
    {
        if (game.RunState<LeftAloneFiles>().Add(path))
        {
            game.Log.Write($"Left {path} alone: {problem}. The game plays on without saving it until the next start.");
        }
    }

    /// <summary>One copy per damaged content: a copy already kept with the same bytes is enough. Null once a copy is kept.</summary>
    private static SaveFailure? KeepDamagedCopy(Game game, string path, byte[] bytes)
    {
        var aside = path + ".damaged";
        for (var n = 1; ; n++)
        {
            var kept = game.Services.Files.Read(aside, MaxBytes);
            if (kept.State == FileReadState.Absent)
            {
                break;
            }

            if (kept.Bytes is { } earlier && earlier.AsSpan().SequenceEqual(bytes))
            {
                return null;
            }

            aside = $"{path}.damaged.{n}";
        }

        try
        {
            game.Services.Files.CreateNew(aside, bytes);
            game.Log.Write($"Kept a copy of the unreadable {path} ({bytes.Length} bytes) as {aside} before writing it anew.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            game.Log.Write($"Could not keep a copy of the unreadable {path}: {e.Message}");
            return SaveFailure.Of(path, e);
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
