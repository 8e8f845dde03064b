namespace Chromatch.Controls;

/// <summary>What a key can be bound to.</summary>
public enum ControlAction
{
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Press,
    Back,
    Pause,
    Column1,
    Column2,
    Column3,
    Column4,
    Column5,
}

/// <summary>
/// One action as the controls page lists it: its name there and in the controls file, the key that stands for it
/// inside the game (the keys a player binds are translated to this one), its keys by default and its gamepad
/// button by default (<see cref="PadButtons"/>; null for none). The left stick always moves, whatever the buttons.
/// </summary>
public sealed record ControlDefinition(ControlAction Action, string Title, string FileName, string Canonical, string[] Defaults, string? PadDefault)
{
    public static readonly ControlDefinition[] All =
    [
        new(ControlAction.Up, "Up", "up", "Up", ["Up", "W"], "DpadUp"),
        new(ControlAction.Down, "Down", "down", "Down", ["Down", "S"], "DpadDown"),
        new(ControlAction.Left, "Left", "left", "Left", ["Left", "A"], "DpadLeft"),
        new(ControlAction.Right, "Right", "right", "Right", ["Right", "D"], "DpadRight"),
        new(ControlAction.Next, "Next button", "next", "Tab", ["Tab"], "RB"),
        new(ControlAction.Previous, "Previous button", "previous", "Shift+Tab", ["Shift+Tab"], "LB"),
        new(ControlAction.Press, "Press, tap", "press", "Enter", ["Enter", "Space", "KpEnter"], "A"),
        new(ControlAction.Back, "Back, pause", "back", "Escape", ["Escape", "Backspace"], "B"),
        new(ControlAction.Pause, "Pause", "pause", "Pause", ["Pause"], "Start"),
        new(ControlAction.Column1, "Column 1", "column1", "One", ["One", "Kp1"], null),
        new(ControlAction.Column2, "Column 2", "column2", "Two", ["Two", "Kp2"], null),
        new(ControlAction.Column3, "Column 3", "column3", "Three", ["Three", "Kp3"], null),
        new(ControlAction.Column4, "Column 4", "column4", "Four", ["Four", "Kp4"], null),
        new(ControlAction.Column5, "Column 5", "column5", "Five", ["Five", "Kp5"], null),
    ];

    public static ControlDefinition Of(ControlAction action) => All[(int)action];
}
