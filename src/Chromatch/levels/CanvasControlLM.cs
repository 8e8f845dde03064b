using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Services;

namespace Chromatch.Levels;

/// <summary>Owns the levels overlays (pause, game over, level complete, save-me) and the flags that stop the level round.</summary>
public class CanvasControlLM : Behaviour
{
    public SoundSource Click = null!;
    public Panel PauseMenuPanel = null!;
    public Panel GameOverPanel = null!;
    public Panel LevelCompleteUI = null!;
    public Panel SaveMePanel = null!;
    public TimeManagerLM TMLM = null!;
    public LevelsModeGameManager LMGM = null!;

    /// <summary>The scene's recharge clock; nothing here uses it.</summary>
    public ChargingLM CLM = null!;
    public GoogleADs GAds = null!;
    public bool IsGamePaused;
    public bool IsGameOver;
    public bool IsGameComplete;

    /// <summary>Cleared when the offer is answered; nothing in this scene sets it (the offer freezes the round by pace 0).</summary>
    public bool IsSafePanelActive;

    /// <summary>Whether the round is running, so that pausing means something.</summary>
    public bool CanPause => !IsGamePaused && !IsGameOver && !IsGameComplete && !SaveMePanel.ActiveSelf;

    /// <summary>Pauses: nothing is stored, since the pace control gives time back when the menu closes.</summary>
    public void OpenPauseMenu()
    {
        StoredSwitches.PlayEffect(Click);
        PauseMenuPanel.Show();
        IsGamePaused = true;
        Game.Time.TimeScale = 0f;
    }

    public void OpenlevelCompleteUI()
    {
        IsGameComplete = true;
        LevelCompleteUI.Show();
        TMLM.TimeStandard = 0f;
    }

    /// <summary>Declines the save-me offer: the round is lost.</summary>
    public void DontShowRewardedAd()
    {
        SaveMePanel.Hide();
        GameOverPanel.Show();
        GAds.ShowInterstitialAd();
        IsSafePanelActive = false;
        LMGM.SavePlayerEnergyAfterNotWatchingAd();
    }
}
