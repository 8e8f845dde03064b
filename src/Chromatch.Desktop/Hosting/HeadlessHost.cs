using System.Diagnostics;
using Chromatch.Desktop.Driver;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Runs the game without a window. Every frame is 1/60 s of simulated wall-clock time (a driver command may ask for another step): with the driver,
/// frames run only when a command asks for them (as fast as they compute); without it, the game runs at
/// real-time pace until it quits or the process is asked to stop.
/// </summary>
public sealed class HeadlessHost(GameSession session) : IDriverHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public GameSession Session => session;

    public bool Key(string name) => session.PressKey(name);

    public void RunFrames(int count, double step, Action done)
    {
        for (var i = 0; i < count && !session.QuitRequested; i++)
        {
            session.Frame(step);
        }

        session.Desktop.FlushLog();
        done();
    }

    public void Shot(string path, Action<string?> done) => done("shot needs a window; this game runs with --headless.");

    /// <summary>Runs the driver's commands until "quit", the end of the input, or a stop request; another thread's crash is rethrown here.</summary>
    public void Drive(DriverInput input, DriverSession driver, CrashGuard guard, CancellationToken stop)
    {
        while (!session.QuitRequested && !driver.ReaderGone)
        {
            var line = input.Read(stop);
            if (line.Ended)
            {
                break;
            }

            driver.Handle(line);
        }

        guard.ThrowIfWorkerCrashed();
        session.Game.RunQuitHooks();
    }

    /// <summary>Runs at real-time pace until the game quits or a stop is requested; another thread's crash is rethrown here.</summary>
    public void RunPaced(CrashGuard guard, CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (!session.QuitRequested && !stop.IsCancellationRequested)
        {
            session.Frame(FrameSeconds);
            frames++;
            if (frames % 60 == 0)
            {
                session.Desktop.FlushLog();
            }

            var ahead = (frames * FrameSeconds) - clock.Elapsed.TotalSeconds;
            if (ahead > 0)
            {
                stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(ahead));
            }
        }

        guard.ThrowIfWorkerCrashed();
        session.Game.RunQuitHooks();
    }
}
