using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Services;

namespace Chromatch.Endless;

/// <summary>Runs the endless round: waves, the check ball, taps, score and the lost round.</summary>
public class EndlessModeGameManager : Behaviour
{
    private const int TimeTile = 6;
    private const int PaceTile = 7;
    private const int TimeTileSeconds = 10;
    private const float PaceStep = 0.25f;

    public CanvasControlEM CCEM = null!;
    public TimerBarEM TBEM = null!;
    public TimeManagerEM TMEM = null!;

    /// <summary>The scene's recharge clock; nothing here uses it.</summary>
    public ChargingEM CEM = null!;
    public GoogleADs GADs = null!;

    /// <summary>The 30 cells; only their positions are used.</summary>
    public SceneObject[] Positions = [];

    /// <summary>0 to 5 the colour balls, 6 the time tile, 7 the pace tile.</summary>
    public Template[] Balls = [];

    /// <summary>The current check ball; before the first wave, the marker of its place.</summary>
    public SceneObject CheckBallSpawn = null!;

    /// <summary>Slot i holds the ball the latest wave spawned at cell i.</summary>
    public SceneObject?[] PositionsBallSpawn = new SceneObject?[30];
    public Template ExplosionEffect = null!;
    public int TotalEnergies;
    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public float MiliSeconds;
    public float Seconds;
    public int RandomCheckBall;
    public float RandomBall;
    public int EndlessModeCurrentScore;
    public int EndlessModeHighScore;
    public Label CurrentScoreNumberText = null!;
    public Label HighScoreNumberText = null!;
    public float SafeSeconds;
    public bool SafeMode;
    public bool AddTimeTile;
    public SoundSource MyGameMusic = null!;
    public SoundSource DieMusic = null!;
    public SoundSource KillVirus = null!;

    /// <summary>Set for a round that costs no energy (the daily one): its loss spends none.</summary>
    internal bool CostsNoEnergy { get; set; }

    private bool Stopped => CCEM.IsGameOver || CCEM.IsGamePaused;

    public void SpawnBalls() => RandomBall = FieldWave.Spawn(Game, Positions, Balls, PositionsBallSpawn, BallBands.WithSpecialTiles);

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
                EndlessModeCurrentScore++;
                FieldTap.MarkRightHit(Game, hit, ExplosionEffect);
            }
            else if (hit.Tag == Balls[TimeTile].Tag)
            {
                StoredSwitches.PlayEffect(KillVirus);
                TBEM.TimeOfGame += TimeTileSeconds;
                FieldTap.TakeTile(Game, hit, ExplosionEffect, PresentationEventKind.TimeTile, TimeTileSeconds);
                AddTimeTile = true;
            }
            else if (hit.Tag == Balls[PaceTile].Tag)
            {
                StoredSwitches.PlayEffect(KillVirus);
                if (TMEM.TimeStandard > 1f)
                {
                    TMEM.TimeStandard -= PaceStep;
                }

                FieldTap.TakeTile(Game, hit, ExplosionEffect, PresentationEventKind.PaceTile);
            }
            else if (!SafeMode)
            {
                WrongTap(hit);
            }
        }
    }

    public void SavePlayerHighScore() => SaveSystem.SaveHighScore(this);

    public void LoadPlayerHighScore() => EndlessModeHighScore = SaveSystem.LoadHighScore()?.HighScore ?? EndlessModeHighScore;

    public void SavePlayerEnergyLevel() => SaveSystem.SaveEnergyLevelEM(this);

    public void LoadPlayerEnergy() => TotalEnergies = StoredEnergy.Count;

    /// <summary>The round is lost: time stops, the game-over panel shows, one energy is spent, an interstitial is asked for.</summary>
    public void SavePlayerEnergyAfterNotWatchingAd()
    {
        Game.Time.TimeScale = 0f;
        CCEM.GameOverPanel.Show();
        CCEM.IsGameOver = true;

        if (!CostsNoEnergy)
        {
            // Spend from the count stored now, so an energy the clock credited during the round is kept.
            TotalEnergies = Math.Max(0, StoredEnergy.Count - 1);
            SavePlayerEnergyLevel();
        }

        GADs.ShowInterstitialAd();
    }

    protected internal override void OnStart()
    {
        if (StoredSwitches.Music)
        {
            MyGameMusic.Play();
        }

        if (SaveSystem.LoadHighScore() is null)
        {
            SavePlayerHighScore();
            LoadPlayerHighScore();
            Game.Log.Write(EndlessModeHighScore);
        }

        LoadPlayerHighScore();
        LoadPlayerEnergy();
        SafeMode = true;
        MiliSeconds += 1f;
        SafeSeconds += 1f;
        SpawnBalls();
        SpawnCheckBall();
        Game.Presentation.Raise(PresentationEventKind.RoundStart);
        CurrentScoreNumberText.SetNumber(EndlessModeCurrentScore);
        HighScoreNumberText.SetNumber(EndlessModeHighScore);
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
        CurrentScoreNumberText.SetNumber(EndlessModeCurrentScore);
        if (!Stopped)
        {
            CheckBall.Turn(CheckBallSpawn, GameTime.FixedDeltaTime);
        }
    }

    private void WrongTap(SceneObject hit)
    {
        Game.Presentation.Raise(PresentationEventKind.WrongTap, hit, RandomCheckBall);
        Game.Device.Vibrate();
        RoundSounds.Lost(MyGameMusic, DieMusic);
        if (GADs.IsRewardedADAvailable && !GADs.IsRewardedADShown)
        {
            CCEM.SaveMePanel.Show();
            CCEM.IsSafePanelActive = true;
            Game.Time.TimeScale = 0f;
        }
        else
        {
            SavePlayerEnergyAfterNotWatchingAd();
        }

        if (EndlessModeCurrentScore > EndlessModeHighScore)
        {
            EndlessModeHighScore = EndlessModeCurrentScore;
            Game.Log.Write(EndlessModeCurrentScore);
            SavePlayerHighScore();
            Game.Presentation.Raise(PresentationEventKind.NewBest, value: EndlessModeCurrentScore);
        }
    }
}
