namespace Chromatch.Records;

/// <summary>Everything the statistics file keeps: a record per mode, the days played, the daily round, the last rounds' scores.</summary>
public sealed class PlayerStats
{
    /// <summary>How many of the last rounds' scores are kept for the chart.</summary>
    public const int RecentCount = 30;

    private readonly ModeRecord[] modes = [new(), new(), new(), new()];
    private readonly List<RecentRound> recent = new(RecentCount);

    public int DaysPlayed { get; set; }

    public DateOnly? LastDayPlayed { get; set; }

    public DailyRecord Daily { get; } = new();

    /// <summary>The last rounds, oldest first, at most <see cref="RecentCount"/>.</summary>
    public IReadOnlyList<RecentRound> Recent => recent;

    public ModeRecord this[RecordedMode mode] => modes[(int)mode];

    /// <summary>Adds a finished round played on <paramref name="day"/>.</summary>
    public void AddRound(RecordedMode mode, RoundEnd end, int score, RoundTally tally, DateOnly day)
    {
        this[mode].Add(end, score, tally);
        AddRecent(new RecentRound(mode, score));
        if (LastDayPlayed != day)
        {
            DaysPlayed = Saturating.Add(DaysPlayed, 1);
            LastDayPlayed = day;
        }
    }

    internal void AddRecent(RecentRound round)
    {
        if (recent.Count == RecentCount)
        {
            recent.RemoveAt(0);
        }

        recent.Add(round);
    }
}

/// <summary>One of the last rounds: its mode and score.</summary>
public readonly record struct RecentRound(RecordedMode Mode, int Score);
