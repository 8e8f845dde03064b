namespace Chromatch.Records;

/// <summary>The player's record in one mode: rounds, losses by cause, best score, right taps, reaction times, longest run.</summary>
public sealed class ModeRecord
{
    public int Rounds { get; set; }

    public int LostWrongColour { get; set; }

    public int LostTimeUp { get; set; }

    /// <summary>Rounds left before their end (they count among the rounds as well).</summary>
    public int Abandoned { get; set; }

    public int BestScore { get; set; }

    public int RightTaps { get; set; }

    /// <summary>The sum of every right tap's reaction, in milliseconds of game time.</summary>
    public long ReactionTotalMs { get; set; }

    /// <summary>The quickest right tap, in milliseconds; meaningless (0) before the first.</summary>
    public int BestReactionMs { get; set; }

    public int LongestRun { get; set; }

    /// <summary>The mean reaction in milliseconds; 0 before the first right tap.</summary>
    public int MeanReactionMs => RightTaps == 0 ? 0 : (int)Math.Round((double)ReactionTotalMs / RightTaps);

    internal void Add(RoundEnd end, int score, RoundTally tally)
    {
        Rounds = Saturating.Add(Rounds, 1);
        if (end == RoundEnd.WrongColour)
        {
            LostWrongColour = Saturating.Add(LostWrongColour, 1);
        }
        else if (end == RoundEnd.TimeUp)
        {
            LostTimeUp = Saturating.Add(LostTimeUp, 1);
        }
        else if (end == RoundEnd.Abandoned)
        {
            Abandoned = Saturating.Add(Abandoned, 1);
        }

        BestScore = Math.Max(BestScore, score);
        if (tally.RightTaps > 0 && (RightTaps == 0 || tally.BestReactionMs < BestReactionMs))
        {
            BestReactionMs = tally.BestReactionMs;
        }

        RightTaps = Saturating.Add(RightTaps, tally.RightTaps);
        ReactionTotalMs = long.MaxValue - ReactionTotalMs < tally.ReactionTotalMs ? long.MaxValue : ReactionTotalMs + tally.ReactionTotalMs;
        LongestRun = Math.Max(LongestRun, tally.LongestRun);
    }
}

internal static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);
}
