using Chromatch.Platform;
using Chromatch.Playfield;

namespace Chromatch.Learn;

/// <summary>The practice's score panel: the score against 10, the time left, and a time count that is always 1 here.</summary>
public class CheckBallPanelLG : Behaviour
{
    public LearnGameManager LGM = null!;
    public TimeBarLG TBLG = null!;
    public float CurrentGameScore;
    public float TargetScore;

    /// <summary>The clock's time when the panel started, the time circle's measure.</summary>
    public float MaxTime;
    public float RemainingTime;

    /// <summary>Declared; not used.</summary>
    public float NativeRemainingTime;

    /// <summary>The time count shown; the practice has no time bank, so it stays 1.</summary>
    public int XTimes;

    /// <summary>Declared; not used.</summary>
    public bool XTimesDecreaser;
    public FillImage ScoreCircle = null!;
    public FillImage TimeCircle = null!;
    public Label CurrentScoreText = null!;
    public Label RemainingTimeText = null!;
    public Label XTimesTextNativePanel = null!;
    public Label XTimesTextUpperHUDPanel = null!;

    protected internal override void OnStart()
    {
        CurrentGameScore = LGM.CurrentScore;
        XTimes = 1;
        TargetScore = LearnGameManager.TargetScore;
        MaxTime = RemainingTime = TBLG.TimeOfGame;
        TimeCircle.FillAmount = RemainingTime / MaxTime;
        ShowLabels();
    }

    protected internal override void FixedTick()
    {
        CurrentGameScore = LGM.CurrentScore;
        RemainingTime = TBLG.TimeOfGame;
        ScoreCircle.FillAmount = CurrentGameScore / TargetScore;
        TimeCircle.FillAmount = RemainingTime / MaxTime;
        ShowLabels();
    }

    private void ShowLabels()
    {
        HudText.ShowRatio(CurrentScoreText, CurrentGameScore, TargetScore);
        RemainingTimeText.SetNumber((long)RemainingTime);
        HudText.ShowTimeCount(XTimesTextNativePanel, XTimes);
        HudText.ShowTimeCount(XTimesTextUpperHUDPanel, XTimes);
    }
}
