namespace Chromatch.Platform;

/// <summary>How long a message stays unless the player asked for messages that wait: a floor, plus the time to read its words.</summary>
public static class MessageTime
{
    /// <summary>The least time any message stays.</summary>
    public const double MinimumSeconds = 3.5;

    /// <summary>Reading time per word: 180 words a minute, slow enough for a slow reader.</summary>
    public const double SecondsPerWord = 1.0 / 3.0;

    /// <summary>How long a message waiting for a press takes to go once the press came.</summary>
    public const double FadeSeconds = 0.5;

    /// <summary>The floor plus the time to read <paramref name="text"/>'s words, and never less than <paramref name="atLeast"/>.</summary>
    public static double Seconds(string text, double atLeast = MinimumSeconds) => Math.Max(atLeast, MinimumSeconds + (Words(text) * SecondsPerWord));

    private static int Words(string text)
    {
        var words = 0;
        var inWord = false;
        foreach (var c in text)
        {
            var letter = !char.IsWhiteSpace(c);
            words += letter && !inWord ? 1 : 0;
            inWord = letter;
        }

        return words;
    }
}
