using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Services;

namespace Chromatch.Endless;

/// <summary>Runs the endless round: waves with the time and pace tiles, the check ball, taps, score and the lost round.</summary>
public class EndlessModeGameManager : FieldRound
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
    public int TotalEnergies;
    public int EndlessModeCurrentScore;
    public int EndlessModeHighScore;
    public Label CurrentScoreNumberText = null!;
    public Label HighScoreNumberText = null!;
    public bool AddTimeTile;
    public SoundSource MyGameMusic = null!;
    public SoundSource DieMusic = null!;
    public SoundSource KillVirus = null!;

    /// <summary>Set for a round that costs no energy (the daily one): its loss spends none.</summary>
    internal bool CostsNoEnergy { get; set; }

    protected override bool Stopped => CCEM.IsGameOver || CCEM.IsGamePaused;

    protected override BallBands Bands => BallBands.WithSpecialTiles;

    protected override GoogleADs Ads => GADs;

    protected override SoundSource Music => MyGameMusic;

    protected override SoundSource Die => DieMusic;

    public void SavePlayerHighScore() => SaveSystem.SaveHighScore(this);

    public void LoadPlayerHighScore() => EndlessModeHighScore = SaveSystem.LoadHighScore()?.HighScore ?? EndlessModeHighScore;

    public void SavePlayerEnergyLevel() => SaveSystem.SaveEnergyLevelEM(this);

    public void LoadPlayerEnergy() => TotalEnergies = StoredEnergy.Count;

    /// <summary>The round is lost: time stops, the game-over panel shows, one energy is spent, an interstitial is asked for.</summary>
    public override void SavePlayerEnergyAfterNotWatchingAd()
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
        BeginRound();
        HighScoreNumberText.SetNumber(EndlessModeHighScore);
    }

    protected override void RightTap(SceneObject hit)
    {
        StoredSwitches.PlayEffect(KillVirus);
        EndlessModeCurrentScore++;
        FieldTap.MarkRightHit(Game, hit, ExplosionEffect);
    }

    protected override bool TakeTile(SceneObject hit)
    {
        if (hit.Tag == Balls[TimeTile].Tag)
        {
            StoredSwitches.PlayEffect(KillVirus);
            TBEM.TimeOfGame += TimeTileSeconds;
            FieldTap.TakeTile(Game, hit, ExplosionEffect, PresentationEventKind.TimeTile, TimeTileSeconds);
            AddTimeTile = true;
            return true;
        }

        if (hit.Tag == Balls[PaceTile].Tag)
        {
            StoredSwitches.PlayEffect(KillVirus);
            if (TMEM.TimeStandard > 1f)
            {
                TMEM.TimeStandard -= PaceStep;
            }

            FieldTap.TakeTile(Game, hit, ExplosionEffect, PresentationEventKind.PaceTile);
            return true;
        }

        return false;
    }

    protected override void OfferSecondChance()
    {
        CCEM.SaveMePanel.Show();
        CCEM.IsSafePanelActive = true;
        Game.Time.TimeScale = 0f;
    }

    /// <summary>A new best is saved at the wrong tap, whether the offer or the loss follows.</summary>
    protected override void AfterWrongTap()
    {
        if (EndlessModeCurrentScore > EndlessModeHighScore)
        {
            EndlessModeHighScore = EndlessModeCurrentScore;
            Game.Log.Write(EndlessModeCurrentScore);
            SavePlayerHighScore();
            Game.Presentation.Raise(PresentationEventKind.NewBest, value: EndlessModeCurrentScore);
        }
    }

    protected override void ShowLabels() => CurrentScoreNumberText.SetNumber(EndlessModeCurrentScore);
}
