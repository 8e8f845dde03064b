using Raylib_cs;

namespace Chromatch.Desktop.Hosting.Loop;

/// <summary>
/// A window without the driver: the display paces the frames (raylib waits in drawing), each as long as the last
/// took, in whole milliseconds with the rest carried to the next frame, so the replay of a round keeps a frame's
/// length in one byte and nothing drifts.
/// </summary>
public sealed class DisplayPacer : IFramePacer
{
    private readonly MillisecondFrames frames = new();

    public bool Admit(CancellationToken stop) => true;

    public bool TakeFrame(out double seconds)
    {
        seconds = frames.Next(Raylib.GetFrameTime());
        return true;
    }

    public Action? TakeAnswer(bool quit) => null;

    public void Rest(CancellationToken stop)
    {
    }
}
