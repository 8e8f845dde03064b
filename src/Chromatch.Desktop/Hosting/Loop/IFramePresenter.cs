namespace Chromatch.Desktop.Hosting.Loop;

/// <summary>What a pass shows and takes from the player: a window, or nothing.</summary>
public interface IFramePresenter
{
    /// <summary>The player closed the window.</summary>
    bool Closed { get; }

    /// <summary>Before the frame: the window's size and the player's input.</summary>
    void Prepare();

    /// <summary>After the frame: sound upkeep and drawing.</summary>
    void Present();
}
