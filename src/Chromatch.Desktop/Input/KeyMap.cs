using Chromatch.Platform;

namespace Chromatch.Desktop.Input;

/// <summary>
/// What a key does, by its raylib name ("Shift+" in front when Shift is held): the scene's own binding first (Esc
/// in a round), then play without a pointer. Arrows and WASD move the highlight or the focus, Tab and Shift+Tab
/// walk the buttons, Enter and Space press, Esc backs out of the top panel, 1 to 5 tap a column of the highlighted
/// row, Pause pauses a round.
/// </summary>
public static class KeyMap
{
    public const string ShiftPrefix = "Shift+";

    /// <summary>The key that pauses and resumes a round, bound by the round scenes.</summary>
    public const string PauseKey = "Escape";

    /// <summary>Carries out a key; false when nothing handled it.</summary>
    public static bool Apply(Game game, string key)
    {
        if (game.PressKey(key))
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

    /// <summary>Whether the key (without Shift) stands for the command, e.g. Enter and Space for a press.</summary>
    public static bool Is(string key, NavigationCommand command) => Command(key, shift: false) == command;

    private static NavigationCommand? Command(string name, bool shift) => name.ToUpperInvariant() switch
    {
        "UP" or "W" => NavigationCommand.Up,
        "DOWN" or "S" => NavigationCommand.Down,
        "LEFT" or "A" => NavigationCommand.Left,
        "RIGHT" or "D" => NavigationCommand.Right,
        "TAB" => shift ? NavigationCommand.Previous : NavigationCommand.Next,
        "ENTER" or "KPENTER" or "SPACE" => NavigationCommand.Press,
        "ESCAPE" or "BACKSPACE" => NavigationCommand.Back,
        _ => null,
    };

    /// <summary>0 for "One" or "Kp1" up to 4 for "Five" or "Kp5".</summary>
    private static int? Column(string name) => name.ToUpperInvariant() switch
    {
        "ONE" or "KP1" => 0,
        "TWO" or "KP2" => 1,
        "THREE" or "KP3" => 2,
        "FOUR" or "KP4" => 3,
        "FIVE" or "KP5" => 4,
        _ => null,
    };
}
