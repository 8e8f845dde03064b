using System.Numerics;

namespace Chromatch.Desktop.Rendering;

/// <summary>The overlays in drawing order; the last one holding the input is on top and takes presses.</summary>
public sealed class OverlayStack
{
    private readonly List<IWindowOverlay> overlays = [];

    public IReadOnlyList<IWindowOverlay> All => overlays;

    public void Add(IWindowOverlay overlay) => overlays.Add(overlay);

    /// <summary>Whether an overlay holds the game's input (it shows, or is about to).</summary>
    public bool Holding
    {
        get
        {
            for (var i = 0; i < overlays.Count; i++)
            {
                if (overlays[i].Holding)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Update(double wallSeconds)
    {
        for (var i = 0; i < overlays.Count; i++)
        {
            overlays[i].Update(wallSeconds);
        }
    }

    /// <summary>Hands a press to the topmost overlay holding the input; false when none holds it.</summary>
    public bool Press(Vector2 windowPoint, Letterbox view)
    {
        for (var i = overlays.Count - 1; i >= 0; i--)
        {
            if (overlays[i].Holding)
            {
                overlays[i].Press(windowPoint, view);
                return true;
            }
        }

        return false;
    }

    /// <summary>Esc for the topmost overlay holding the input; false when none holds it or it has no way out yet.</summary>
    public bool Back(Letterbox view)
    {
        for (var i = overlays.Count - 1; i >= 0; i--)
        {
            if (overlays[i].Holding)
            {
                return overlays[i].Back(view);
            }
        }

        return false;
    }

    public void Draw(Painter painter, Letterbox view)
    {
        for (var i = 0; i < overlays.Count; i++)
        {
            if (overlays[i].Visible)
            {
                overlays[i].Draw(painter, view);
            }
        }
    }
}
