using System.Diagnostics;

namespace Chromatch.Desktop.Hosting.Loop;

/// <summary>
/// The one frame loop every host runs. A pass: the presenter takes the window's input, the pacer hands over
/// what the driver sent, one engine frame runs if the pacer gives one, a finished driver request is answered,
/// the presenter draws, and the pacer waits for the next pass. The log is flushed once a second and before each
/// answer, so a script that reads the log after a reply finds it there.
/// </summary>
public sealed class FrameLoop(GameSession session, IFramePacer pacer, IFramePresenter presenter)
{
    private static readonly TimeSpan FlushEvery = TimeSpan.FromSeconds(1);

    private readonly Stopwatch sinceFlush = Stopwatch.StartNew();

    /// <summary>
    /// Runs until the presenter closes, the game quits, the pacer ends (the driver's input ended or its reader is
    /// gone), or a stop is requested; then rethrows another thread's crash or runs the quit hooks.
    /// </summary>
    public void Run(CrashGuard guard, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested && !presenter.Closed && Pass(stop))
        {
        }

        guard.ThrowIfWorkerCrashed();
        session.Game.RunQuitHooks();
    }

    /// <summary>One pass of the loop; false when the run is over.</summary>
    public bool Pass(CancellationToken stop)
    {
        presenter.Prepare();
        if (!pacer.Admit(stop) || session.QuitRequested)
        {
            return false;
        }

        if (pacer.TakeFrame(out var seconds))
        {
            session.Frame(seconds);
        }

        if (pacer.TakeAnswer(session.QuitRequested) is { } answer)
        {
            Flush();
            answer();
        }

        presenter.Present();
        if (sinceFlush.Elapsed >= FlushEvery)
        {
            Flush();
        }

        if (session.QuitRequested)
        {
            return false;
        }

        pacer.Rest(stop);
        return true;
    }

    private void Flush()
    {
        session.Desktop.FlushLog();
        sinceFlush.Restart();
    }
}
