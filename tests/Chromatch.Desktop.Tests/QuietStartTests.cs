/*
 * Starts the game as a player would and checks what reaches standard error and what goes to the
 * log. The window test runs the game to a normal exit and compares the whole error output with the
 * log. The headless test starts the process itself, without the driver, and reads only the first
 * line.
 */
using System.Diagnostics;
using Chromatch.Desktop.Audio;

namespace Chromatch.Desktop.Tests;

/// <summary>A first run keeps the native libraries' messages in the log and says only what the player needs.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuietStartTests
{
    [Fact]
    public void AWindowRunPrintsAtMostTheLineAboutSoundAndLogsTheRest()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true);
        FieldDriver.Frames(game, 60);
        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());

        // Read after the exit, when the game has finished writing both outputs.
        var log = File.ReadAllText(Path.Combine(game.DataFolder, "chromatch.log"));
        var stderr = game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Whether a sound device exists depends on the machine, so the log decides if one line or
        // none is expected.
        string[] expected = log.Contains(RaylibAudio.NoDeviceLine, StringComparison.Ordinal) ? ["chromatch: " + RaylibAudio.NoDeviceLine] : [];
        Assert.Equal(expected, stderr);
        Assert.Contains("raylib ", log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task HeadlessWithoutTheDriverSaysWhatItDoes()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-headless-").FullName;
        // Reuses the dotnet host running the tests, if there is one; otherwise the one found on
        // the path.
        var info = new ProcessStartInfo(Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])[GameProcess.GameDll, "--headless", "--data-dir", folder])
        {
            info.ArgumentList.Add(arg);
        }

        using var game = Process.Start(info)!;
        try
        {
            // The timeout keeps a silent game from hanging the test.
            var line = await game.StandardError.ReadLineAsync(TestContext.Current.CancellationToken).AsTask().WaitAsync(GameProcess.ReplyTimeout, TestContext.Current.CancellationToken);
            Assert.StartsWith("chromatch: running headless without --drive", line, StringComparison.Ordinal);
            Assert.Contains(Path.Combine(folder, "chromatch.log"), line, StringComparison.Ordinal);
        }
        finally
        {
            // The game is ended before its data folder is deleted, as it may still be writing
            // there.
            ChildProcesses.KillTree(game);
            Directory.Delete(folder, recursive: true);
        }
    }
}
