namespace Chromatch.Records;

/// <summary>What one round adds up to while it runs: right taps, their reactions, the current and longest run.</summary>
public struct RoundTally
{
    public int RightTaps;
    public long ReactionTotalMs;
    public int BestReactionMs;
    public int Run;
    public int LongestRun;

    /// <summary>A right tap <paramref name="seconds"/> of game time after its ball appeared.</summary>
    public void RightTap(double seconds)
    {
        var ms = (int)Math.Clamp(Math.Round(seconds * 1000.0), 0.0, int.MaxValue);
        RightTaps++;
        ReactionTotalMs += ms;
        if (RightTaps == 1 || ms < BestReactionMs)
        {
            BestReactionMs = ms;
        }

        Run++;
        LongestRun = Math.Max(LongestRun, Run);
    }

    public void WrongTap() => Run = 0;
}
