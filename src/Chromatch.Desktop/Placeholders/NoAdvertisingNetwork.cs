using Chromatch.Platform;

namespace Chromatch.Desktop.Placeholders;

/// <summary>An advertising client for a build without an ad network: initialisation completes, every load fails with "No advertising network".</summary>
public sealed class NoAdvertisingNetwork(MainThreadDispatcher dispatcher) : IAdvertisingClient
{
    public const string FailureMessage = "No advertising network";

    public void Initialize(Action onComplete) => dispatcher.Post(onComplete);

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(dispatcher);

    public IRewardedAd CreateRewarded(string unitId) => new Rewarded(dispatcher);

    private sealed class Interstitial(MainThreadDispatcher dispatcher) : IInterstitialAd
    {
        // Nothing ever loads, so this never fires.
        public event EventHandler? Loaded
        {
            add { }
            remove { }
        }

        public event EventHandler<AdFailedEventArgs>? FailedToLoad;

        // Nothing ever loads, so this never fires.
        public event EventHandler? Opening
        {
            add { }
            remove { }
        }

        // Nothing ever loads, so this never fires.
        public event EventHandler? Closed
        {
            add { }
            remove { }
        }

        public void Load(AdRequest request) => dispatcher.Post(() => FailedToLoad?.Invoke(this, new AdFailedEventArgs(FailureMessage)));

        public bool IsLoaded() => false;

        public void Show()
        {
            // Nothing is loaded, so there is nothing to show.
        }
    }

    private sealed class Rewarded(MainThreadDispatcher dispatcher) : IRewardedAd
    {
        // Nothing ever loads, so this never fires.
        public event EventHandler? Loaded
        {
            add { }
            remove { }
        }

        public event EventHandler<AdFailedEventArgs>? FailedToLoad;

        // Nothing ever loads, so this never fires.
        public event EventHandler? Opening
        {
            add { }
            remove { }
        }

        public event EventHandler<AdFailedEventArgs>? FailedToShow;

        // Nothing ever loads, so this never fires.
        public event EventHandler<AdReward>? UserEarnedReward
        {
            add { }
            remove { }
        }

        // Nothing ever loads, so this never fires.
        public event EventHandler? Closed
        {
            add { }
            remove { }
        }

        public void Load(AdRequest request) => dispatcher.Post(() => FailedToLoad?.Invoke(this, new AdFailedEventArgs(FailureMessage)));

        public bool IsLoaded() => false;

        public void Show()
        {
            dispatcher.Post(() => FailedToShow?.Invoke(this, new AdFailedEventArgs(FailureMessage)));
        }
    }
}
