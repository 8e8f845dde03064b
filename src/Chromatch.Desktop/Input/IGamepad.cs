using Raylib_cs;

namespace Chromatch.Desktop.Input;

/// <summary>The connected gamepads as raylib reports them, read as one; tests fake it, since no real pad is at hand.</summary>
public interface IGamepad
{
    bool Available { get; }

    /// <summary>Whether the button went down since the last frame.</summary>
    bool Pressed(GamepadButton button);

    /// <summary>An axis from -1 to 1 (the sticks' y grows downwards).</summary>
    float Axis(GamepadAxis axis);
}
