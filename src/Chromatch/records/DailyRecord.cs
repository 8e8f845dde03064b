namespace Chromatch.Records;

/// <summary>The daily round's record: the last day it was played and its score, the best, and the run of days in a row.</summary>
public sealed class DailyRecord
{
    public DateOnly? LastDate { get; set; }

    public int LastScore { get; set; }

    public int BestScore { get; set; }

    /// <summary>Days in a row, up to <see cref="LastDate"/>, with a daily round.</summary>
    public int Streak { get; set; }

    public int BestStreak { get; set; }

    public bool PlayedOn(DateOnly date) => LastDate == date;

    /// <summary>Takes the day's one attempt; false when it was already taken.</summary>
    internal bool Begin(DateOnly date)
    {
        if (PlayedOn(date))
        {
            return false;
        }

        // Day numbers, not AddDays: a record kept from the calendar's last day must not throw.
        Streak = LastDate is { } last && date.DayNumber - last.DayNumber == 1 ? Saturating.Add(Streak, 1) : 1;
        BestStreak = Math.Max(BestStreak, Streak);
        LastDate = date;
        LastScore = 0;
        return true;
    }

    internal void Finish(int score)
    {
        LastScore = score;
        BestScore = Math.Max(BestScore, score);
    }
}
