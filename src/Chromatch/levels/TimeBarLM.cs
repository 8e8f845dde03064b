using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Services;

namespace Chromatch.Levels;

/// <summary>The level's time limit: counts the level's seconds down, ends the round when they run out, and runs the wave bar.</summary>
public class TimeBarLM : Behaviour
{
    public LevelsModeGameManager LMGM = null!;
    public LevelsCheck LC = null!;
    public CanvasControlLM CCLM = null!;
    public GoogleADs GAds = null!;

    /// <summary>The wave bar: the fill image this component sits on.</summary>
    public FillImage? TimeBarImage;
    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public float MilisecondsLeft;
    public int FloatToIntConverter;

    /// <summary>Set when the time runs out; nothing reads it.</summary>
    public bool TimesUp;

    /// <summary>The energy count when the scene started; a time-up spends through <see cref="LC"/> instead.</summary>
    public int TotalEnergies;
    public Label TimeNumberText = null!;

    private bool Stopped => CCLM.IsGameOver || CCLM.IsGamePaused || CCLM.IsGameComplete || CCLM.IsSafePanelActive;

    protected internal override void OnStart()
    {
        TotalEnergies = StoredEnergy.Count;
        FloatToIntConverter += 1;
        TimeBarImage = Object as FillImage;
        if (MilisecondsLeft > 0f)
        {
            MilisecondsLeft -= 1f;
        }

        LoopingBar.Show(TimeBarImage, MilisecondsLeft);
        TimeNumberText.SetNumber((long)LC.LevelCompleteTime);
    }

    protected internal override void FixedTick()
    {
        if (Stopped)
        {
            return;
        }

        RoundCounters.CountClockTick(Game, ref FloatToIntConverter, ref LC.LevelCompleteTime, TimeNumberText);
        if (LC.LevelCompleteTime <= 0f)
        {
            TimeUp();
        }

        TimeNumberText.SetNumber((long)LC.LevelCompleteTime);
        LoopingBar.Step(TimeBarImage, ref MilisecondsLeft);
    }

    private void TimeUp()
    {
        Game.Log.Write("LevelCompTime");

        // The die sound follows the sound switch of the sound settings file, like every other effect.
        RoundSounds.Lost(LMGM.GameMusic, LMGM.DieMusic);
        CCLM.GameOverPanel.Show();
        TimesUp = true;
        CCLM.IsGameOver = true;
        GAds.ShowInterstitialAd();
        LC.SpendEnergy();
        Game.Time.TimeScale = 0f;
    }
}
