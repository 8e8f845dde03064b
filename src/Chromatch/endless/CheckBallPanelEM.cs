using Chromatch.Platform;
using Chromatch.Playfield;

namespace Chromatch.Endless;

/// <summary>
/// The endless score panel: score against high score, time left against the starting time, and the time bank
/// that keeps each surplus of 25 seconds and pays it back when the timer runs out.
/// </summary>
public class CheckBallPanelEM : Behaviour
{
    private const int BankUnit = 25;

    public EndlessModeGameManager EMGM = null!;
    public TimerBarEM TBEM = null!;
    public float CurrentGameScore;
    public float LastHighScore;
    public float MaxTime;
    public float RemainingTime;

    /// <summary>Kept in the scene; nothing uses it.</summary>
    public float NativeRemainingTime;

    /// <summary>1 for the running time plus one for each banked 25 seconds.</summary>
    public int XTimes;
    public bool XTimesDecreaser;
    public FillImage ScoreCircle = null!;
    public FillImage TimeCircle = null!;
    public Label CurrentScoreText = null!;
    public Label RemainingTimeText = null!;
    public Label XTimesTextNativePanel = null!;
    public Label XTimesTextUpperHUDPanel = null!;

    protected internal override void OnStart()
    {
        CurrentGameScore = EMGM.EndlessModeCurrentScore;
        XTimes = 1;
        LastHighScore = EMGM.EndlessModeHighScore;
        MaxTime = RemainingTime = TBEM.TimeOfGame;
        FillScoreCircle();
        BankStep(clearDecreaserAfterPayout: false);
        MaxTime = RemainingTime = TBEM.TimeOfGame;
        TimeCircle.FillAmount = RemainingTime / MaxTime;
        ShowLabels();
    }

    protected internal override void FixedTick()
    {
        CurrentGameScore = EMGM.EndlessModeCurrentScore;
        RemainingTime = TBEM.TimeOfGame;
        FillScoreCircle();
        BankStep(clearDecreaserAfterPayout: true);
        TimeCircle.FillAmount = RemainingTime / MaxTime;
        ShowLabels();
    }

    /// <summary>
    /// The panel ticks before the timer (so the tick that ends the round keeps its time count), so its time ring
    /// would show the second before the last one for good once time stops; on frames it shows the timer as it is.
    /// </summary>
    protected internal override void FrameUpdate()
    {
        TimeCircle.FillAmount = TBEM.TimeOfGame / MaxTime;
        RemainingTimeText.SetNumber(TBEM.TimeOfGame);
    }

    private void FillScoreCircle() => ScoreCircle.FillAmount = LastHighScore == 0f ? CurrentGameScore : CurrentGameScore / LastHighScore;

    /// <summary>Deposits a time tile's surplus, or pays 25 seconds back when the timer has run out.</summary>
    private void BankStep(bool clearDecreaserAfterPayout)
    {
        if (EMGM.AddTimeTile)
        {
            if (RemainingTime > BankUnit)
            {
                XTimes += 1;
                TBEM.TimeOfGame -= BankUnit;
            }

            EMGM.AddTimeTile = false;
        }

        var paid = false;
        if (RemainingTime <= 0f)
        {
            XTimesDecreaser = true;
            paid = true;
        }
        else if (XTimesDecreaser)
        {
            paid = true;
        }

        if (paid)
        {
            XTimes -= 1;
            TBEM.TimeOfGame += BankUnit;
            if (clearDecreaserAfterPayout)
            {
                XTimesDecreaser = false;
            }
        }
    }

    private void ShowLabels()
    {
        HudText.ShowRatio(CurrentScoreText, CurrentGameScore, LastHighScore);
        RemainingTimeText.SetNumber((long)RemainingTime);
        HudText.ShowTimeCount(XTimesTextNativePanel, XTimes);
        HudText.ShowTimeCount(XTimesTextUpperHUDPanel, XTimes);
    }
}
