using System.Runtime.ExceptionServices;
using Chromatch.Desktop.Services;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Catches what would otherwise end the game without a trace. A fault on the main thread reaches the host loop's
/// boundary (<see cref="DesktopApp"/>) as an exception. An unhandled exception on another thread is handed to the
/// main thread, which reports it the same way, since only it may draw the window and answer the driver: the
/// faulting thread cancels <see cref="WorkerCrashed"/> and waits; should the main thread not take it within a few
/// seconds, the thread writes the report to the log file itself and ends the process. An unobserved task fault
/// only goes to the log: the runtime carries on after one, and so does the game.
/// </summary>
public sealed class CrashGuard : IDisposable
{
    private static readonly TimeSpan HandOverTimeout = TimeSpan.FromSeconds(10);

    private readonly string logPath;
#pragma warning disable CA2213 // a crashing thread may still wait on them while the process ends
    private readonly CancellationTokenSource workerCrashed = new();
    private readonly ManualResetEventSlim reported = new();
#pragma warning restore CA2213
    private ExceptionDispatchInfo? workerFault;

    public CrashGuard(string logPath)
    {
        this.logPath = logPath;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    /// <summary>Cancelled when another thread crashed: host loops stop on it.</summary>
    public CancellationToken WorkerCrashed => workerCrashed.Token;

    /// <summary>On the main thread: rethrows another thread's crash, with its own stack, so the boundary reports it.</summary>
    public void ThrowIfWorkerCrashed() => Volatile.Read(ref workerFault)?.Throw();

    /// <summary>Whether <paramref name="e"/> is another thread's crash, which ends the process once reported.</summary>
    public bool IsWorkerCrash(Exception e) => Volatile.Read(ref workerFault)?.SourceException == e;

    /// <summary>The main thread has reported the crash; the waiting thread may let the process end.</summary>
    public void Reported() => reported.Set();

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
    }

    private static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        LogInbox.Post("A background task failed and nobody waited for it: " + e.Exception);
        e.SetObserved();
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        var fault = e.ExceptionObject as Exception ?? new InvalidOperationException("A thread ended with " + e.ExceptionObject);
        if (Interlocked.CompareExchange(ref workerFault, ExceptionDispatchInfo.Capture(fault), null) is null)
        {
            workerCrashed.Cancel();
        }

        if (reported.Wait(HandOverTimeout))
        {
            // The main thread reports, cleans up and ends the process with the crash's code.
            Thread.Sleep(Timeout.Infinite);
        }

        CrashReport.WriteToFile(logPath, fault);
        StandardStreams.Error.WriteLine(CrashReport.TerminalLine(fault, logPath));
        Environment.Exit(CrashReport.ExitCode);
    }
}
