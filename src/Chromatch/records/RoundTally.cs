namespace Chromatch.Records;

/// <summary>What one round adds up to while it runs: right taps, their reactions, the current and longest run.</summary>
public struct RoundTally
{
    /// <summary>A tap sooner than this after its ball appeared was aimed before the ball could be seen: a right tap, not a reaction.</summary>
    public const int QuickestReactionMs = 100;

    public int RightTaps;

    /// <summary>The right taps that count as reactions (not sooner than <see cref="QuickestReactionMs"/>).</summary>
    public int Reactions;
    public long ReactionTotalMs;
    public int BestReactionMs;
    public int Run;
    public int LongestRun;

    /// <summary>A right tap <paramref name="seconds"/> of game time after its ball appeared.</summary>
    public void RightTap(double seconds)
    {
        var ms = (int)Math.Clamp(Math.Round(seconds * 1000.0), 0.0, int.MaxValue);
        RightTaps++;
        if (ms >= QuickestReactionMs)
        {
            Reactions++;
            ReactionTotalMs += ms;
            if (Reactions == 1 || ms < BestReactionMs)
            {
                BestReactionMs = ms;
            }
        }

        Run++;
        LongestRun = Math.Max(LongestRun, Run);
    }

    public void WrongTap() => Run = 0;
}
