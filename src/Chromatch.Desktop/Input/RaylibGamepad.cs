using Raylib_cs;

namespace Chromatch.Desktop.Input;

/// <summary>Every connected gamepad through raylib, as one: a button pressed on any, the stick pushed furthest; needs the window.</summary>
public sealed class RaylibGamepad : IGamepad
{
    /// <summary>Raylib's count of pads it follows.</summary>
    private const int Pads = 4;

    public bool Available
    {
        get
        {
            for (var p = 0; p < Pads; p++)
            {
                if (Raylib.IsGamepadAvailable(p))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool Pressed(GamepadButton button)
    {
        for (var p = 0; p < Pads; p++)
        {
            if (Raylib.IsGamepadAvailable(p) && Raylib.IsGamepadButtonPressed(p, button))
            {
                return true;
            }
        }

        return false;
    }

    public float Axis(GamepadAxis axis)
    {
        var furthest = 0f;
        for (var p = 0; p < Pads; p++)
        {
            var value = Raylib.IsGamepadAvailable(p) ? Raylib.GetGamepadAxisMovement(p, axis) : 0f;
            furthest = MathF.Abs(value) > MathF.Abs(furthest) ? value : furthest;
        }

        return furthest;
    }
}
