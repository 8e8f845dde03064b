using System.Globalization;
using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Records;

/// <summary>
/// The profile's page of the player's records: a table of one mode's numbers at one game speed (a press on the mode, or
/// on the speed, shows the next), the days played, the daily run and a chart of the last rounds' scores at that speed.
/// </summary>
public sealed class StatisticsPage : Behaviour
{
    /// <summary>The table's rows, in the order they are shown.</summary>
    public static readonly string[] Rows = ["Rounds", "Wrong colour", "Time's up", "Abandoned", "Best score", "Right taps", "Mean reaction", "Fastest", "Longest run"];

    public Panel Page = null!;
    public SoundSource Click = null!;

    /// <summary>A label per row, the shown mode's number.</summary>
    public Label[] Cells = [];
    public Label DaysText = null!;
    public Label DailyText = null!;
    public ScoreChart Chart = null!;
    public Button SpeedButton = null!;
    public Button ModeButton = null!;

    /// <summary>The mode whose records the table shows.</summary>
    public RecordedMode Mode = RecordedMode.Endless;

    /// <summary>The game speed, in percent, whose records the table shows.</summary>
    public int Speed = PlayerStats.FullSpeed;

    /// <summary>Filled as soon as it exists, so the page never shows a button without its words.</summary>
    protected internal override void OnCreate() => Fill(Game.Services.Stats.Stats);

    public void OpenStatistics()
    {
        StoredSwitches.PlayEffect(Click);
        Fill(Game.Services.Stats.Stats);
        Page.Show();
    }

    public void ShowNextSpeed()
    {
        StoredSwitches.PlayEffect(Click);
        var speeds = PlayerStats.Speeds;
        Speed = speeds[(Array.IndexOf(speeds, Speed) + 1) % speeds.Length];
        Fill(Game.Services.Stats.Stats);
    }

    public void ShowNextMode()
    {
        StoredSwitches.PlayEffect(Click);
        var modes = RecordedModes.All;
        Mode = modes[(Array.IndexOf(modes, Mode) + 1) % modes.Length];
        Fill(Game.Services.Stats.Stats);
    }

    public void CloseStatistics()
    {
        StoredSwitches.PlayEffect(Click);
        Page.Hide();
    }

    private void Fill(PlayerStats stats)
    {
        var m = stats[Mode, Speed];
        string[] column =
        [
            Number(m.Rounds),
            Number(m.LostWrongColour),
            Number(m.LostTimeUp),
            Number(m.Abandoned),
            Number(m.BestScore),
            Number(m.RightTaps),
            m.Reactions == 0 ? "-" : Seconds(m.MeanReactionMs),
            m.Reactions == 0 ? "-" : Seconds(m.BestReactionMs),
            Number(m.LongestRun),
        ];
        for (var r = 0; r < column.Length; r++)
        {
            Cells[r].Text = column[r];
        }

        ModeButton.Text = RecordedModes.Title(Mode);

        DaysText.Text = $"Days played: {Number(stats.DaysPlayed)}";
        var d = stats.Daily;
        DailyText.Text = $"Daily rounds in a row: {Number(d.Streak)} (best {Number(d.BestStreak)}); best daily score {Number(d.BestScore)}";
        SpeedButton.Text = SpeedText(Speed);
        Span<int> scores = stackalloc int[PlayerStats.RecentCount];
        var shown = 0;
        foreach (var round in stats.Recent)
        {
            if (round.Speed == Speed)
            {
                scores[shown++] = round.Score;
            }
        }

        Chart.Set(scores[..shown]);
    }

    /// <summary>The speed button's words for a game speed in percent.</summary>
    public static string SpeedText(int speed) => $"Speed {Number(speed)} %";

    /// <summary>Up to six digits as they are; past that in millions or billions, so the largest count fits its cell.</summary>
    internal static string Number(long n) => n switch
    {
        < 1_000_000 => n.ToString(CultureInfo.InvariantCulture),
        < 1_000_000_000 => Short(n / 1e6) + "M",
        _ => Short(n / 1e9) + "B",
    };

    /// <summary>Hundredths of a second below 100 s; whole seconds (as a count) past that.</summary>
    internal static string Seconds(int ms) => ms < 100_000
        ? (ms / 1000.0).ToString("0.00", CultureInfo.InvariantCulture) + " s"
        : Number(ms / 1000) + " s";

    // One decimal below 10 (rounded down, so 999.9 million never reads as 1000M).
    private static string Short(double value) => value < 10
        ? (Math.Floor(value * 10) / 10).ToString("0.#", CultureInfo.InvariantCulture)
        : Math.Floor(value).ToString("0", CultureInfo.InvariantCulture);
}
