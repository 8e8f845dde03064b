using System.Net;
using System.Net.Sockets;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// A driven run is the same run however fast its commands come: the same script, sent at once or with pauses
/// between its commands, gives the same replies, the same states and the same log after every command, the
/// update check's fetches, their answers and the waits between them included.
/// </summary>
public sealed class DrivenRunTests
{
    [Fact]
    public void The_same_script_with_pauses_between_its_commands_gives_the_same_run()
    {
        // Nothing listens there: every fetch fails at once, answered 60 frames (1 s) after it began; the check then
        // waits 2 s, then 4 s: in the 8 s the script runs, fetches begin at 0 s, 3 s and 8 s, and two have failed.
        // The port stays bound, not listening, for the whole test: a connection is refused, and no other program can take it.
        using var refusing = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        refusing.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var address = $"http://127.0.0.1:{((IPEndPoint)refusing.LocalEndPoint!).Port}/config.json";
        var quick = Run(address, TimeSpan.Zero);
        var paused = Run(address, TimeSpan.FromMilliseconds(250));
        Assert.Equal(quick, paused);
        Assert.Equal(2, quick[^1].Split('\n').Count(l => l.StartsWith("Remote configuration: could not fetch", StringComparison.Ordinal)));
    }

    /// <summary>Every reply, state and log after each command, the calendar's readings and the data folder left out.</summary>
    private static List<string> Run(string address, TimeSpan pause)
    {
        using var game = GameProcess.Start(window: false, "--headless", "--seed", "3", "--config-url", address);
        var seen = new List<string>();
        for (var command = 0; command < 24; command++)
        {
            Thread.Sleep(pause);
            seen.Add(game.SendOk("{\"cmd\":\"frames\",\"n\":20}").ToString());
            seen.Add(CalendarReadings.Masked(game.State().ToString()));
            seen.Add(Log(game));
        }

        return seen;
    }

    private static string Log(GameProcess game)
    {
        using var stream = new FileStream(Path.Combine(game.DataFolder, "chromatch.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Replace(game.DataFolder, "<data>", StringComparison.Ordinal);
    }
}
