/*
 * Checks the statistics page against files written by hand, from the stored numbers to the text on
 * screen. Two tests write a statistics file, load the profile scene and open the page by its
 * button; the file has to be in place before that scene loads. One compares the cells, the daily
 * line and the chart with the file, the other measures whether the largest values fit their
 * labels. The short form of large counts is tested on its own.
 */
using Chromatch.Desktop.Languages;
using Chromatch.Records;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Records;

public sealed class StatisticsPageTests
{
    [Fact]
    public void The_profiles_statistics_page_shows_the_files_numbers_and_its_last_scores_in_the_chart()
    {
        using var host = new TestGame();
        // The chart holds the last 30 scores, so of 1 to 32 the first two drop out and 3 to 32
        // remain.
        var recent = string.Join(",", Enumerable.Range(1, 32).Select(i => $"{{\"mode\":\"endless\",\"score\":{i}}}"));
        File.WriteAllText(host.PathOf(StatsFile.FileName), $$$"""
            {"version":1,"daysPlayed":4,"modes":{"levels":{"rounds":7,"lostTimeUp":2,"rightTaps":4,"reactionTotalMs":2000,"bestReactionMs":380}},
             "daily":{"streak":3,"bestStreak":5,"bestScore":41},"recent":[{{{recent}}}]}
            """);
        host.Load(GameScenes.Profile);
        host.Ticks(5);
        host.PressButton("StatisticsPage.OpenStatistics");
        var page = host.Find<StatisticsPage>();

        Assert.True(page.Page.ActiveInHierarchy);
        // Cells and Rows run in the same order, so a row's index by its English name finds its
        // value.
        string Cell(string row) => page.Cells[Array.IndexOf(StatisticsPage.Rows, row)].Text;
        // The file has no endless entry: its counts read 0, and a fastest reaction that was never
        // set shows as a dash.
        Assert.Equal(("Endless", "0", "-"), (page.ModeButton.Text, Cell("Rounds"), Cell("Fastest")));
        host.PressButton("StatisticsPage.ShowNextMode");
        // The mean is 2000 ms over 4 right taps, 0.50 s.
        Assert.Equal(["Levels", "7", "2", "0.50 s", "0.38 s"], [page.ModeButton.Text, Cell("Rounds"), Cell("Time's up"), Cell("Mean reaction"), Cell("Fastest")]);
        Assert.Equal("Days played: 4", page.DaysText.Text);
        Assert.Contains("3 (best 5)", page.DailyText.Text, StringComparison.Ordinal);
        Assert.Equal(Enumerable.Range(3, 30), page.Chart.Values.ToArray());
    }

    /// <summary>
    /// Digits are cut, not rounded: 999,999,999 stays 999M instead of becoming 1000M. The tenth is
    /// shown for 1.2M but dropped for 999M and for an even 1M.
    /// </summary>
    [Theory]
    [InlineData(999_999, "999999")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_250_000, "1.2M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(2_147_483_647, "2.1B")]
    public void A_count_past_six_digits_is_shown_in_millions_or_billions(long count, string shown) =>
        Assert.Equal(shown, StatisticsPage.Number(count));

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void The_largest_numbers_a_file_can_hold_fit_their_cells(int textSize)
    {
        using var host = new TestGame();
        host.Services.Options.Set(Chromatch.Options.GameOptions.TextSize, textSize);
        const string Max = "2147483647";
        // A single right tap makes the mean equal to the whole reaction total, so that cell gets
        // its longest text as well.
        var mode = $$$"""{"rounds":{{{Max}}},"lostWrongColour":{{{Max}}},"lostTimeUp":{{{Max}}},"abandoned":{{{Max}}},"bestScore":{{{Max}}},"rightTaps":1,"reactionTotalMs":{{{Max}}},"bestReactionMs":{{{Max}}},"longestRun":{{{Max}}}}""";
        File.WriteAllText(host.PathOf(StatsFile.FileName), $$$"""
            {"version":1,"daysPlayed":{{{Max}}},"modes":{"endless":{{{mode}}},"levels":{{{mode}}},"learn":{{{mode}}},"daily":{{{mode}}}},
             "daily":{"streak":{{{Max}}},"bestStreak":{{{Max}}},"bestScore":{{{Max}}}}}
            """);
        host.Load(GameScenes.Profile);
        host.Ticks(5);
        host.PressButton("StatisticsPage.OpenStatistics");
        var page = host.Find<StatisticsPage>();

        var lines = new Chromatch.Desktop.Rendering.TextLine[48];
        foreach (var label in page.Cells.Append(page.DaysText).Append(page.DailyText))
        {
            // The font size is scaled by the UI scale before it is measured against the label's
            // rectangle on screen.
            Assert.True(
                Chromatch.Desktop.Rendering.TextFit.Fits(label.Text, label.ScreenRect, label.FontSize * host.Game.UiScale, Font.Value, lines),
                $"'{label.Text}' ({label.Name}) is cut");
        }
    }

    /// <summary>
    /// Rasterizing the font is done once, on first use, and shared by both text sizes.
    /// </summary>
    private static readonly Lazy<Chromatch.Desktop.Rendering.GlyphAdvances> Font = new(() => Chromatch.Desktop.Rendering.GlyphAdvances.Of(Chromatch.Desktop.Rendering.FontRaster.Rasterize(64, GameLanguages.English)));
}
