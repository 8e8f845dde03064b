using System.Numerics;
using Raylib_cs;

namespace Chromatch.Desktop.Input.Clicks;

/// <summary>
/// raylib's own reading of the button, once a frame: loses a press released before the frame reads it. Used only
/// where the window system's own presses cannot be had.
/// </summary>
public sealed class PolledClicks : IClickSource
{
    public void TakeClicks(List<Vector2> into)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            into.Add(Raylib.GetMousePosition());
        }
    }

    public void Dispose()
    {
    }
}
