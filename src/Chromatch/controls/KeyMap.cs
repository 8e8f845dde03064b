using Chromatch.Platform;

namespace Chromatch.Controls;

/// <summary>
/// What a key does, by its raylib name ("Shift+" in front when Shift is held): first a page waiting for a key (the
/// controls page) takes it as pressed; otherwise it is read as the key its action stands for in the player's
/// bindings, then goes to the scene's own binding (Esc in a round), then to play without a pointer. By default
/// arrows and WASD move the highlight or the focus, Tab and Shift+Tab walk the buttons, Enter and Space press, Esc
/// backs out of the top panel, 1 to 5 tap a column of the highlighted row, Pause pauses a round. A gamepad's
/// buttons come as those keys already and are not rebound.
/// </summary>
public static class KeyMap
{
    public const string ShiftPrefix = "Shift+";

    /// <summary>The key that pauses and resumes a round, bound by the round scenes.</summary>
    public const string PauseKey = "Escape";

    /// <summary>Carries out a key; false when nothing handled it.</summary>
    public static bool Apply(Game game, string pressed, bool fromPad = false)
    {
        if (!fromPad && game.CaptureKey(pressed))
        {
            return true;
        }

        var key = Bound(game, pressed, fromPad);
        if (key.Length == 0)
        {
            return false;
        }

        // A scene's own binding of the key itself (not its action's) still takes it, while the key is bound at all.
        if (game.PressKey(key) || (!fromPad && key != pressed && game.Services.Controls.Scheme.TryActionOf(pressed, out _) && game.PressKey(pressed)))
        {
            return true;
        }

        var shift = key.StartsWith(ShiftPrefix, StringComparison.OrdinalIgnoreCase);
        var name = shift ? key[ShiftPrefix.Length..] : key;
        if (string.Equals(name, "Pause", StringComparison.OrdinalIgnoreCase))
        {
            return game.PressKey(PauseKey);
        }

        if (shift && game.PressKey(name))
        {
            return true;
        }

        if (Column(name) is { } column)
        {
            return game.Navigation.TapColumn(column);
        }

        return Command(name, shift) is { } command && game.Navigation.Handle(command);
    }

    /// <summary>Whether the key (without Shift) stands for the command in the player's bindings, e.g. Enter and Space for a press.</summary>
    public static bool Is(Game game, string pressed, NavigationCommand command, bool fromPad = false) => Command(Bound(game, pressed, fromPad), shift: false) == command;

    private static string Bound(Game game, string pressed, bool fromPad) => fromPad ? pressed : game.Services.Controls.Scheme.Canonical(pressed);

    private static NavigationCommand? Command(string name, bool shift) => name.ToUpperInvariant() switch
    {
        "UP" => NavigationCommand.Up,
        "DOWN" => NavigationCommand.Down,
        "LEFT" => NavigationCommand.Left,
        "RIGHT" => NavigationCommand.Right,
        "TAB" => shift ? NavigationCommand.Previous : NavigationCommand.Next,
        "ENTER" => NavigationCommand.Press,
        "ESCAPE" => NavigationCommand.Back,
        _ => null,
    };

    /// <summary>0 for "One" up to 4 for "Five".</summary>
    private static int? Column(string name) => name.ToUpperInvariant() switch
    {
        "ONE" => 0,
        "TWO" => 1,
        "THREE" => 2,
        "FOUR" => 3,
        "FIVE" => 4,
        _ => null,
    };
}
