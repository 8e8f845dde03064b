using System.Text;
using System.Text.Json;
using Chromatch.Desktop.Audio;
using Chromatch.Desktop.Driver;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Hosting.Loop;
using Chromatch.Platform;

namespace Chromatch.Desktop.Tests;

/// <summary>The driver in this process over a headless host and its frame loop, as --headless --drive runs them: send a command line, get its reply.</summary>
public sealed class DriverHarness : IDisposable
{
    private readonly MemoryStream replies = new();
    private readonly DesktopServices desktop;
    private readonly DriverSession driver;
    /// <summary>
    /// The loop requires an input, but commands arrive through Send, so this one is empty.
    /// </summary>
    private readonly DriverInput noInput = new(Stream.Null);
    private readonly FrameLoop loop;
    /// <summary>
    /// How many bytes of replies earlier calls have already returned.
    /// </summary>
    private long read;

    /// <param name="prepare">Sets up the data folder before the game starts on it.</param>
    /// <param name="options">The command line's options (default: the driver's, with seed <paramref name="seed"/>).</param>
    /// <param name="realNow">The computer's clock (default: the real one).</param>
    public DriverHarness(SceneCatalogue catalogue, string scene, int width = 540, int height = 960, Action<string>? prepare = null, int seed = 11, DesktopOptions? options = null, Func<DateTimeOffset>? realNow = null)
    {
        DataFolder = Directory.CreateTempSubdirectory("chromatch-driver-").FullName;
        prepare?.Invoke(DataFolder);
        desktop = DesktopServices.Create(options ?? new DesktopOptions { Seed = seed, Drive = true }, DataFolder, _ => new SilentAudio(), realNow);
        Session = new GameSession(desktop, catalogue, width, height);
        Session.Game.LoadSceneNow(scene);
        var host = new HeadlessHost(Session);
        driver = new DriverSession(host, new DriverOutput(replies));
        loop = host.Driven(noInput, driver);
    }

    public string DataFolder { get; }

    public GameSession Session { get; }

    public JsonElement Send(string line)
    {
        driver.Handle(new InputLine(line, false, false));
        while (driver.Busy && loop.Pass(CancellationToken.None))
        {
        }

        // GetBuffer hands out the whole backing array, so the range must stop at Length: the bytes
        // past it are not replies.
        var all = Encoding.UTF8.GetString(replies.GetBuffer(), (int)read, (int)(replies.Length - read));
        read = replies.Length;
        var lines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // The clone does not depend on its JsonDocument, so callers may keep it.
        return JsonDocument.Parse(lines[0]).RootElement.Clone();
    }

    public JsonElement SendOk(string line)
    {
        var reply = Send(line);
        Assert.True(reply.GetProperty("ok").GetBoolean(), reply.ToString());
        return reply;
    }

    public void Dispose()
    {
        desktop.Dispose();
        noInput.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }
}
