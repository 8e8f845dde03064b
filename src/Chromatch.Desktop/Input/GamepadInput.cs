using Chromatch.Controls;
using Raylib_cs;

namespace Chromatch.Desktop.Input;

/// <summary>
/// A gamepad played as the keyboard: each button goes to the game by its name (<see cref="PadButtons"/>), which the
/// player's pad bindings read (by default the D-pad moves the highlight and the focus, A presses, B backs out or
/// closes, Start pauses, the shoulder buttons walk the buttons like Tab and Shift+Tab); the left stick always moves,
/// as the arrow keys. A stick held over to one side moves again after a short wait, then steadily, on wall-clock time.
/// </summary>
/// <param name="button">A pad button pressed, by its name.</param>
/// <param name="key">A move of the stick, as the key it stands for.</param>
public sealed class GamepadInput(IGamepad pad, Func<string, bool> button, Func<string, bool> key)
{
    public const float StickThreshold = 0.5f;
    public const double FirstRepeatSeconds = 0.4;
    public const double RepeatSeconds = 0.15;

    /// <summary>Raylib's buttons by the game's names for them.</summary>
    public static readonly (GamepadButton Button, string Name)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, "DpadUp"),
        (GamepadButton.LeftFaceDown, "DpadDown"),
        (GamepadButton.LeftFaceLeft, "DpadLeft"),
        (GamepadButton.LeftFaceRight, "DpadRight"),
        (GamepadButton.RightFaceDown, "A"),
        (GamepadButton.RightFaceRight, "B"),
        (GamepadButton.RightFaceLeft, "X"),
        (GamepadButton.RightFaceUp, "Y"),
        (GamepadButton.LeftTrigger1, "LB"),
        (GamepadButton.RightTrigger1, "RB"),
        (GamepadButton.LeftTrigger2, "LT"),
        (GamepadButton.RightTrigger2, "RT"),
        (GamepadButton.MiddleLeft, "Back"),
        (GamepadButton.MiddleRight, "Start"),
        (GamepadButton.LeftThumb, "LeftStick"),
        (GamepadButton.RightThumb, "RightStick"),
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

        foreach (var (raylibButton, name) in Buttons)
        {
            if (pad.Pressed(raylibButton))
            {
                button(name);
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
