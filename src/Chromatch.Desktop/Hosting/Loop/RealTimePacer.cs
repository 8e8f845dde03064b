/*
 * Counts the fixed-length frames handed out and, after each pass, waits until the clock running
 * since construction catches up with their total.
 */
using System.Diagnostics;

namespace Chromatch.Desktop.Hosting.Loop;

/// <summary>Headless without the driver: frames of <see cref="HeadlessHost.FrameSeconds"/>, run at real-time pace.</summary>
public sealed class RealTimePacer : IFramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long frames;

    public bool Admit(CancellationToken stop) => true;

    public bool TakeFrame(out double seconds)
    {
        seconds = HeadlessHost.FrameSeconds;
        frames++;
        return true;
    }

    public Action? TakeAnswer(bool quit) => null;

    public void Rest(CancellationToken stop)
    {
        // Measured from the start, so oversleeping doesn't accumulate: after a slow pass this is
        // negative and passes run without waiting until level.
        var ahead = (frames * HeadlessHost.FrameSeconds) - clock.Elapsed.TotalSeconds;
        if (ahead > 0)
        {
            // Waiting on the token's handle lets a stop request cut the wait short.
            stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(ahead));
        }
    }
}
