/*
 * Fixed prose for the menu's panels, held as compile-time constants with no logic, so the numbers
 * in it are typed by hand and must be changed together with the rules they describe.
 */
namespace Chromatch.Scenes;

/// <summary>The longer texts of the menu's panels: the three rule pages and the studio's policy.</summary>
public static class MenuTexts
{
    /// <summary>
    /// Raw string: the indentation of the closing quotes is cut from each line, so the text starts
    /// at the left edge and ends without a line break.
    /// </summary>
    public const string General = """
        A check ball shows the colour to find. Tap a ball of that colour to score a point.
        Tapping any other ball loses the game.
        The clock tile adds 10 seconds; the pace tile slows the game down.
        Losing a game costs one energy. Energies come back one every 5 minutes, up to 15.
        """;

    /// <summary>
    /// The 25 seconds and 5 points are plain text, not read from the round's code.
    /// </summary>
    public const string Endless = """
        Play against the timer for as long as you can.
        Surplus time goes into a bank of up to 25 seconds.
        Every 5 points the pace rises. Your best score is kept.
        """;

    public const string Levels = """
        Reach each level's target score before its time runs out.
        Levels 1 to 10 have fixed targets; later levels draw theirs.
        Completing a level opens the next one.
        """;

    public const string Policy = """
        Chromatch keeps your progress and settings on this computer only.
        Advertisements may be shown between rounds; a rewarded one is shown only when you choose to watch it.
        The update check reads a small configuration document and sends nothing about you.
        """;
}
