using Chromatch.Platform;

namespace Chromatch.Levels;

/// <summary>The levels overlays and the flags that stop the level round.</summary>
public class CanvasControlLM : Behaviour
{
    public Panel SaveMePanel = null!;

    public bool IsSafePanelActive;
}
