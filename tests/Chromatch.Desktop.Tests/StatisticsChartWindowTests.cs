namespace Chromatch.Desktop.Tests;

/// <summary>The Statistics page's chart in the window: words before the first round, and a mark for a round that scored nothing.</summary>
[Collection(WindowCollection.Name)]
public sealed class StatisticsChartWindowTests
{
    [Fact]
    public void The_chart_says_so_before_the_first_round_and_marks_a_round_that_scored_nothing()
    {
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"PlayerProfile\"}");
        FieldDriver.Tap(game, "StatisticsPage.OpenStatistics");
        FieldDriver.Frames(game, 20);
        var chart = ChartRect(game);
        var empty = game.Shot("empty.png");
        Assert.True(Lit(empty, chart) > 100, "the empty chart shows no words");

        // A round lost at its first tap scores nothing: its bar is a mark at the chart's base.
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 80);
        FieldDriver.PressAt(game, FieldDriver.Ball(game.State(), "EndlessModeGameManager", right: false)!);
        FieldDriver.Frames(game, 400);
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"PlayerProfile\"}");
        FieldDriver.Tap(game, "StatisticsPage.OpenStatistics");
        FieldDriver.Frames(game, 20);
        var one = game.Shot("one.png");
        // The first bar's place, just above the base line (the scale's labels sit left of it, the score over it).
        var firstBar = new[] { chart[0] + (chart[2] * 0.166f), chart[1] + (chart[3] * 0.93f), chart[2] * 0.019f, chart[3] * 0.025f };
        Assert.True(Lit(one, firstBar) > 5, "a round that scored nothing has no mark");
        Assert.Equal(0, Lit(empty, firstBar));
    }

    private static float[] ChartRect(GameProcess game) =>
        [.. game.State().GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "StatisticsChart").GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];

    /// <summary>Pixels clearly lighter than the chart's dark ground.</summary>
    private static int Lit(PngImage shot, float[] r)
    {
        var n = 0;
        for (var y = (int)r[1]; y < (int)(r[1] + r[3]); y++)
        {
            for (var x = (int)r[0]; x < (int)(r[0] + r[2]); x++)
            {
                var c = shot[x, y];
                n += (c.R + c.G + c.B) / 3 > 90 ? 1 : 0;
            }
        }

        return n;
    }
}
