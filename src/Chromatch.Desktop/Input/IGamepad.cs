using Raylib_cs;

namespace Chromatch.Desktop.Input;

/// <summary>The first gamepad as raylib reports it; tests fake it, since no real pad is at hand.</summary>
public interface IGamepad
{
    bool Available { get; }

    /// <summary>Whether the button went down since the last frame.</summary>
    bool Pressed(GamepadButton button);

    /// <summary>An axis from -1 to 1 (the sticks' y grows downwards).</summary>
    float Axis(GamepadAxis axis);
}
