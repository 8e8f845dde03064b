using Chromatch.Desktop.Hosting;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// A behaviour of the real executable throws (the crash probe, asked for through its variable), on the main thread
/// or on a thread of its own, in a round whose quit hooks would save: the log keeps the exception with its stack, the driver gets an error answer, the
/// process ends with the crash's exit code and the saves made before stay as they were.
/// </summary>
public static class CrashCapture
{
    public static void Check(bool window, string where) =>
        Check(variables => GameProcess.Start(window, variables, window ? [] : ["--headless"]), folder => Path.Combine(folder, "chromatch.log"), where);

    /// <param name="start">Starts the game with the driver and the given variables.</param>
    /// <param name="shownLogPath">The log's path as the game names it, for the data folder as the tests see it.</param>
    public static void Check(Func<Dictionary<string, string>, GameProcess> start, Func<string, string> shownLogPath, string where)
    {
        var variables = new Dictionary<string, string> { [CrashProbe.Variable] = where + ":30" };
        using var game = start(variables);
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 10);
        var saves = Saves(game.DataFolder);
        Assert.NotEmpty(saves);

        var reply = game.Send("{\"cmd\":\"frames\",\"n\":40}");
        if (where == "worker" && reply.GetProperty("ok").GetBoolean())
        {
            // The frames may all have run before the main thread took the other thread's crash.
            reply = game.Read("the crash");
        }

        var logPath = Path.Combine(game.DataFolder, "chromatch.log");
        Assert.False(reply.GetProperty("ok").GetBoolean());
        Assert.Contains(CrashProbe.Message, reply.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Contains(shownLogPath(game.DataFolder), reply.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(CrashReport.ExitCode, game.WaitForExit());

        var log = File.ReadAllText(logPath);
        Assert.Contains(CrashReport.LogHeading + "System.InvalidOperationException: " + CrashProbe.Message, log, StringComparison.Ordinal);
        Assert.Contains("at Chromatch.Desktop.Hosting.CrashProbe.", log, StringComparison.Ordinal);
        Assert.Contains("chromatch: the game stopped because of an error", game.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", game.Stderr, StringComparison.Ordinal);
        Assert.Equal(saves, Saves(game.DataFolder));
    }

    /// <summary>Every save file with its bytes and time stamp: a quit hook's save would change at least the stamp.</summary>
    private static Dictionary<string, (string Bytes, DateTime Written)> Saves(string folder) =>
        Directory.GetFiles(folder, "*.savefile").ToDictionary(
            f => Path.GetFileName(f)!,
            f => (Convert.ToBase64String(File.ReadAllBytes(f)), File.GetLastWriteTimeUtc(f)));
}

public sealed class HeadlessCrashCaptureTests
{
    [Theory]
    [InlineData("frame")]
    [InlineData("worker")]
    public void AFaultIsLoggedAnsweredAndEndsTheRunWithItsCode(string where) => CrashCapture.Check(window: false, where);
}

[Collection(WindowCollection.Name)]
public sealed class WindowCrashCaptureTests
{
    [Theory]
    [InlineData("frame")]
    [InlineData("worker")]
    public void AFaultIsLoggedAnsweredAndEndsTheRunWithItsCode(string where)
    {
        Needs.Window();
        CrashCapture.Check(window: true, where);
    }
}
