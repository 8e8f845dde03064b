namespace Chromatch.Desktop.Hosting.Loop;

/// <summary>Says when the engine moves on and by how much: on the driver's commands, in real time, or with the display.</summary>
public interface IFramePacer
{
    /// <summary>Before the frame: hands over what the driver sent; false ends the run.</summary>
    bool Admit(CancellationToken stop);

    /// <summary>Whether this pass runs an engine frame, and the wall-clock seconds it covers.</summary>
    bool TakeFrame(out double seconds);

    /// <summary>The answer to a driver request the frames have now finished (sooner once the game quits), or null.</summary>
    Action? TakeAnswer(bool quit);

    /// <summary>After the frame is presented: waits until the next pass is due.</summary>
    void Rest(CancellationToken stop);
}
