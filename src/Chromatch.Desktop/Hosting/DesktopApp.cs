using System.Runtime.InteropServices;
using Chromatch.Desktop.Audio;
using Chromatch.Desktop.Driver;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Services;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Hosting;

/// <summary>Start-up: reads the options, checks what the run needs, builds the game and runs it in a window or headless.</summary>
public static class DesktopApp
{
    public const int Success = 0;
    public const int CannotRun = 1;
    public const int BadOptions = 2;

    /// <summary>Another copy of the game is running with the same data folder.</summary>
    public const int AlreadyRunning = 3;

    public static int Run(IReadOnlyList<string> args, SceneCatalogue catalogue, TextWriter stdout, TextWriter stderr) =>
        Run(args, catalogue, () => stdout, () => stderr);

    /// <summary>With the writers made only when something is written: setting up the console delays the window, and a normal start writes nothing.</summary>
    public static int Run(IReadOnlyList<string> args, SceneCatalogue catalogue, Func<TextWriter> stdout, Func<TextWriter> stderr)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            stderr().WriteLine("chromatch: " + error);
            stderr().WriteLine();
            stderr().WriteLine(CommandLine.Usage);
            return BadOptions;
        }

        if (options.ShowHelp)
        {
            stdout().WriteLine(CommandLine.Usage);
            return Success;
        }

        if (options.ShowVersion)
        {
            stdout().WriteLine("Chromatch " + AppVersion.Current);
            return Success;
        }

        if (options.IconFolder is { } icons)
        {
            return WriteIcons(icons, stderr);
        }

        if (!catalogue.Names.Contains(GameScenes.Opening))
        {
            stderr().WriteLine($"chromatch: this build has no scene '{GameScenes.Opening}' to open with (scenes: {string.Join(", ", catalogue.Names.DefaultIfEmpty("none"))}).");
            return CannotRun;
        }

        IDisposable? display = null;
        if (!options.Headless && DisplayCheck.Problem(out display) is { } problem)
        {
            stderr().WriteLine(problem);
            return CannotRun;
        }

        using var answered = display;

        var dataFolder = DataFolderLocator.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr().WriteLine($"chromatch: cannot use the data folder '{dataFolder}': {e.Message}");
            return options.DataDir is null ? CannotRun : BadOptions;
        }

        using var folderLock = DataFolderLock.Take(dataFolder, out var heldElsewhere, out var lockProblem);
        if (heldElsewhere)
        {
            // Before anything is written: the running copy owns every file in the folder, its log included.
            var message = $"Chromatch is already running with the data folder '{dataFolder}'. Close it first, or start this copy with another --data-dir.";
            stderr().WriteLine("chromatch: " + message);
            answered?.Dispose();
            if (!options.Headless)
            {
                MessageWindow.Show(message, MessageWindow.ShownFor);
            }

            return AlreadyRunning;
        }

        using var stop = new CancellationTokenSource();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop(stop));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop(stop));
        var replies = options.Drive ? ProtocolChannel.OpenReplies() : null;
        using var input = options.Drive ? new DriverInput(Console.OpenStandardInput()) : null;
        return options.Headless
            ? RunHeadless(options, catalogue, dataFolder, lockProblem, input, replies, stop.Token)
            : RunWindowed(options, catalogue, dataFolder, lockProblem, display!, input, replies, stderr, stop.Token);
    }

    private static int WriteIcons(string folder, Func<TextWriter> stderr)
    {
        try
        {
            AppIcon.WriteTheme(folder);
            return Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr().WriteLine($"chromatch: cannot write the icons into '{folder}': {e.Message}");
            return CannotRun;
        }
    }

    /// <summary>Notes in the log a folder lock that could not be taken (the game runs on without it).</summary>
    private static DesktopServices Unlocked(DesktopServices desktop, string? lockProblem)
    {
        if (lockProblem is not null)
        {
            desktop.Log.Write("The data folder could not be locked against a second copy of the game: " + lockProblem);
        }

        return desktop;
    }

    private static Action<PosixSignalContext> Stop(CancellationTokenSource stop) => context =>
    {
        context.Cancel = true;
        stop.Cancel();
    };

    private static int RunHeadless(DesktopOptions options, SceneCatalogue catalogue, string dataFolder, string? lockProblem, DriverInput? input, Stream? replies, CancellationToken stop)
    {
        using var desktop = Unlocked(DesktopServices.Create(options, dataFolder, _ => new SilentAudio()), lockProblem);
        var session = new GameSession(desktop, catalogue, options.Width, options.Height);
        session.Game.LoadSceneNow(GameScenes.Opening);
        var host = new HeadlessHost(session);
        if (input is not null && replies is not null)
        {
            host.Drive(input, new DriverSession(host, new DriverOutput(replies)), stop);
        }
        else
        {
            host.RunPaced(stop);
        }

        return Success;
    }

    private static int RunWindowed(DesktopOptions options, SceneCatalogue catalogue, string dataFolder, string? lockProblem, IDisposable display, DriverInput? input, Stream? replies, Func<TextWriter> stderr, CancellationToken stop)
    {
        using var host = WindowHost.Open(options, catalogue, GameScenes.Opening, display, audio => Unlocked(DesktopServices.Create(options, dataFolder, audio), lockProblem), out var error);
        if (host is null)
        {
            stderr().WriteLine("chromatch: " + error);
            return CannotRun;
        }

        var driver = input is not null && replies is not null ? new DriverSession(host, new DriverOutput(replies)) : null;
        host.Run(input, driver, stop);
        return Success;
    }
}
