using System.Globalization;
using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Records;

/// <summary>The profile's page of the player's records: a table of every mode's numbers, the days played, the daily run and a chart of the last rounds' scores.</summary>
public sealed class StatisticsPage : Behaviour
{
    /// <summary>The table's rows, in the order they are shown.</summary>
    public static readonly string[] Rows = ["Rounds", "Wrong colour", "Time's up", "Best score", "Right taps", "Mean reaction", "Fastest", "Longest run"];

    public Panel Page = null!;
    public SoundSource Click = null!;

    /// <summary>Row by row, a label per mode (in <see cref="RecordedModes.All"/> order).</summary>
    public Label[] Cells = [];
    public Label DaysText = null!;
    public Label DailyText = null!;
    public ScoreChart Chart = null!;

    public void OpenStatistics()
    {
        StoredSwitches.PlayEffect(Click);
        Fill(Game.Services.Stats.Stats);
        Page.Show();
    }

    public void CloseStatistics()
    {
        StoredSwitches.PlayEffect(Click);
        Page.Hide();
    }

    private void Fill(PlayerStats stats)
    {
        var modes = RecordedModes.All;
        for (var c = 0; c < modes.Length; c++)
        {
            var m = stats[modes[c]];
            string[] column =
            [
                Number(m.Rounds),
                Number(m.LostWrongColour),
                Number(m.LostTimeUp),
                Number(m.BestScore),
                Number(m.RightTaps),
                m.RightTaps == 0 ? "-" : Seconds(m.MeanReactionMs),
                m.RightTaps == 0 ? "-" : Seconds(m.BestReactionMs),
                Number(m.LongestRun),
            ];
            for (var r = 0; r < column.Length; r++)
            {
                Cells[(r * modes.Length) + c].Text = column[r];
            }
        }

        DaysText.Text = $"Days played: {Number(stats.DaysPlayed)}";
        var d = stats.Daily;
        DailyText.Text = $"Daily rounds in a row: {Number(d.Streak)} (best {Number(d.BestStreak)}); best daily score {Number(d.BestScore)}";
        Span<int> scores = stackalloc int[PlayerStats.RecentCount];
        var recent = stats.Recent;
        for (var i = 0; i < recent.Count; i++)
        {
            scores[i] = recent[i].Score;
        }

        Chart.Set(scores[..recent.Count]);
    }

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(int ms) => (ms / 1000.0).ToString("0.00", CultureInfo.InvariantCulture) + " s";
}
