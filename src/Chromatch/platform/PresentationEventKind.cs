namespace Chromatch.Platform;

/// <summary>The moments of play the presentation may answer with motion or sound.</summary>
public enum PresentationEventKind
{
    /// <summary>A round began; its first wave is out.</summary>
    RoundStart,

    /// <summary>A new wave filled the field.</summary>
    Wave,

    /// <summary>A ball of the check colour was tapped.</summary>
    RightTap,

    /// <summary>The time tile was tapped: seconds added (<see cref="PresentationEvent.Value"/>).</summary>
    TimeTile,

    /// <summary>The pace tile was tapped.</summary>
    PaceTile,

    /// <summary>A ball of another colour was tapped; <see cref="PresentationEvent.Colour"/> is the colour wanted.</summary>
    WrongTap,

    /// <summary>The pace rose a step.</summary>
    PaceStep,

    /// <summary>A round clock ticked down to few seconds left (<see cref="PresentationEvent.Value"/>), at the label that shows it.</summary>
    ClockLow,

    /// <summary>The round's score beat the best.</summary>
    NewBest,

    /// <summary>A check ball came out: the colour to find, which lives with its wave but is not one of the field's balls.</summary>
    CheckBall,

    /// <summary>A level's target was reached: its card opens.</summary>
    LevelComplete,
}
