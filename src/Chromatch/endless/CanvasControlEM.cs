using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Services;

namespace Chromatch.Endless;

/// <summary>Owns the endless overlays (pause, game over, save-me) and the flags that stop the round.</summary>
public class CanvasControlEM : Behaviour
{
    public EndlessModeGameManager EMGM = null!;
    public SoundSource Click = null!;
    public GoogleADs GAds = null!;
    public TimeManagerEM TMEM = null!;

    /// <summary>The scene's recharge clock; nothing here uses it.</summary>
    public ChargingEM CEM = null!;
    public Panel PauseMenuPanel = null!;
    public Panel GameOverPanel = null!;
    public Panel SaveMePanel = null!;
    public bool IsGamePaused;
    public bool IsGameOver;
    public bool IsSafePanelActive;

    /// <summary>Whether the round is running, so that pausing means something.</summary>
    public bool CanPause => !IsGamePaused && !IsGameOver && !IsSafePanelActive;

    public void OpenPauseMenu()
    {
        StoredSwitches.PlayEffect(Click);
        PauseMenuPanel.Show();
        IsGamePaused = true;
        TMEM.TimeScaleCheck = Game.Time.TimeScale;
        Game.Time.TimeScale = 0f;
    }

    /// <summary>Declines the save-me offer: the round is lost.</summary>
    public void DontShowRewardedAd()
    {
        SaveMePanel.Hide();
        GameOverPanel.Show();
        EMGM.SavePlayerEnergyAfterNotWatchingAd();
        GAds.ShowInterstitialAd();
        Game.Time.TimeScale = 0f;
        IsSafePanelActive = false;
    }

    public void CloseSaveMePanelAferAD() => SaveMePanel.Hide();
}
