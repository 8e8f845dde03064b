using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Replay;
using Chromatch.Storage;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// A replay shown in the window in place of the game, which stands still meanwhile and comes back as it was: its
/// sandbox folder is a temporary one of its own, removed when the replay goes. Esc (or Backspace) leaves; Space,
/// Enter or a click pauses; the right arrow or the full stop steps a tick; 1, 2, 3 play at 0.5×, 1×, 2×; S goes
/// through the speeds.
/// </summary>
public sealed class ReplayScreen
{
    private DirectoryInfo? sandbox;

    public ReplayPlayback? Playback { get; private set; }

    /// <summary>Starts showing a replay (at the screen it was recorded at, scaled to the window); the refusal's reason when it cannot be played, else null.</summary>
    public string? Show(ReplayRequest request, IDataFiles files, IAudioOutput audio, SceneCatalogue catalogue, GameSettings settings, DebugLog log)
    {
        Leave();
        sandbox = Directory.CreateTempSubdirectory("chromatch-replay-");
        try
        {
            // The sandbox's own log goes nowhere: the data folder's log stays as the game left it.
            var quiet = new DebugLog();
            var failures = new SaveFailures();
            var player = new ReplayPlayer(request.Replay, sandbox.FullName, files, folder => new JsonFileKeyValueStore(folder, quiet, failures), quiet, audio, catalogue, settings);
            Settle(sandbox);
            Playback = new ReplayPlayback(player, request.File);
            if (request.SecondsBeforeEnd is { } seconds)
            {
                Playback.SkipToBeforeEnd(seconds);
            }

            return null;
        }
        catch (ReplayRefused refused)
        {
            log.Write("The replay is refused: " + refused.Message);
            Leave();
            return refused.Message;
        }
    }

    public void Advance(double wallSeconds)
    {
        try
        {
            Playback?.Advance(wallSeconds);
        }
        catch (ReplayRefused refused)
        {
            Playback?.Game.Log.Write("The replay stopped: " + refused.Message);
            Playback!.Paused = true;
        }
    }

    /// <summary>A key while a replay shows; always taken.</summary>
    public bool Key(string key)
    {
        var playback = Playback!;
        switch (key.ToUpperInvariant())
        {
            case "ESCAPE" or "BACKSPACE":
                Leave();
                break;
            case "SPACE" or "ENTER":
                playback.Paused = !playback.Paused;
                break;
            case "RIGHT" or "PERIOD":
                playback.StepTick();
                break;
            case "ONE":
                playback.SetSpeed(0.5f);
                break;
            case "TWO":
                playback.SetSpeed(1f);
                break;
            case "THREE":
                playback.SetSpeed(2f);
                break;
            case "S":
                playback.NextSpeed();
                break;
        }

        return true;
    }

    /// <summary>
    /// Dates the sandbox's files, written once from the replay, a minute back: a file's time is trusted only once it
    /// is older than the file system's coarsest clock, and until then every load (on every tick) reads it again.
    /// </summary>
    private static void Settle(DirectoryInfo folder)
    {
        var past = DateTime.UtcNow.AddMinutes(-1);
        foreach (var file in folder.EnumerateFiles("*", SearchOption.AllDirectories))
        {
            file.LastWriteTimeUtc = past;
        }
    }

    public void Leave()
    {
        Playback = null;
        if (sandbox is null)
        {
            return;
        }

        try
        {
            sandbox.Delete(recursive: true);
        }
        catch (IOException)
        {
        }

        sandbox = null;
    }
}
