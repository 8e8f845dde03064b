using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>The profile screen's labels and navigation.</summary>
public class CanvasPlayerProfile : Behaviour
{
    public int HighScore;
}
