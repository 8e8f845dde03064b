using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// The built game as a separate process with the driver on its stdin and stdout and a data folder of its own.
/// A window run goes to the virtual display when there is no real one.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(90);

    /// <summary>How long <see cref="Run"/> lets a game run before it kills it.</summary>
    public static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
#pragma warning disable CA2213 // the output reader may add to it until the process object is gone
    private readonly BlockingCollection<string?> lines = [];
#pragma warning restore CA2213
    private readonly StringBuilder stderr = new();
    private readonly bool ownsFolder;

    internal GameProcess(ProcessStartInfo info, string dataFolder, bool ownsFolder)
    {
        DataFolder = dataFolder;
        this.ownsFolder = ownsFolder;
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => lines.Add(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (stderr)
                {
                    stderr.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string DataFolder { get; }

    public int Id => process.Id;

    public string Stderr
    {
        get
        {
            lock (stderr)
            {
                return stderr.ToString();
            }
        }
    }

    /// <summary>The command line that starts the build beside the tests, for a test that runs it its own way.</summary>
    public static string[] Command => [Host, GameDll];

    private static string Host => Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    /// <summary>The executable as the build left it beside the tests (with its runtime configuration).</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Chromatch.Desktop.dll");

    /// <summary>Starts the game with the driver: headless, or in a window (on Xvfb when there is no display).</summary>
    public static GameProcess Start(bool window, params string[] args) => Start(null, window, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Start(bool, string[])"/>, with environment variables set for the game.</summary>
    public static GameProcess Start(bool window, IReadOnlyDictionary<string, string> environment, params string[] args) => Start(null, window, environment, args);

    /// <summary>The same for <paramref name="executable"/>, a published build started as a player starts it; null for the build beside the tests.</summary>
    public static GameProcess Start(string? executable, bool window, params string[] args) => Start(executable, window, new Dictionary<string, string>(), args);

    /// <summary>How <see cref="Start(bool, string[])"/> runs the game, for a test that reads and closes the pipes itself.</summary>
    public static ProcessStartInfo DriveStartInfo(bool window, string dataFolder, params string[] args) => DriveStartInfo(null, window, dataFolder, args);

    public static GameProcess Start(string? executable, bool window, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-e2e-").FullName;
        var info = DriveStartInfo(executable, window, folder, args);
        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        return new GameProcess(info, folder, ownsFolder: true);
    }

    private static ProcessStartInfo DriveStartInfo(string? executable, bool window, string dataFolder, string[] args)
    {
        var info = StartInfo(executable, [.. args, "--drive", "--data-dir", dataFolder]);
        if (window)
        {
            info.Environment["DISPLAY"] = Display.ForWindow();
        }
        else
        {
            info.Environment.Remove("DISPLAY");
        }

        return info;
    }

    /// <summary>Starts the game with the driver in a window, on a data folder the caller owns (a test of what one run leaves the next).</summary>
    public static GameProcess StartWindowIn(string dataFolder, params string[] args) => new(DriveStartInfo(null, true, dataFolder, args), dataFolder, ownsFolder: false);

    /// <summary>Starts the game with the driver, headless, on a data folder the caller owns.</summary>
    public static GameProcess StartHeadlessIn(string dataFolder, params string[] args) => StartHeadlessIn(dataFolder, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="StartHeadlessIn(string, string[])"/>, with environment variables set for the game.</summary>
    public static GameProcess StartHeadlessIn(string dataFolder, IReadOnlyDictionary<string, string> environment, params string[] args) => StartHeadlessIn([], dataFolder, environment, args);

    /// <summary>As <see cref="StartHeadlessIn(string, string[])"/>, through <paramref name="wrapper"/> (e.g. a command that runs it as another user).</summary>
    public static GameProcess StartHeadlessIn(string[] wrapper, string dataFolder, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = StartInfo(null, [.. args, "--headless", "--drive", "--data-dir", dataFolder]);
        if (wrapper.Length > 0)
        {
            string[] command = [.. wrapper[1..], info.FileName, .. info.ArgumentList];
            info.FileName = wrapper[0];
            info.ArgumentList.Clear();
            foreach (var a in command)
            {
                info.ArgumentList.Add(a);
            }
        }

        info.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        return new GameProcess(info, dataFolder, ownsFolder: false);
    }

    /// <summary>Starts the game with the driver in a window on the given X display.</summary>
    public static GameProcess StartOn(string display, params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-e2e-").FullName;
        var info = StartInfo(null, [.. args, "--drive", "--data-dir", folder]);
        info.Environment["DISPLAY"] = display;
        return new GameProcess(info, folder, ownsFolder: true);
    }

    /// <summary>Starts the game with the driver in a window on the given X display, on a data folder the caller owns.</summary>
    public static GameProcess StartOnIn(string display, string dataFolder, params string[] args)
    {
        var info = StartInfo(null, [.. args, "--drive", "--data-dir", dataFolder]);
        info.Environment["DISPLAY"] = display;
        return new GameProcess(info, dataFolder, ownsFolder: false);
    }

    /// <summary>Runs the game to its end without the driver, with DISPLAY set as given (or unset); for options and start-up failures.</summary>
    public static (int Code, string Stdout, string Stderr) Run(string? display, params string[] args) => RunWithin(RunTimeout, display, args);

    /// <summary>As <see cref="Run"/>; a game still running after <paramref name="timeout"/> is killed with its children and the test fails.</summary>
    public static (int Code, string Stdout, string Stderr) RunWithin(TimeSpan timeout, string? display, params string[] args)
    {
        var info = StartInfo(null, args);
        info.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(info)!;
        try
        {
            process.StandardInput.Close();
            var stdout = process.StandardOutput.ReadToEndAsync();
            var err = process.StandardError.ReadToEndAsync();
            ChildProcesses.WaitOrKill(process, timeout, "the game");
            return (process.ExitCode, stdout.Result, err.Result);
        }
        finally
        {
            ChildProcesses.KillTree(process);
        }
    }

    public JsonElement Send(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        return Read(command);
    }

    /// <summary>The next reply line, for a reply that comes without a command of its own (a crash's).</summary>
    public JsonElement Read(string awaited = "a reply")
    {
        if (!lines.TryTake(out var line, ReplyTimeout))
        {
            Assert.Fail($"No reply to {awaited} within {ReplyTimeout}. stderr:\n{Stderr}");
        }

        if (line is null)
        {
            Assert.Fail($"The game closed its output instead of answering {awaited}. stderr:\n{Stderr}");
        }

        return JsonDocument.Parse(line).RootElement.Clone();
    }

    /// <summary>Writes a command without waiting for its reply, for a test that ends the game while it works.</summary>
    public void Post(string command) => process.StandardInput.WriteLine(command);

    public JsonElement SendOk(string command)
    {
        var reply = Send(command);
        Assert.True(reply.GetProperty("ok").GetBoolean(), $"{command} -> {reply}");
        return reply;
    }

    public JsonElement State() => SendOk("{\"cmd\":\"state\"}");

    /// <summary>A screenshot of the next drawn frame, written into the game's data folder and read back.</summary>
    public PngImage Shot(string name = "shot.png")
    {
        var path = Path.Combine(DataFolder, name);
        SendOk(JsonSerializer.Serialize(new { cmd = "shot", path }));
        return PngImage.Load(path);
    }

    public void CloseInput() => process.StandardInput.Close();

    /// <summary>Ends the game as SIGKILL does: no quit hooks, nothing flushed.</summary>
    public void Kill() => ChildProcesses.KillTree(process);

    public int WaitForExit()
    {
        Assert.True(process.WaitForExit(ReplyTimeout), "the game did not exit. stderr:\n" + Stderr);
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.Close();
        }
        catch (IOException)
        {
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            ChildProcesses.KillTree(process);
        }

        process.Dispose();
        if (ownsFolder)
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    internal static ProcessStartInfo StartInfo(string? executable, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(executable ?? Host) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

        // The game speaks the system's language: the tests' runs are English, whatever the machine's locale.
        info.Environment["LANG"] = "C.UTF-8";
        info.Environment.Remove("LC_ALL");
        info.Environment.Remove("LC_MESSAGES");
        if (executable is null)
        {
            info.ArgumentList.Add(GameDll);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }
}
