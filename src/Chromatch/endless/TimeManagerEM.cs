using Chromatch.Platform;

namespace Chromatch.Endless;

/// <summary>The endless pace: the time scale rises by 0.25 for every 5 points scored.</summary>
public class TimeManagerEM : Behaviour
{
    private const float ScoreStep = 5f;
    private const float PaceStep = 0.25f;

    public EndlessModeGameManager EMGM = null!;
    public CanvasControlEM CCEM = null!;

    /// <summary>The time scale the pause menu saved, restored on resume.</summary>
    public float TimeScaleCheck;

    /// <summary>The pace: the time scale the round runs at.</summary>
    public float TimeStandard;

    /// <summary>The score at which the pace last rose.</summary>
    public float CurrentScore;

    /// <summary>Kept in the scene; nothing uses it.</summary>
    public bool ReshiftTime;

    /// <summary>One step of the pace control.</summary>
    public void CheckFoTimeScale()
    {
        var nextMark = CurrentScore + ScoreStep;
        if (nextMark > EMGM.EndlessModeCurrentScore)
        {
            Game.Time.TimeScale = TimeStandard;
        }
        else
        {
            TimeStandard += PaceStep;
            CurrentScore = nextMark;
        }

        Game.Log.Write(Game.Time.TimeScale);
    }

    protected internal override void OnStart() => CheckFoTimeScale();

    protected internal override void FixedTick()
    {
        if (CCEM.IsGamePaused || CCEM.IsGameOver || CCEM.IsSafePanelActive)
        {
            return;
        }

        CheckFoTimeScale();
    }
}
