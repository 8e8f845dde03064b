using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>The pace step of the rounds: every 5 points the pace rises by 0.25; otherwise the pace becomes the time scale.</summary>
public static class RoundPace
{
    public const float ScoreStep = 5f;
    public const float PaceStep = 0.25f;

    /// <summary>
    /// One step: below the next mark the time scale is set to <paramref name="timeStandard"/>; at the mark the pace
    /// rises and the mark moves on, and the raised pace becomes the time scale on the next step. Logs the time scale.
    /// </summary>
    public static void Check(Game game, ref float timeStandard, ref float currentScore, float score)
    {
        var nextMark = currentScore + ScoreStep;
        if (nextMark > score)
        {
            game.Time.TimeScale = timeStandard;
        }
        else
        {
            timeStandard += PaceStep;
            currentScore = nextMark;
            game.Presentation.Raise(PresentationEventKind.PaceStep);
        }

        game.Log.Write(game.Time.TimeScale);
    }
}
