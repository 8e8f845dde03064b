namespace Chromatch.Records;

/// <summary>How a round ended, as its components show it; <see cref="None"/> while it runs.</summary>
public enum RoundEnd
{
    None,

    /// <summary>The round's goal was reached (a level completed, the practice's ten taps).</summary>
    Won,

    /// <summary>Lost by a tap on a ball of another colour.</summary>
    WrongColour,

    /// <summary>Lost when the clock ran out.</summary>
    TimeUp,

    /// <summary>Left before its end: through Exit or Main menu, or the game quit.</summary>
    Abandoned,
}
