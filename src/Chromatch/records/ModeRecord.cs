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

    /// <summary>The right taps that count as reactions: a tap within <see cref="RoundTally.QuickestReactionMs"/> of its ball was aimed before.</summary>
    public int Reactions { get; set; }

    /// <summary>The sum of every reaction, in milliseconds of game time.</summary>
    public long ReactionTotalMs { get; set; }

    /// <summary>The quickest reaction, in milliseconds; meaningless (0) before the first.</summary>
    public int BestReactionMs { get; set; }

    public int LongestRun { get; set; }

    /// <summary>The mean reaction in milliseconds; 0 before the first.</summary>
    public int MeanReactionMs => Reactions == 0 ? 0 : (int)Math.Round((double)ReactionTotalMs / Reactions);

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
        if (tally.Reactions > 0 && (Reactions == 0 || tally.BestReactionMs < BestReactionMs))
        {
            BestReactionMs = tally.BestReactionMs;
        }

        RightTaps = Saturating.Add(RightTaps, tally.RightTaps);
        Reactions = Saturating.Add(Reactions, tally.Reactions);
        ReactionTotalMs = long.MaxValue - ReactionTotalMs < tally.ReactionTotalMs ? long.MaxValue : ReactionTotalMs + tally.ReactionTotalMs;
        LongestRun = Math.Max(LongestRun, tally.LongestRun);
    }
}

internal static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);
}
