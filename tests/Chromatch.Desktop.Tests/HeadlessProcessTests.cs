/*
 * Drives the game as a child process and judges it from outside: by its JSON replies to one-line
 * commands, its exit code, its stderr and the files in its data folder. Play tests send commands
 * through GameProcess, let frames pass with the frames command and read the result from the state
 * reply, where Behaviour and RightBall find the fields and balls. The tests for a closed reader
 * and a hung game make their own folder and delete it in a finally block. The start-up theory only
 * runs the program to its end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Chromatch.Desktop.Tests;

public sealed class HeadlessProcessTests
{
    [Fact]
    public void AMinuteOfEndlessPlayRunsInAFewSecondsWithoutADisplay()
    {
        using var game = GameProcess.Start(window: false, "--headless", "--seed", "5");
        Assert.Equal("MainMenu", game.State().GetProperty("scene").GetString());
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");

        var clock = Stopwatch.StartNew();
        var rightTaps = 0;
        var bestScore = 0;
        // Sixty turns of 60 frames make the 3600 frames asserted below. Each turn taps at most
        // once, and its score is read only after the next turn's frames, so a tap in the last turn
        // does not count towards bestScore.
        for (var second = 0; second < 60; second++)
        {
            game.SendOk("{\"cmd\":\"frames\",\"n\":60}");
            var state = game.State();
            bestScore = Math.Max(bestScore, Behaviour(state, "EndlessModeGameManager").GetProperty("EndlessModeCurrentScore").GetInt32());
            // A lost round costs the turn: the tap starts play again and the next turn's 60 frames
            // bring new balls up. Keeping the best score means a loss cannot hide what was reached
            // before it.
            if (Behaviour(state, "CanvasControlEM").GetProperty("IsGameOver").GetBoolean())
            {
                game.SendOk("{\"cmd\":\"tap\",\"target\":\"GameOverScriptEM.PlayAgain\"}");
                continue;
            }

            if (RightBall(state) is { } rect)
            {
                // The rectangle is x, y, width, height, so x 100 and width 41 give the centre
                // 120.5. The invariant culture keeps the decimal point, because "120,5" would
                // break the JSON.
                var x = (rect[0] + (rect[2] / 2f)).ToString(CultureInfo.InvariantCulture);
                var y = (rect[1] + (rect[3] / 2f)).ToString(CultureInfo.InvariantCulture);
                Assert.True(game.SendOk($"{{\"cmd\":\"press\",\"x\":{x},\"y\":{y}}}").GetProperty("onField").GetBoolean());
                rightTaps++;
            }
        }

        clock.Stop();
        Assert.True(rightTaps >= 20, $"only {rightTaps} right taps");
        Assert.True(bestScore >= 10, $"the best score was {bestScore} after {rightTaps} right taps");
        Assert.True(game.State().GetProperty("frame").GetInt64() >= 3600);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"a minute of play took {clock.Elapsed}");

        // Without a window a screenshot must be refused in a reply, and the game must still take
        // the quit that follows.
        Assert.False(game.Send("{\"cmd\":\"shot\",\"path\":\"/tmp/never.png\"}").GetProperty("ok").GetBoolean());
        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "chromatch.log")));
    }

    [Fact]
    public void MalformedLinesAreAnsweredAndTheEndOfInputEndsTheGameCleanly()
    {
        using var game = GameProcess.Start(window: false, "--headless");

        Assert.False(game.Send("this is not json").GetProperty("ok").GetBoolean());
        Assert.False(game.Send("{\"cmd\":\"fly\"}").GetProperty("ok").GetBoolean());
        // Exactly 5 shows that neither bad line ran a frame or stopped the game from answering.
        Assert.Equal(5, game.SendOk("{\"cmd\":\"frames\",\"n\":5}").GetProperty("frame").GetInt64());
        // No quit is sent here: the end of input alone must lead to exit code 0.
        game.CloseInput();

        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("Unhandled exception", game.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void APressBeyondTheFloatRangeIsAnsweredWithAnError()
    {
        using var game = GameProcess.Start(window: false, "--headless");

        // 1e39 is valid JSON and fits a double but exceeds the largest float, about 3.4e38. The
        // two lines try each axis and each sign.
        foreach (var press in new[] { "{\"cmd\":\"press\",\"x\":1e39,\"y\":10}", "{\"cmd\":\"press\",\"x\":10,\"y\":-1e39}" })
        {
            Assert.Contains("3.4e38", game.Send(press).GetProperty("error").GetString(), StringComparison.Ordinal);
        }

        Assert.Equal(1, game.SendOk("{\"cmd\":\"frames\",\"n\":1}").GetProperty("frame").GetInt64());
    }

    [Fact]
    public Task AReaderThatClosesTheRepliesEndsTheGameCleanlyWithItsQuitWorkDone() => ReaderClosesTheReplies(window: false, "--headless");

    /// <summary>Closes the replies after the first and asks for frames: the game must quit cleanly, quit work done.</summary>
    internal static async Task ReaderClosesTheReplies(bool window, params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-e2e-").FullName;
        try
        {
            // The process is started directly because the test has to close the reading end of its
            // standard output itself.
            using var process = Process.Start(GameProcess.DriveStartInfo(window, folder, args))!;
            try
            {
                // Reading starts at once so that a full stderr pipe cannot block the game. The
                // task is awaited only after the exit, when the stream has ended.
                var stderr = process.StandardError.ReadToEndAsync();
                process.StandardInput.WriteLine("{\"cmd\":\"load\",\"scene\":\"LevelsMode_NewVersion\"}");
                process.StandardInput.Flush();
                // Waiting for this reply makes sure the scene is loaded before the pipe closes;
                // otherwise the log checked at the end could lack the levels clock's lines.
                Assert.Equal("{\"ok\":true}", await process.StandardOutput.ReadLineAsync().WaitAsync(GameProcess.ReplyTimeout));
                process.StandardOutput.Close();

                // The reply to this command is the one that meets the closed pipe.
                process.StandardInput.WriteLine("{\"cmd\":\"frames\",\"n\":5}");
                process.StandardInput.Flush();

                ChildProcesses.WaitOrKill(process, TimeSpan.FromSeconds(60), "the game without a reader");
                Assert.Equal(0, process.ExitCode);
                Assert.DoesNotContain("Unhandled exception", await stderr, StringComparison.Ordinal);
            }
            finally
            {
                // Runs on failure too, and before the outer finally deletes the folder the process
                // works in.
                ChildProcesses.KillTree(process);
            }

            // The levels clock saves the energy count on quit and logs what it saved and read back.
            Assert.EndsWith("15\n15\n", await File.ReadAllTextAsync(Path.Combine(folder, "chromatch.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_game_that_does_not_end_is_killed_when_the_test_gives_up_on_it()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-hung-").FullName;
        try
        {
            // Headless without the driver runs until it is stopped.
            Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => GameProcess.RunWithin(TimeSpan.FromSeconds(2), null, "--headless", "--data-dir", folder));

            // Numeric names under /proc are process ids. The random folder name was passed as an
            // argument, so a command line that contains it belongs to this test's game. The query
            // is lazy and runs inside Assert.Empty.
            var left = Directory.EnumerateDirectories("/proc").Where(d => int.TryParse(Path.GetFileName(d), out _)).Where(d =>
            {
                try
                {
                    return File.ReadAllText(Path.Combine(d, "cmdline")).Contains(folder, StringComparison.Ordinal);
                }
                catch (IOException)
                {
                    // A process may end between the listing and the read, and then it is not left
                    // over.
                    return false;
                }
                catch (UnauthorizedAccessException)
                {
                    return false;
                }
            });
            Assert.Empty(left);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Code 2 goes with arguments that are refused, code 1 with a display that is missing or cannot
    /// be opened. The message is a fragment looked for in stderr.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "0x0" }, null, 2, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--frobnicate" }, null, 2, "Usage:")]
    [InlineData(new[] { "--language", "xx" }, null, 2, "--language needs one of en, de, es, fr, it, pt-BR, pl, ru, ja, zh-Hans, ko, not 'xx'.")]
    [InlineData(new string[0], null, 1, "xvfb-run -a chromatch\n")]
    [InlineData(new string[0], ":12345", 1, "cannot open the display ':12345'")]
    public void StartUpProblemsAreExplainedWithTheirExitCode(string[] args, string? display, int code, string message)
    {
        var (exit, _, stderr) = GameProcess.Run(display, args);

        Assert.Equal(code, exit);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// First throws when the loaded scene has no behaviour of that type, so the scene must be
    /// loaded before this is called.
    /// </summary>
    internal static JsonElement Behaviour(JsonElement state, string type) =>
        state.GetProperty("behaviours").EnumerateArray().First(b => b.GetProperty("type").GetString() == type).GetProperty("fields");

    /// <summary>The rectangle of a field ball of the check ball's colour that has not been hit, if one shows.</summary>
    private static float[]? RightBall(JsonElement state)
    {
        var manager = Behaviour(state, "EndlessModeGameManager");
        var colour = manager.GetProperty("RandomCheckBall").GetInt32();
        var check = manager.GetProperty("CheckBallSpawn").GetInt32();
        // The order must match the game's colour numbers: 2 picks "ball:orange".
        string[] names = ["blue", "green", "orange", "purple", "red", "yellow"];
        foreach (var o in state.GetProperty("objects").EnumerateArray())
        {
            // The check ball wears the wanted colour too, so it is excluded by id. A "hit"
            // property, whatever its value, rules a ball out.
            if (o.GetProperty("active").GetBoolean() && o.GetProperty("id").GetInt32() != check
                && o.TryGetProperty("sprite", out var sprite) && sprite.GetString() == "ball:" + names[colour]
                && !o.TryGetProperty("hit", out _) && o.GetProperty("position")[1].GetSingle() < 2f)
            {
                return [.. o.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];
            }
        }

        return null;
    }
}
