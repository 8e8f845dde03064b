using Chromatch.Controls;
using Raylib_cs;

namespace Chromatch.Desktop.Input;

/// <summary>
/// A gamepad played as the keyboard: the D-pad or the left stick move the highlight and the focus, A presses,
/// B backs out or closes, Start pauses, the shoulder buttons walk the buttons like Tab and Shift+Tab. A stick
/// held over to one side moves again after a short wait, then steadily, on wall-clock time.
/// </summary>
public sealed class GamepadInput(IGamepad pad, Func<string, bool> key)
{
    public const float StickThreshold = 0.5f;
    public const double FirstRepeatSeconds = 0.4;
    public const double RepeatSeconds = 0.15;

    private static readonly (GamepadButton Button, string Key)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, "Up"),
        (GamepadButton.LeftFaceDown, "Down"),
        (GamepadButton.LeftFaceLeft, "Left"),
        (GamepadButton.LeftFaceRight, "Right"),
        (GamepadButton.RightFaceDown, "Enter"),
        (GamepadButton.RightFaceRight, "Escape"),
        (GamepadButton.MiddleRight, "Pause"),
        (GamepadButton.RightTrigger1, "Tab"),
        (GamepadButton.LeftTrigger1, KeyMap.ShiftPrefix + "Tab"),
    ];

    private string? held;
    private double wait;

    /// <summary>Once a frame, with the frame's wall-clock seconds.</summary>
    public void Update(double wallSeconds)
    {
        if (!pad.Available)
        {
            held = null;
            return;
        }

        foreach (var (button, name) in Buttons)
        {
            if (pad.Pressed(button))
            {
                key(name);
            }
        }

        var stick = StickDirection();
        if (stick != held)
        {
            held = stick;
            wait = FirstRepeatSeconds;
            if (stick is not null)
            {
                key(stick);
            }
        }
        else if (stick is not null && (wait -= wallSeconds) <= 0)
        {
            wait += RepeatSeconds;
            key(stick);
        }
    }

    private string? StickDirection()
    {
        var x = pad.Axis(GamepadAxis.LeftX);
        var y = pad.Axis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold)
        {
            return null;
        }

        return MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? "Right" : "Left") : (y > 0 ? "Down" : "Up");
    }
}
