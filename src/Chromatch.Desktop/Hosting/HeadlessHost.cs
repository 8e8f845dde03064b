using Chromatch.Desktop.Driver;
using Chromatch.Desktop.Hosting.Loop;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Runs the game without a window. Every frame is 1/60 s of simulated wall-clock time (a driver command may ask for another step): with the driver,
/// frames run only when a command asks for them (as fast as they compute); without it, the game runs at
/// real-time pace until it quits or the process is asked to stop.
/// </summary>
public sealed class HeadlessHost(GameSession session) : IDriverHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    private CommandPacer? commands;

    public GameSession Session => session;

    public bool Key(string name) => session.PressKey(name);

    public void RunFrames(int count, double step, Action done) =>
        (commands ?? throw new InvalidOperationException("Frames are run by the loop from Driven.")).Ask(count, step, done);

    public void Shot(string path, Action<string?> done) => done("shot needs a window; this game runs with --headless.");

    /// <summary>The loop that carries out <paramref name="driver"/>'s commands from <paramref name="input"/>, waiting for each.</summary>
    public FrameLoop Driven(DriverInput input, DriverSession driver) =>
        new(session, commands = new CommandPacer(session, input, driver, waitForCommands: true), NoPresenter.Instance);

    /// <summary>Runs the driver's commands until "quit", the end of the input, or a stop request; another thread's crash is rethrown here.</summary>
    public void Drive(DriverInput input, DriverSession driver, CrashGuard guard, CancellationToken stop) =>
        Driven(input, driver).Run(guard, stop);

    /// <summary>Runs at real-time pace until the game quits or a stop is requested; another thread's crash is rethrown here.</summary>
    public void RunPaced(CrashGuard guard, CancellationToken stop) =>
        new FrameLoop(session, new RealTimePacer(), NoPresenter.Instance).Run(guard, stop);
}
