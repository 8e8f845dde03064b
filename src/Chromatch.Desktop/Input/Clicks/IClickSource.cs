using System.Numerics;

namespace Chromatch.Desktop.Input.Clicks;

/// <summary>
/// The left-button presses that reached the window since the last frame, each where it fell (window pixels, origin
/// top left), even a press whose release came before the frame read the button's state.
/// </summary>
public interface IClickSource : IDisposable
{
    /// <summary>Adds the presses since the last call, oldest first, to <paramref name="into"/>.</summary>
    void TakeClicks(List<Vector2> into);
}
