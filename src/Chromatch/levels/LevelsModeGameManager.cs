using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Services;

namespace Chromatch.Levels;

/// <summary>Runs the level round: waves of colour balls, the check ball, taps, the score up to the target, and the lost round.</summary>
public class LevelsModeGameManager : Behaviour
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

    /// <summary>The 30 cells; only their positions are used.</summary>
    public SceneObject[] Positions = [];

    /// <summary>0 to 5 the colour balls, the only ones a level uses.</summary>
    public Template[] Balls = [];

    /// <summary>The current check ball; before the first wave, the marker of its place.</summary>
    public SceneObject CheckBallSpawn = null!;

    /// <summary>Slot i holds the ball the latest wave spawned at cell i.</summary>
    public SceneObject?[] PositionsBallSpawn = new SceneObject?[30];
    public Template ExplosionEffect = null!;

    /// <summary>Declared; the round asks the advertising controller instead.</summary>
    public bool RewardedAvailable;
    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public float MiliSeconds;
    public float Seconds;
    public float SafeSeconds;
    public bool SafeMode;
    public int RandomCheckBall;
    public float RandomBall;
    public int LevelsModeCurrentScore;
    public Label ScoreNumberText = null!;
    public Label LevelNumberText = null!;
    public Label TargetScoreText = null!;

    private bool Stopped => CCLM.IsGamePaused || CCLM.IsGameOver || CCLM.IsGameComplete;

    public void SpawnBalls() => RandomBall = FieldWave.Spawn(Game, Positions, Balls, PositionsBallSpawn, BallBands.ColoursOnly);

    public void SpawnCheckBall() => CheckBallSpawn = CheckBall.Spawn(Game, Balls, CheckBallSpawn, 1.5f, expires: true, out RandomCheckBall);

    public void DetectObjects()
    {
        var hit = FieldTap.Hit(Game);
        if (hit is null)
        {
            return;
        }

        for (var cell = FieldTap.NextCell(Positions, hit, 0); cell >= 0; cell = FieldTap.NextCell(Positions, hit, cell + 1))
        {
            if (FieldTap.MatchesCheckBall(hit, CheckBallSpawn))
            {
                StoredSwitches.PlayEffect(KillVirus);
                LevelsModeCurrentScore++;
                FieldTap.MarkRightHit(Game, hit, ExplosionEffect);
                if (LevelsModeCurrentScore >= LC.levelCompleteScore)
                {
                    CompleteLevel();
                }
            }
            else if (!SafeMode)
            {
                WrongTap(hit);
            }
        }
    }

    /// <summary>The round is lost: game-over panel, an interstitial, one energy spent and saved, time stopped.</summary>
    public void SavePlayerEnergyAfterNotWatchingAd()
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

        SafeMode = true;
        MiliSeconds += 1f;
        SafeSeconds += 1f;
        SpawnBalls();
        SpawnCheckBall();
        Game.Presentation.Raise(PresentationEventKind.RoundStart);
        ShowLabels();
    }

    protected internal override void FixedTick()
    {
        if (Stopped)
        {
            return;
        }

        RoundCounters.CountTick(ref MiliSeconds, ref Seconds);
        RoundCounters.CountSafeStart(ref SafeSeconds, ref SafeMode);
        if (Seconds <= 0f)
        {
            SpawnBalls();
            SpawnCheckBall();
            Seconds = FieldWave.Lifetime;
        }

        DetectObjects();
        ShowLabels();
        if (!Stopped)
        {
            CheckBall.Turn(CheckBallSpawn, GameTime.FixedDeltaTime);
        }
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

    private void WrongTap(SceneObject hit)
    {
        Game.Presentation.Raise(PresentationEventKind.WrongTap, hit, RandomCheckBall);
        Game.Device.Vibrate();
        RoundSounds.Lost(GameMusic, DieMusic);
        if (GAds.IsRewardedADAvailable && !GAds.IsRewardedADShown)
        {
            CCLM.SaveMePanel.Show();
            TMLM.TimeStandard = 0f;

            // The pace control holds time at 0 from the end of this frame; stopping it now keeps the rest of the
            // frame's ticks (the clock among them) from running on under the offer.
            Game.Time.TimeScale = 0f;
        }
        else
        {
            SavePlayerEnergyAfterNotWatchingAd();
        }
    }

    private void ShowLabels()
    {
        ScoreNumberText.SetNumber(LevelsModeCurrentScore);
        TargetScoreText.SetNumber(LC.levelCompleteScore);
        LevelNumberText.SetNumber(LC.LevelNumber);
    }
}
