using Chromatch.Desktop.Driver;

namespace Chromatch.Desktop.Hosting.Loop;

/// <summary>
/// Under the driver: engine frames run only when a command asks for them, each <see cref="HeadlessHost.FrameSeconds"/>
/// of simulated time unless the command says another step, so a script gives the same states however fast the machine is. Headless, it waits for
/// the next command; in a window, it takes what has arrived and keeps the window alive between commands.
/// </summary>
public sealed class CommandPacer(GameSession session, DriverInput input, DriverSession driver, bool waitForCommands) : IFramePacer
{
    private static readonly TimeSpan IdleWait = TimeSpan.FromMilliseconds(4);

    private int framesLeft;
    private double step = HeadlessHost.FrameSeconds;
    private Action? done;

    /// <summary>A command asks for <paramref name="count"/> frames of <paramref name="seconds"/> each; <paramref name="answer"/> runs once they are done.</summary>
    public void Ask(int count, double seconds, Action answer)
    {
        framesLeft = count;
        step = seconds;
        done = answer;
    }

    public bool Admit(CancellationToken stop)
    {
        while (!driver.Busy && !session.QuitRequested && !driver.ReaderGone)
        {
            InputLine line;
            if (waitForCommands)
            {
                line = input.Read(stop);
            }
            else if (!input.TryRead(out line))
            {
                break;
            }

            if (line.Ended)
            {
                return false;
            }

            driver.Handle(line);
        }

        return !driver.ReaderGone;
    }

    public bool TakeFrame(out double seconds)
    {
        seconds = step;
        if (framesLeft == 0)
        {
            return false;
        }

        framesLeft--;
        return true;
    }

    public Action? TakeAnswer(bool quit)
    {
        if (done is null || (framesLeft > 0 && !quit))
        {
            return null;
        }

        var answer = done;
        done = null;
        framesLeft = 0;
        return answer;
    }

    public void Rest(CancellationToken stop)
    {
        if (!waitForCommands && !driver.Busy)
        {
            // Idle between commands: keep the window alive without spinning.
            stop.WaitHandle.WaitOne(IdleWait);
        }
    }
}
