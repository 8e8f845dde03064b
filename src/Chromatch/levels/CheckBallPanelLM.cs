using Chromatch.Platform;
using Chromatch.Playfield;

namespace Chromatch.Levels;

/// <summary>The levels score panel: the score against the target and the time left against the level's time.</summary>
public class CheckBallPanelLM : Behaviour
{
    public LevelsModeGameManager LMGM = null!;
    public LevelsCheck LC = null!;
    public float CurrentGameScore;
    public float LevelTargetScore;

    /// <summary>The level number when the scene started; the panel does not show it.</summary>
    public int LevelNumber;

    /// <summary>The level's full time, the time circle's measure.</summary>
    public float MaxTime;
    public float RemainingTime;

    /// <summary>Declared; not used.</summary>
    public float NativeRemainingTime;
    public bool IsMaxTimeChecked;
    public FillImage CurrentScoreCircle = null!;
    public FillImage TargetTimeCircle = null!;
    public Label CurrentScoreText = null!;
    public Label RemainingTimeText = null!;

    protected internal override void OnStart()
    {
        CurrentGameScore = LMGM.LevelsModeCurrentScore;
        LevelTargetScore = LC.levelCompleteScore;
        LevelNumber = LC.LevelNumber;
        RemainingTime = LC.LevelCompleteTime;
        ShowFills();
        ShowLabels();
        MaxTime = LC.LevelCompleteTime;
    }

    protected internal override void FixedTick()
    {
        // Taken on the first tick, after every start hook has run, whichever order they ran in.
        if (!IsMaxTimeChecked)
        {
            MaxTime = LC.LevelCompleteTime;
            IsMaxTimeChecked = true;
        }

        CurrentGameScore = LMGM.LevelsModeCurrentScore;
        LevelTargetScore = LC.levelCompleteScore;
        RemainingTime = LC.LevelCompleteTime;
        ShowFills();
        ShowLabels();
    }

    private void ShowFills()
    {
        CurrentScoreCircle.FillAmount = CurrentGameScore / LevelTargetScore;
        TargetTimeCircle.FillAmount = RemainingTime / MaxTime;
    }

    private void ShowLabels()
    {
        HudText.ShowRatio(CurrentScoreText, CurrentGameScore, LevelTargetScore);
        RemainingTimeText.SetNumber((long)RemainingTime);
    }
}
