using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Services;

namespace Chromatch.Endless;

/// <summary>The endless round's timer: counts the seconds down, ends the round at time-up, and runs the wave bar.</summary>
public class TimerBarEM : Behaviour
{
    public EndlessModeGameManager EMGM = null!;
    public CanvasControlEM CCEM = null!;
    public CheckBallPanelEM CBPEM = null!;
    public GoogleADs GAds = null!;

    /// <summary>The wave bar: the fill image this component sits on.</summary>
    public FillImage? TimeBarImage;
    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public float MilisecondsLeft;
    public int TimeOfGame;
    public int FloatToIntConverter;

    /// <summary>Set when the round ends by time-up; nothing reads it.</summary>
    public bool TimesUp;
    public int TotalEnergies;
    public Label TimeNumberText = null!;

    protected internal override void OnStart()
    {
        TotalEnergies = StoredEnergy.Count;
        if (CCEM.IsGameOver || CCEM.IsGamePaused)
        {
            return;
        }

        FloatToIntConverter += 1;
        TimeBarImage = Object as FillImage;
        LoopingBar.Show(TimeBarImage, MilisecondsLeft);

        TimeNumberText.SetNumber(TimeOfGame);
    }

    protected internal override void FixedTick()
    {
        if (CCEM.IsGameOver || CCEM.IsGamePaused || CCEM.IsSafePanelActive)
        {
            return;
        }

        RoundCounters.CountClockTick(Game, ref FloatToIntConverter, ref TimeOfGame, TimeNumberText);
        if (CBPEM.XTimes == 1 && TimeOfGame <= 0)
        {
            TimeUp();
        }

        TimeNumberText.SetNumber(TimeOfGame);
        LoopingBar.Step(TimeBarImage, ref MilisecondsLeft);
    }

    private void TimeUp()
    {
        // The die sound follows the sound switch like every other effect.
        RoundSounds.Lost(EMGM.MyGameMusic, EMGM.DieMusic);

        if (!EMGM.CostsNoEnergy)
        {
            // Spend from the count stored now, so an energy the clock credited during the round is kept.
            TotalEnergies = Math.Max(0, StoredEnergy.Count - 1);
            SaveSystem.SaveEnergyLevelThroughGameOverEM(this);
            Game.Log.Write(StoredEnergy.Count);
        }

        CCEM.GameOverPanel.Show();
        TimesUp = true;
        CCEM.IsGameOver = true;
        GAds.ShowInterstitialAd();
        if (EMGM.EndlessModeHighScore < EMGM.EndlessModeCurrentScore)
        {
            EMGM.EndlessModeHighScore = EMGM.EndlessModeCurrentScore;
            EMGM.SavePlayerHighScore();
            Game.Presentation.Raise(PresentationEventKind.NewBest, value: EMGM.EndlessModeCurrentScore);
        }

        Game.Time.TimeScale = 0f;
    }
}
