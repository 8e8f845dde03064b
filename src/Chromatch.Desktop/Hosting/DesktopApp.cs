using System.Globalization;
using System.Runtime.InteropServices;
using Chromatch.Desktop.Audio;
using Chromatch.Desktop.Driver;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Services;
using Chromatch.Platform;
using Chromatch.Replay;
using Chromatch.Scenes;
using Chromatch.Storage;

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

        if (options.Verify && options.Replay is { } replay)
        {
            return ReplayCheck.Run(replay, catalogue, options.Verbose, stdout(), stderr());
        }

        if (!catalogue.Names.Contains(GameScenes.Opening))
        {
            stderr().WriteLine($"chromatch: this build has no scene '{GameScenes.Opening}' to open with (scenes: {string.Join(", ", catalogue.Names.DefaultIfEmpty("none"))}).");
            return CannotRun;
        }

        IDisposable? display = null;
#pragma warning disable CA2000 // a problem comes without a connection; the connection is disposed below
        if (!options.Headless && DisplayCheck.Problem(out display) is { } problem)
#pragma warning restore CA2000
        {
            stderr().WriteLine(problem);
            return CannotRun;
        }

        using var answered = display;

        if (DataFolderLocator.Resolve(options.DataDir, out var noFolder) is not { } dataFolder)
        {
            stderr().WriteLine($"chromatch: {noFolder}. Set HOME to your home folder, or give a data folder with --data-dir.");
            return CannotRun;
        }

        // Outside text as far as messages go: a newline or an escape in it must not split or colour a line.
        var shownFolder = OutsideText.Clean(dataFolder, int.MaxValue);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr().WriteLine($"chromatch: cannot use the data folder '{shownFolder}': {OutsideText.Clean(e.Message, int.MaxValue)}");
            return CannotRun;
        }

        using var folderLock = DataFolderLock.Take(dataFolder, OwnFiles.Replaced, out var locked, out var lockProblem);
        if (locked == FolderLockOutcome.HeldElsewhere)
        {
            // Before anything is written: the running copy owns every file in the folder, its log included. No window:
            // one opened beside the running copy's can crash in the graphics driver, and the answer must not depend on it.
            var message = $"Chromatch is already running with the data folder '{shownFolder}'. Close it first, or start this copy with another --data-dir.";
            var shown = ShowRequests.Ask(dataFolder);
            stderr().WriteLine("chromatch: " + message + (shown ? " Its window is brought to the front." : string.Empty));
            if (!options.Headless)
            {
                SecondCopyNotice.Show(message, GameLanguages.Find(options.Language) ?? GameLanguages.ForCulture(CultureInfo.CurrentUICulture));
            }

            return AlreadyRunning;
        }

        if (locked == FolderLockOutcome.Failed)
        {
            stderr().WriteLine($"chromatch: cannot lock the data folder '{shownFolder}' against a second copy of the game ({OutsideText.Clean(lockProblem, int.MaxValue)}); two copies would write over each other's saves. Start it with another --data-dir.");
            return CannotRun;
        }

        using var calls = ShowRequests.Listen(dataFolder, out var callProblem);
        catalogue = CrashProbe.AddedIfAsked(catalogue);
        using var guard = new CrashGuard(CrashReport.LogPath(dataFolder));
        using var signalled = new CancellationTokenSource();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop(signalled));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop(signalled));
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(signalled.Token, guard.WorkerCrashed);
#pragma warning disable CA2000 // the replies stay open to the process's end: a crash's answer is the last
        var replies = options.Drive ? new DriverOutput(ProtocolChannel.OpenReplies()) : null;
