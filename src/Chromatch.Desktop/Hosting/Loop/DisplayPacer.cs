using Raylib_cs;

namespace Chromatch.Desktop.Hosting.Loop;

/// <summary>A window without the driver: the display paces the frames (raylib waits in drawing), each as long as the last took.</summary>
public sealed class DisplayPacer : IFramePacer
{
    public bool Admit(CancellationToken stop) => true;

    public bool TakeFrame(out double seconds)
    {
        seconds = Raylib.GetFrameTime();
        return true;
    }

    public Action? TakeAnswer(bool quit) => null;

    public void Rest(CancellationToken stop)
    {
    }
}
