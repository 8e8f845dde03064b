using Chromatch.Endless;
using Chromatch.Levels;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Services;

/// <summary>
/// The advertising controller of a scene: keeps one interstitial and one rewarded advertisement requested,
/// shows them when asked, and turns a watched rewarded advertisement into the scene's benefit (5 energies in
/// the main menu, the save-me second chance in a round). Events come through the main-thread dispatcher;
/// those that reach a controller whose scene has gone are ignored.
/// </summary>
public class GoogleADs : Behaviour
{
    public const string FullyChargedText = "Fully Charged";
    public const string NotAvailableText = "AD not Available";
    public const int RewardEnergies = 5;

    public string App_ID = string.Empty;
    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public string IntersititalAdID = string.Empty;
    public string RewardedAdID = string.Empty;

    /// <summary>Endless scene only.</summary>
    public CanvasControlEM? CCEM;

    /// <summary>Endless scene only.</summary>
    public TimeManagerEM? TMEM;

    /// <summary>Levels scene only.</summary>
    public CanvasControlLM? CCLM;

    /// <summary>Levels scene only.</summary>
    public TimeManagerLM? TMLM;
    public IInterstitialAd? InterstitialAD;
    public IRewardedAd? RewardedAD;
    public bool IsRewardedADAvailable;
    public bool IsRewardedADShown;

    /// <summary>Main menu only: the state of the rewarded offer.</summary>
    public Label? AdAvailableText;

    /// <summary>A switch for test advertisements; requests always use the configured unit ids.</summary>
    public bool IsTestAds;
    public int TotalEnergies;

    /// <summary>The name of the scene this controller lives in, taken when the scene starts.</summary>
    public string CurrentScene = string.Empty;

    private readonly InterstitialRetry retry = new();

    private bool Gone => Object.IsDestroyed;

    public void ShowInterstitialAd()
    {
        if (InterstitialAD?.IsLoaded() == true)
        {
            InterstitialAD.Show();
        }

        RequestInterstitial();
    }

    public void ShowRewardedADPlayMode()
    {
        if (RewardedAD?.IsLoaded() == true)
        {
            RewardedAD.Show();
        }
    }

    public void ShowRewardedADMainMenu()
    {
        // The offer follows the count stored now, so energies the clock credited while the menu was open count.
        TotalEnergies = StoredEnergy.Count;
        if (TotalEnergies > StoredEnergy.FullSet - 1)
        {
            return;
        }

        if (RewardedAD?.IsLoaded() == true)
        {
            RewardedAD.Show();
        }
    }

    public void RequestInterstitial()
    {
        retry.Cancel();
        IntersititalAdID = Game.Services.Settings.InterstitialUnitId;
        InterstitialAD = Game.Ads.CreateInterstitial(IntersititalAdID);
        InterstitialAD.Loaded += HandleOnAdLoaded;
        InterstitialAD.FailedToLoad += HandleOnAdFailedToLoad;
        InterstitialAD.Opening += HandleOnAdOpening;
        InterstitialAD.Closed += HandleOnAdClosed;
        InterstitialAD.Load(new AdRequest());
    }

    public void RequestRewardedAD()
    {
        RewardedAdID = Game.Services.Settings.RewardedUnitId;
        RewardedAD = Game.Ads.CreateRewarded(RewardedAdID);
        RewardedAD.Loaded += HandleRewardedAdLoaded;
        RewardedAD.FailedToLoad += HandleRewardedAdFailedToLoad;
        RewardedAD.Opening += HandleRewardedAdOpening;
        RewardedAD.FailedToShow += HandleRewardedAdFailedToShow;
        RewardedAD.UserEarnedReward += HandleUserEarnedReward;
        RewardedAD.Closed += HandleRewardedAdClosed;
        RewardedAD.Load(new AdRequest());
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        if (Gone)
        {
            return;
        }

        Game.Log.Write("HandleAdLoaded event received");
        if (sender == InterstitialAD)
        {
            retry.Succeeded();
        }
    }

    public void HandleOnAdFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        if (Gone)
        {
            return;
        }

        Game.Log.Write("HandleFailedToReceiveAd event received with message: " + args);

        // Asked again after a pause that grows with each failure, not at once and without end; a replaced one is not retried.
        if (sender == InterstitialAD)
        {
            retry.Failed();
        }
    }

    public void HandleOnAdOpening(object? sender, EventArgs args)
    {
        if (!Gone)
        {
            Game.Log.Write("HandleAdOpening event received");
        }
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        if (!Gone)
        {
            Game.Log.Write("HandleAdClosed event received");
        }
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        if (!Gone)
        {
            IsRewardedADAvailable = true;
        }
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        if (Gone)
        {
            return;
        }

        Game.Log.Write("HandleRewardedAdFailedToLoad event received with message: " + args);
        if (CurrentScene == GameScenes.MainMenu && AdAvailableText is not null)
        {
            AdAvailableText.Text = NotAvailableText;
        }
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        if (!Gone)
        {
            Game.Log.Write("HandleRewardedAdOpening event received");
        }
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdFailedEventArgs args)
    {
        if (!Gone)
        {
            Game.Log.Write("HandleRewardedAdFailedToShow event received with message: " + args.Message);
        }
    }

    public void HandleUserEarnedReward(object? sender, AdReward args)
    {
        if (Gone)
        {
            return;
        }

        var scene = Game.SceneName;
        if (scene == GameScenes.MainMenu)
        {
            // Five more than the count stored now, up to the full set (and never fewer than stored).
            var stored = StoredEnergy.Count;
            TotalEnergies = Math.Max(stored, Math.Min(stored + RewardEnergies, StoredEnergy.FullSet));
            SaveSystem.SaveEnergyThroughRewardedAdMobAD(this);
            return;
        }

        IsRewardedADShown = true;
        if (scene == GameScenes.Endless && CCEM is not null && TMEM is not null)
        {
            CCEM.SaveMePanel.Hide();
            Game.Time.TimeScale = TMEM.TimeStandard;
            CCEM.IsSafePanelActive = false;
        }
        else if (scene == GameScenes.Levels && CCLM is not null && TMLM is not null)
        {
            CCLM.SaveMePanel.Hide();
            TMLM.TimeStandard = 1f;
            CCLM.IsSafePanelActive = false;
        }

        RequestRewardedAD();
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        if (Gone)
        {
            return;
        }

        Game.Log.Write("HandleRewardedAdClosed event received");
        RequestRewardedAD();
    }

    protected internal override void OnCreate() => Game.Ads.Initialize(static () => { });

    protected internal override void OnStart()
    {
        TotalEnergies = StoredEnergy.Count;
        RequestInterstitial();
        RequestRewardedAD();
        CurrentScene = Game.SceneName;
        if (CurrentScene == GameScenes.MainMenu && TotalEnergies == StoredEnergy.FullSet && AdAvailableText is not null)
        {
            AdAvailableText.Text = FullyChargedText;
        }
    }

    protected internal override void FrameUpdate()
    {
        // Wall-clock time: the interstitial shows when a round ends, while game time stands still.
        if (retry.Elapse(Game.Time.UnscaledDeltaTime))
        {
            RequestInterstitial();
        }
    }
}
