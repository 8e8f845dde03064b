/*
 * Tests the highlight that lets keys play the field, through Navigation's Cell, TapColumn and
 * Handle. Cells are numbered row by row from the bottom, so the column is the remainder and the
 * row the quotient of dividing by Columns. While the highlight is hidden, the first key just shows
 * it; Walk and KeyTap call Wake first so that their own commands are not lost to that. While the
 * field is open the arrows move the highlight, and under the pause menu they move the button focus
 * instead.
 */
using Chromatch.Controls;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;

namespace Chromatch.Tests.Navigation;

public sealed class FieldHighlightTests
{
    /// <summary>
    /// With five columns, cell 12 is column 2 in row 2, counted from 0. A highlight that has not
    /// moved yet stands here.
    /// </summary>
    private const int StartCell = 12;

    /// <summary>
    /// Eight moves one way are more than the field has, so the surplus must be dropped: up from 12
    /// goes 17, 22, 27 and stays. In "DRDR" the cells are 7, 8, 3 and 4. The empty string just
    /// wakes the highlight.
    /// </summary>
    [Theory]
    [InlineData("", StartCell)]
    [InlineData("UUUUUUUU", 27)]
    [InlineData("DDDDDDDD", 2)]
    [InlineData("LLLLLLLL", 10)]
    [InlineData("RRRRRRRR", 14)]
    [InlineData("LU", 16)]
    [InlineData("DRDR", 4)]
    public void Arrows_walk_the_highlight_over_the_five_by_six_cells_and_stop_at_the_edges(string moves, int cell)
    {
        using var round = new EndlessRound();
        Walk(round.Game, moves);
        Assert.Equal(cell, round.Game.Navigation.Cell);
        Assert.True(round.Game.Navigation.FieldOpen);
        Assert.Null(round.Game.Navigation.Focused);
    }

    [Fact]
    public void Key_taps_play_a_seeded_round_exactly_as_pointer_presses_at_the_same_ticks()
    {
        // Both rounds share a seed, so a difference in score, sound or files can come only from
        // the way of input or from the tick of a tap.
        using var byPointer = new EndlessRound(seed: 77, adsLoad: false);
        using var byKeys = new EndlessRound(seed: 77, adsLoad: false);

        byPointer.Ticks(5);
        byKeys.Ticks(5);
        for (var taps = 0; taps < 4; taps++)
        {
            var cell = byPointer.WaitForCell(b => b.Name == byPointer.Manager.CheckBallSpawn.Name);
            // Waiting for a matching ball moved the pointer round on. The key round runs the same
            // number of ticks, so that both taps fall on the same one.
            byKeys.Ticks((int)(byPointer.Game.Time.TickCount - byKeys.Game.Time.TickCount));
            byPointer.TapCell(cell);
            KeyTap(byKeys, cell);
        }

        byPointer.PastSafeStart();
        byKeys.PastSafeStart();
        // The wrong cell is chosen once and used in both rounds, so both end on the same mistake.
        var wrong = byPointer.WrongCell();
        byPointer.TapCell(wrong);
        KeyTap(byKeys, wrong);

        Assert.Equal(4, byKeys.Manager.EndlessModeCurrentScore);
        Assert.True(byKeys.Overlays.IsGameOver);
        Assert.Equal(14, byKeys.StoredEnergies);
        Assert.Equal(byPointer.Game.Time.TickCount, byKeys.Game.Time.TickCount);
        Assert.Equal(byPointer.Host.Audio.Played, byKeys.Host.Audio.Played);
        Assert.Equal(Files(byPointer), Files(byKeys));
    }

    [Fact]
    public void A_number_key_taps_that_column_of_the_highlighted_row()
    {
        using var round = new EndlessRound();
        round.Ticks(5);
        var cell = round.RightCell();

        // Hidden, the highlight first shows where it is: that key taps nothing.
        Assert.True(round.Game.Navigation.TapColumn(cell % PlayfieldAuthoring.Columns));
        round.Ticks(1);
        Assert.Equal(0, round.Manager.EndlessModeCurrentScore);
        Assert.Equal(StartCell, round.Game.Navigation.Cell);

        // Moves the highlight from row 2 to the row of the ball: for cell 22, row 4, this is "UU".
        // In row 2 the string is empty and nothing moves.
        Walk(round.Game, new string(cell / PlayfieldAuthoring.Columns > 2 ? 'U' : 'D', Math.Abs((cell / PlayfieldAuthoring.Columns) - 2)));

        // Now that the highlight is visible, the same key both moves it to the column and taps
        // there, as the cell and the score show.
        Assert.True(round.Game.Navigation.TapColumn(cell % PlayfieldAuthoring.Columns));
        round.Ticks(1);

        Assert.Equal(cell, round.Game.Navigation.Cell);
        Assert.Equal(1, round.Manager.EndlessModeCurrentScore);
        // Columns count from 0, so the number of columns is itself the first value out of range
        // and is refused.
        Assert.False(round.Game.Navigation.TapColumn(PlayfieldAuthoring.Columns));
    }