#pragma warning restore CA2000
        using var input = options.Drive ? new DriverInput(StandardStreams.OpenInput()) : null;
        var run = new RunContext(options, catalogue, dataFolder, lockProblem, guard, input, replies, stderr, calls, callProblem, stop.Token, signalled.Token);
        var code = options.Headless ? RunHeadless(run) : RunWindowed(run, display!);
        if (code == CrashReport.ExitCode && guard.WorkerCrashed.IsCancellationRequested)
        {
            // Another thread's crash: it waits in the runtime's handler, which would abort the process once it returns.
            Environment.Exit(code);
        }

        return code;
    }

    private static int WriteIcons(string folder, Func<TextWriter> stderr)
    {
        try
        {
            AppIcon.Write(folder);
            return Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr().WriteLine($"chromatch: cannot write the icons into '{OutsideText.Clean(folder, int.MaxValue)}': {OutsideText.Clean(e.Message, int.MaxValue)}");
            return CannotRun;
        }
    }

    /// <summary>Notes in the log a folder lock that could not be taken on a read-only folder (the game runs on without it).</summary>
    private static DesktopServices Unlocked(DesktopServices desktop, string? lockProblem)
    {
        if (lockProblem is not null)
        {
            desktop.Log.Write("The data folder could not be locked against a second copy of the game: " + lockProblem);
        }

        return desktop;
    }

    private static void Hear(GameSession session, RunContext run)
    {
        session.ShowRequests = run.Calls;
        if (run.CallProblem is not null)
        {
            session.Game.Log.Write("The window cannot be brought forward by a second start: " + run.CallProblem + ".");
        }
    }

    private static Action<PosixSignalContext> Stop(CancellationTokenSource stop) => context =>
    {
        context.Cancel = true;
        stop.Cancel();
    };

    private static int RunHeadless(RunContext run)
    {
        var options = run.Options;
        using var desktop = Unlocked(DesktopServices.Create(options, run.DataFolder, _ => new SilentAudio()), run.LockProblem);
        try
        {
            var session = new GameSession(desktop, run.Catalogue, options.Width, options.Height);
            Hear(session, run);
            session.Game.LoadSceneNow(GameScenes.Opening);
            WatchAsked(session, run);
            var host = new HeadlessHost(session);
            if (run.Input is not null && run.Replies is not null)
            {
                host.Drive(run.Input, new DriverSession(host, run.Replies), run.Guard, run.Stop);
            }
            else
            {
                run.Stderr().WriteLine($"chromatch: running headless without --drive: no window, no sound and no input, at real-time pace until stopped (Ctrl+C). The log is {CrashReport.Shown(CrashReport.LogPath(run.DataFolder))}.");
                host.RunPaced(run.Guard, run.Stop);
            }

            return Success;
        }
        catch (Exception e)
        {
            return Crashed(e, run, desktop, show: null);
        }
    }

    /// <summary>--replay FILE without --verify: the replay shows first; leaving it, the player is in the main menu.</summary>
    private static void WatchAsked(GameSession session, RunContext run)
    {
        if (run.Options.Replay is not { } file)
        {
            return;
        }

        var refused = ReplayCheck.Open(file, session.Game.Services.Files, out var replay);
        refused ??= session.Watch(new ReplayRequest(replay!, file, null));
        if (refused is not null)
        {
            run.Stderr().WriteLine($"chromatch: the replay '{OutsideText.Clean(file, 300)}' is refused: {refused}");
        }
    }

    private static int RunWindowed(RunContext run, IDisposable display)
    {
        var options = run.Options;
        WindowHost? host = null;
        try
        {
            host = WindowHost.Open(options, run.Catalogue, GameScenes.Opening, display, audio => Unlocked(DesktopServices.Create(options, run.DataFolder, audio), run.LockProblem), out var error);
            if (host is null)
            {
                run.Stderr().WriteLine("chromatch: " + error);
                return CannotRun;
            }

            Hear(host.Session, run);
            WatchAsked(host.Session, run);
            var driver = run.Input is not null && run.Replies is not null ? new DriverSession(host, run.Replies) : null;
            host.Run(run.Input, driver, run.Guard, run.Stop);
            return Success;
        }
        catch (Exception e)
        {
            var desktop = host?.Session.Desktop;
            return Crashed(e, run, desktop, lines => WindowHost.ShowCrash(lines, desktop?.Texts?.Language, waitForPlayer: run.Input is null, run.Interrupted));
        }
        finally
        {
            host?.Dispose();
        }
    }

    /// <summary>
    /// The host loop's boundary: the fault goes with its stack to the log, which is flushed at once, then a line to
    /// the terminal, the driver's answer and the window's message. Quit hooks do not run: they would save the state
    /// the fault left, and the saves made before it are sound.
    /// </summary>
    private static int Crashed(Exception e, RunContext run, DesktopServices? desktop, Action<string[]>? show)
    {
        var logPath = CrashReport.LogPath(run.DataFolder);
        if (desktop is null)
        {
            CrashReport.WriteToFile(logPath, e);
        }
        else
        {
            desktop.Log.Write(CrashReport.LogText(e));
            desktop.FlushLog();
        }

        run.Guard.Reported();
        Quietly(() => run.Stderr().WriteLine(CrashReport.TerminalLine(e, logPath)));
        Quietly(() => run.Replies?.Error(CrashReport.DriverError(e, logPath)));
        Quietly(() => show?.Invoke(CrashReport.WindowLines(logPath)));
        return CrashReport.ExitCode;
    }

    /// <summary>Reporting a crash must not fail in turn: a closed pipe or a broken window only loses that one channel.</summary>
    private static void Quietly(Action report)
    {
        try
        {
            report();
        }
        catch (Exception)
        {
            // The log already holds the report.
        }
    }

    /// <summary>What one run of the game is given.</summary>
    /// <param name="Stop">Ends the host loop: a signal, or another thread's crash.</param>
    /// <param name="Interrupted">A signal only.</param>
    /// <param name="Calls">The second copies' requests to show the window; null when they cannot be heard (<paramref name="CallProblem"/> says why).</param>
    private sealed record RunContext(DesktopOptions Options, SceneCatalogue Catalogue, string DataFolder, string? LockProblem, CrashGuard Guard, DriverInput? Input, DriverOutput? Replies, Func<TextWriter> Stderr, ShowRequests? Calls, string? CallProblem, CancellationToken Stop, CancellationToken Interrupted);
}
