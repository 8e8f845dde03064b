using Chromatch.Options;

namespace Chromatch.Records;

/// <summary>
/// Everything the statistics file keeps: a record per mode at each game speed, the days played, the daily round, the
/// last rounds' scores.
/// </summary>
public sealed class PlayerStats
{
    /// <summary>How many of the last rounds' scores are kept for the chart.</summary>
    public const int RecentCount = 30;

    /// <summary>The game speed, in percent, at which the game's own pace runs; its records are the file's "modes".</summary>
    public const int FullSpeed = 100;

    private readonly ModeRecord[][] modes;
    private readonly List<RecentRound> recent = new(RecentCount);

    public PlayerStats()
    {
        modes = new ModeRecord[Speeds.Length][];
        for (var s = 0; s < modes.Length; s++)
        {
            modes[s] = [new(), new(), new(), new()];
        }
    }

    /// <summary>Every game speed a round may be played at, in percent, the full one first.</summary>
    public static int[] Speeds => GameOptions.GameSpeed.Choices;

    public int DaysPlayed { get; set; }

    public DateOnly? LastDayPlayed { get; set; }

    public DailyRecord Daily { get; } = new();

    /// <summary>The last rounds, oldest first, at most <see cref="RecentCount"/>.</summary>
    public IReadOnlyList<RecentRound> Recent => recent;

    /// <summary>The mode's record at full speed.</summary>
    public ModeRecord this[RecordedMode mode] => modes[0][(int)mode];

    /// <summary>The mode's record of the rounds played at <paramref name="speed"/> percent.</summary>
    public ModeRecord this[RecordedMode mode, int speed] => modes[SpeedIndex(speed)][(int)mode];

    public static bool IsSpeed(int speed) => Array.IndexOf(Speeds, speed) >= 0;

    /// <summary>Whether any round was played at <paramref name="speed"/> percent.</summary>
    public bool HasRounds(int speed) => Array.Exists(modes[SpeedIndex(speed)], m => m.Rounds > 0);

    /// <summary>Adds a finished round played on <paramref name="day"/> at <paramref name="speed"/> percent.</summary>
    public void AddRound(RecordedMode mode, RoundEnd end, int score, RoundTally tally, DateOnly day, int speed = FullSpeed)
    {
        this[mode, speed].Add(end, score, tally);
        AddRecent(new RecentRound(mode, score, speed));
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

    private static int SpeedIndex(int speed)
    {
        var i = Array.IndexOf(Speeds, speed);
        return i >= 0 ? i : throw new ArgumentOutOfRangeException(nameof(speed), speed, "not a game speed");
    }
}

/// <summary>One of the last rounds: its mode, score and game speed in percent.</summary>
public readonly record struct RecentRound(RecordedMode Mode, int Score, int Speed = PlayerStats.FullSpeed);
