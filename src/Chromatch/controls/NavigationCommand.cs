namespace Chromatch.Controls;

/// <summary>What a key or a gamepad button asks of the <see cref="Navigation"/>.</summary>
public enum NavigationCommand
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>The next button in reading order (Tab).</summary>
    Next,

    /// <summary>The previous button in reading order (Shift+Tab).</summary>
    Previous,

    /// <summary>Presses the focused button, else taps the highlighted cell.</summary>
    Press,

    /// <summary>Presses the back or close button of the top-most panel.</summary>
    Back,
}
