/*
 * Asks raylib afresh on each access and keeps no state, so the answers are those of raylib's
 * latest input poll.
 */
using Raylib_cs;

namespace Chromatch.Desktop.Input;

/// <summary>Gamepad 0 through raylib; needs the window.</summary>
public sealed class RaylibGamepad : IGamepad
{
    private const int Pad = 0;

    public bool Available => Raylib.IsGamepadAvailable(Pad);

    public bool Pressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(Pad, button);

    public float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
}
