namespace Chromatch.Controls;

/// <summary>
/// A gamepad's buttons by the names the controls file and the host use (the Xbox layout's), and by the names a
/// player reads on the controls page and in prompts.
/// </summary>
public static class PadButtons
{
    /// <summary>Every button a pad may bind, with the name a player reads.</summary>
    public static readonly (string Name, string Shown)[] All =
    [
        ("DpadUp", "D-pad up"),
        ("DpadDown", "D-pad down"),
        ("DpadLeft", "D-pad left"),
        ("DpadRight", "D-pad right"),
        ("A", "A"),
        ("B", "B"),
        ("X", "X"),
        ("Y", "Y"),
        ("LB", "LB"),
        ("RB", "RB"),
        ("LT", "LT"),
        ("RT", "RT"),
        ("Back", "Back"),
        ("Start", "Start"),
        ("LeftStick", "Left stick"),
        ("RightStick", "Right stick"),
    ];

    public static bool IsButton(string name) => Array.Exists(All, b => string.Equals(b.Name, name, StringComparison.Ordinal));

    /// <summary>The name a player reads for a button; the name itself for one the game does not know.</summary>
    public static string Shown(string name) => Array.Find(All, b => string.Equals(b.Name, name, StringComparison.Ordinal)).Shown ?? name;
}