    [Fact]
    public void Over_the_pause_menu_the_field_is_closed_and_the_focus_takes_the_keys()
    {
        using var round = new EndlessRound(adsLoad: false);
        round.Ticks(3);
        var navigation = round.Game.Navigation;

        Assert.True(round.Game.PressKey("Escape"));
        // This first key shows the focus on the pause card, and the highlight in the field below
        // must not move with it.
        navigation.Handle(NavigationCommand.Up);
        Assert.False(navigation.FieldOpen);
        Assert.Equal(StartCell, navigation.Cell);
        Assert.Equal("PauseMenuPanelCard", navigation.Focused?.Parent?.Name);

        // Looked up by its operation; Single throws unless exactly one button has it. The loop
        // then compares the object itself, not a name.
        var resume = round.Game.Objects.OfType<Button>().Single(b => b.Operation == "PauseMenuScriptEM.ResumeGame");
        while (navigation.Focused != resume)
        {
            Assert.True(navigation.Handle(NavigationCommand.Next));
        }

        // The pause card just shown takes no press for a moment.
        round.Host.Frames(30);
        Assert.True(navigation.Handle(NavigationCommand.Press));
        Assert.False(round.Overlays.IsGamePaused);
        navigation.Refresh();
        Assert.Null(navigation.Focused);
        Assert.True(navigation.FieldOpen);
    }

    [Fact]
    public void Keys_on_the_field_and_over_the_pause_menu_allocate_nothing()
    {
        using var round = new EndlessRound(adsLoad: false);
        round.Ticks(3);
        var navigation = round.Game.Navigation;
        // Warms up both paths, the field and the pause menu, because code that runs for the first
        // time may allocate. The second Escape closes the menu again, so the measured part starts
        // on the field.
        Walk(round.Game, "RL");
        round.Game.PressKey("Escape");
        Step(navigation, NavigationCommand.Down, NavigationCommand.Up);
        round.Game.PressKey("Escape");

        // The counter covers this thread alone. Anything added between here and the assertion must
        // not allocate either, not even a string or a closure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Step(navigation, NavigationCommand.Right, NavigationCommand.Left);
        }

        round.Game.PressKey("Escape");
        for (var i = 0; i < 100; i++)
        {
            Step(navigation, NavigationCommand.Down, NavigationCommand.Up);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Goes one way and back, so repeating it does not drift to an edge. Refresh after each move
    /// puts its cost into the measurement too.
    /// </summary>
    private static void Step(Chromatch.Controls.Navigation navigation, NavigationCommand there, NavigationCommand back)
    {
        navigation.Handle(there);
        navigation.Refresh();
        navigation.Handle(back);
        navigation.Refresh();
    }

    /// <summary>Walks the highlight to <paramref name="cell"/> with arrow commands, then presses; the press reaches the next tick, which this runs.</summary>
    private static void KeyTap(EndlessRound round, int cell)
    {
        var navigation = round.Game.Navigation;
        // Needed even when the highlight already stands on the cell: both loops would then do
        // nothing, and the press would just show the highlight instead of tapping.
        Wake(navigation);
        var (column, row) = (cell % PlayfieldAuthoring.Columns, cell / PlayfieldAuthoring.Columns);
        // Column first, then row, starting from wherever the last tap left the highlight. From 12
        // to 23 that is one Right to 13 and two Up, over 18 to 23.
        while (navigation.Cell % PlayfieldAuthoring.Columns != column)
        {
            navigation.Handle(navigation.Cell % PlayfieldAuthoring.Columns < column ? NavigationCommand.Right : NavigationCommand.Left);
        }

        while (navigation.Cell / PlayfieldAuthoring.Columns != row)
        {
            navigation.Handle(navigation.Cell / PlayfieldAuthoring.Columns < row ? NavigationCommand.Up : NavigationCommand.Down);
        }

        Assert.True(navigation.Handle(NavigationCommand.Press));
        round.Ticks(1);
    }

    /// <summary>The first key while the highlight is hidden only shows it.</summary>
    private static void Wake(Chromatch.Controls.Navigation navigation)
    {
        if (!navigation.Visible)
        {
            // Showing the highlight must not move it, so Down leaves it on StartCell. This holds
            // for a round in which it has not been moved before.
            Assert.True(navigation.Handle(NavigationCommand.Down));
            Assert.Equal(StartCell, navigation.Cell);
        }
    }

    /// <summary>
    /// A letter other than U, D or L counts as Right.
    /// </summary>
    private static void Walk(Game game, string moves)
    {
        Wake(game.Navigation);
        foreach (var m in moves)
        {
            game.Navigation.Handle(m switch
            {
                'U' => NavigationCommand.Up,
                'D' => NavigationCommand.Down,
                'L' => NavigationCommand.Left,
                _ => NavigationCommand.Right,
            });
        }
    }

    /// <summary>
    /// Maps bare file names to their bytes as hex, so two rounds with separate data folders can be
    /// compared. Log files are left out.
    /// </summary>
    private static Dictionary<string, string> Files(EndlessRound round) =>
        Directory.GetFiles(round.Host.DataFolder).Where(f => !f.EndsWith(".log", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f)));
}
