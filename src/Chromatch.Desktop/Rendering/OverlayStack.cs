using System.Numerics;

namespace Chromatch.Desktop.Rendering;

/// <summary>The overlays in drawing order; the last visible one is on top and takes presses.</summary>
public sealed class OverlayStack
{
    private readonly List<IWindowOverlay> overlays = [];

    public IReadOnlyList<IWindowOverlay> All => overlays;

    public void Add(IWindowOverlay overlay) => overlays.Add(overlay);

    public bool AnyVisible
    {
        get
        {
            for (var i = 0; i < overlays.Count; i++)
            {
                if (overlays[i].Visible)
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

    /// <summary>Hands a press to the topmost visible overlay; false when none is visible.</summary>
    public bool Press(Vector2 windowPoint, Letterbox view)
    {
        for (var i = overlays.Count - 1; i >= 0; i--)
        {
            if (overlays[i].Visible)
            {
                overlays[i].Press(windowPoint, view);
                return true;
            }
        }

        return false;
    }

    /// <summary>Esc for the topmost visible overlay; false when none is visible or it has no way out yet.</summary>
    public bool Back(Letterbox view)
    {
        for (var i = overlays.Count - 1; i >= 0; i--)
        {
            if (overlays[i].Visible)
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
