/*
 * Writes a statistics file by hand before the profile scene loads, opens the statistics page
 * through its button and compares the page's texts and chart with the numbers in the file.
 */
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
        // Cells run row by row with one cell per mode, so the index is the row's position times
        // the number of modes, plus the mode's own value.
        string Cell(string row, RecordedMode mode) => page.Cells[(Array.IndexOf(StatisticsPage.Rows, row) * RecordedModes.All.Length) + (int)mode].Text;
        // 2000 ms over 4 right taps gives the mean of 0.50 s; endless has no entry under modes,
        // hence 0 rounds and a dash.
        Assert.Equal(["7", "2", "0.50 s", "0.38 s", "0", "-"], [Cell("Rounds", RecordedMode.Levels), Cell("Time's up", RecordedMode.Levels), Cell("Mean reaction", RecordedMode.Levels), Cell("Fastest", RecordedMode.Levels), Cell("Rounds", RecordedMode.Endless), Cell("Fastest", RecordedMode.Endless)]);
        Assert.Equal("Days played: 4", page.DaysText.Text);
        Assert.Contains("3 (best 5)", page.DailyText.Text, StringComparison.Ordinal);
        // Of the 32 scores the chart holds the last 30, so 1 and 2 drop out and 3 to 32 remain.
        Assert.Equal(Enumerable.Range(3, 30), page.Chart.Values.ToArray());
    }
}
