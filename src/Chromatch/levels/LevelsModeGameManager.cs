using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Services;

namespace Chromatch.Levels;

/// <summary>Runs the level round: waves of colour balls, the check ball, taps, the score up to the target, and the lost round.</summary>
public class LevelsModeGameManager : FieldRound
{
    public SoundSource GameMusic = null!;
    public SoundSource DieMusic = null!;
    public SoundSource KillVirus = null!;
    public SoundSource LevelComplete = null!;
    public LevelsCheck LC = null!;
    public CanvasControlLM CCLM = null!;

    /// <summary>The scene's recharge clock; nothing here uses it.</summary>
    public ChargingLM CLM = null!;
    public TimeManagerLM TMLM = null!;
    public GoogleADs GAds = null!;

    /// <summary>Declared; the round asks the advertising controller instead.</summary>
    public bool RewardedAvailable;
    public int LevelsModeCurrentScore;
    public Label ScoreNumberText = null!;
    public Label LevelNumberText = null!;
    public Label TargetScoreText = null!;

    protected override bool Stopped => CCLM.IsGamePaused || CCLM.IsGameOver || CCLM.IsGameComplete;

    protected override BallBands Bands => BallBands.ColoursOnly;

    protected override GoogleADs Ads => GAds;

    protected override SoundSource Music => GameMusic;

    protected override SoundSource Die => DieMusic;

    /// <summary>The round is lost: game-over panel, an interstitial, one energy spent and saved, time stopped.</summary>
    public override void SavePlayerEnergyAfterNotWatchingAd()
    {
        CCLM.GameOverPanel.Show();
        CCLM.IsGameOver = true;
        GAds.ShowInterstitialAd();
        LC.SpendEnergy();
        Game.Time.TimeScale = 0f;
    }

    protected internal override void OnStart()
    {
        if (StoredSwitches.Music)
        {
            GameMusic.Play();
        }

        LC.LoadHighestLevel();
        if (Stopped)
        {
            return;
        }

        BeginRound();
    }

    protected override void RightTap(SceneObject hit)
    {
        StoredSwitches.PlayEffect(KillVirus);
        LevelsModeCurrentScore++;
        FieldTap.MarkRightHit(Game, hit, ExplosionEffect);
        if (LevelsModeCurrentScore >= LC.levelCompleteScore)
        {
            CompleteLevel();
        }
    }

    protected override void OfferSecondChance()
    {
        CCLM.SaveMePanel.Show();
        TMLM.TimeStandard = 0f;

        // The pace control holds time at 0 from the end of this frame; stopping it now keeps the rest of the
        // frame's ticks (the clock among them) from running on under the offer.
        Game.Time.TimeScale = 0f;
    }

    protected override void ShowLabels()
    {
        ScoreNumberText.SetNumber(LevelsModeCurrentScore);
        TargetScoreText.SetNumber(LC.levelCompleteScore);
        LevelNumberText.SetNumber(LC.LevelNumber);
    }

    private void CompleteLevel()
    {
        // Like every other effect, the fanfare follows the sound switch.
        StoredSwitches.PlayEffect(LevelComplete);
        LC.HasLevelBeenCompleted = true;
        LC.LevelNumber += 1;
        LC.SaveHighestLevel();
        CCLM.OpenlevelCompleteUI();
        Game.Time.TimeScale = 0f;
        Game.Presentation.Raise(PresentationEventKind.LevelComplete);
    }
}
