using Chromatch.Desktop.Audio;
using Chromatch.Desktop.Services;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Replay;
using Chromatch.Storage;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// --replay FILE --headless --verify: reads the file without following a link or waiting on a FIFO, plays it in a
/// sandbox folder of its own (removed after) as fast as it goes, prints the mode, score and final tick, and answers
/// whether they, the round's events and its final state are the recorded ones.
/// </summary>
public static class ReplayCheck
{
    public const int Matches = 0;
    public const int Refused = 2;
    public const int Differs = 4;

    public static int Run(string path, SceneCatalogue catalogue, bool verbose, TextWriter stdout, TextWriter stderr)
    {
        var shown = OutsideText.Clean(path, 300);
        var files = new DataFiles();
        if (Open(path, files, out var opened) is { } why)
        {
            stderr.WriteLine($"chromatch: the replay '{shown}' is refused: {why}");
            return Refused;
        }

        var replay = opened!;

        var sandbox = Directory.CreateTempSubdirectory("chromatch-replay-");
        try
        {
            var log = verbose ? new DebugLog(new StderrLogSink()) : new DebugLog();
            var failures = new SaveFailures();
            var player = new ReplayPlayer(replay, sandbox.FullName, files, folder => new JsonFileKeyValueStore(folder, log, failures), log, new SilentAudio(), catalogue);
            var result = player.PlayToEnd();
            stdout.WriteLine(ReplayCodec.Describe(result));
            if (player.Matches)
            {
                stdout.WriteLine("matches the recording");
                return Matches;
            }

            stdout.WriteLine("differs from the recording (" + ReplayCodec.Describe(replay.Result) + (result.Digest != replay.Result.Digest ? "; other events" : string.Empty) + (result.State != replay.Result.State ? "; another final state" : string.Empty) + ")");
            return Differs;
        }
        catch (ReplayRefused refused)
        {
            stderr.WriteLine($"chromatch: the replay '{shown}' is refused: {refused.Message}");
            return Refused;
        }
        finally
        {
            try
            {
                sandbox.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Reads and decodes a replay file; the reason it is refused, or null with the replay.</summary>
    public static string? Open(string path, IDataFiles files, out RoundReplay? replay)
    {
        replay = null;
        try
        {
            replay = ReplayCodec.Decode(Read(files, path));
            return null;
        }
        catch (ReplayRefused refused)
        {
            return refused.Message;
        }
    }

    private static byte[] Read(IDataFiles files, string path)
    {
        var read = files.Read(Path.GetFullPath(path), ReplayCodec.MaxFileBytes);
        return read.State switch
        {
            FileReadState.Read => read.Bytes!,
            FileReadState.Absent => throw new ReplayRefused("there is no such file."),
            FileReadState.TooLarge => throw new ReplayRefused($"it is larger than a replay can be ({ReplayCodec.MaxFileBytes} bytes at most)."),
            _ => throw new ReplayRefused(OutsideText.Clean(read.Problem, 200) + "."),
        };
    }
}
