using System.Numerics;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Something the desktop shows over the game (a full-window advertisement, for example). A visible overlay is
/// drawn over the game; a holding one (visible, or about to be) takes every press; it runs on wall-clock time
/// (simulated in headless runs).
/// </summary>
public interface IWindowOverlay
{
    /// <summary>A short name for the driver's state.</summary>
    string Name { get; }

    bool Visible { get; }

    /// <summary>Whether it holds the game's input: while it shows, and while it is about to.</summary>
    bool Holding { get; }

    /// <summary>Once a frame, with the frame's wall-clock seconds.</summary>
    void Update(double wallSeconds);

    /// <summary>A press at a window point (origin top left) while the overlay holds the input.</summary>
    void Press(Vector2 windowPoint, Letterbox view);

    /// <summary>Esc (or a gamepad's B) while the overlay holds the input: its way out, as a press on it; false while it has none.</summary>
    bool Back(Letterbox view);

    void Draw(Painter painter, Letterbox view);
}
