using Chromatch.Desktop.Hosting;

namespace Chromatch.Desktop.Driver;

/// <summary>What the driver needs from the host that runs the frame loop (a window, or none).</summary>
public interface IDriverHost
{
    GameSession Session { get; }

    /// <summary>A key press as the window would deliver it; returns whether something handled it.</summary>
    bool Key(string name);

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="step"/> seconds each, then calls <paramref name="done"/> (sooner if the game quits).</summary>
    void RunFrames(int count, double step, Action done);

    /// <summary>Writes the next drawn frame to <paramref name="path"/>, then calls <paramref name="done"/> with an error, or null.</summary>
    void Shot(string path, Action<string?> done);
}
