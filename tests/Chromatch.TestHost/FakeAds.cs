using Chromatch.Platform;

namespace Chromatch.Tests.Host;

/// <summary>
/// An advertising client under the test's control: loads succeed or fail at once (through the dispatcher),
/// as <see cref="LoadsSucceed"/> says; a shown rewarded ad pays out when <see cref="WatchToEnd"/> is set.
/// </summary>
public sealed class FakeAds(MainThreadDispatcher dispatcher) : IAdvertisingClient
{
    public bool LoadsSucceed { get; set; } = true;

    public bool WatchToEnd { get; set; } = true;

    public int Initialized { get; private set; }

    public List<FakeInterstitial> Interstitials { get; } = [];

    public List<FakeRewarded> Rewardeds { get; } = [];

    public int InterstitialsShown => Interstitials.Sum(i => i.Shown);

    public int RewardedsShown => Rewardeds.Sum(r => r.Shown);

    /// <summary>Drops the record of created advertisements (long runs would otherwise keep every one).</summary>
    public void ForgetHistory()
    {
        Interstitials.Clear();
        Rewardeds.Clear();
    }

    public void Initialize(Action onComplete)
    {
        Initialized++;
        dispatcher.Post(onComplete);
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new FakeInterstitial(this, dispatcher, unitId);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewarded(string unitId)
    {
        var ad = new FakeRewarded(this, dispatcher, unitId);
        Rewardeds.Add(ad);
        return ad;
    }

    /// <summary>What both kinds of fake advertisement share: loading as the owner says, and showing once loaded.</summary>
    public abstract class FakeAd(FakeAds owner, MainThreadDispatcher dispatcher, string unitId)
    {
        private bool loaded;

        public event EventHandler? Loaded;

        public event EventHandler<AdFailedEventArgs>? FailedToLoad;

        public event EventHandler? Opening;

        public event EventHandler? Closed;

        public string UnitId { get; } = unitId;

        public int Shown { get; private set; }

        protected FakeAds Owner => owner;

        protected MainThreadDispatcher Dispatcher => dispatcher;

        public void Load(AdRequest request)
        {
            var ok = owner.LoadsSucceed;
            dispatcher.Post(() =>
            {
                loaded = ok;
                if (ok)
                {
                    Loaded?.Invoke(this, EventArgs.Empty);
                }
                else
                {
                    FailedToLoad?.Invoke(this, new AdFailedEventArgs("No fill"));
                }
            });
        }

        public bool IsLoaded() => loaded;

        /// <summary>Counts the show, spends the loaded advertisement and posts its opening.</summary>
        protected void Open()
        {
            Shown++;
            loaded = false;
            dispatcher.Post(() => Opening?.Invoke(this, EventArgs.Empty));
        }

        protected void Close() => dispatcher.Post(() => Closed?.Invoke(this, EventArgs.Empty));
    }

    public sealed class FakeInterstitial(FakeAds owner, MainThreadDispatcher dispatcher, string unitId) : FakeAd(owner, dispatcher, unitId), IInterstitialAd
    {
        public void Show()
        {
            Open();
            Close();
        }
    }

    public sealed class FakeRewarded(FakeAds owner, MainThreadDispatcher dispatcher, string unitId) : FakeAd(owner, dispatcher, unitId), IRewardedAd
    {
        public event EventHandler<AdFailedEventArgs>? FailedToShow;

        public event EventHandler<AdReward>? UserEarnedReward;

        public void Show()
        {
            if (!IsLoaded())
            {
                Dispatcher.Post(() => FailedToShow?.Invoke(this, new AdFailedEventArgs("Not loaded")));
                return;
            }

            var paid = Owner.WatchToEnd;
            Open();
            if (paid)
            {
                Dispatcher.Post(() => UserEarnedReward?.Invoke(this, new AdReward("Reward", 1)));
            }

            Close();
        }
    }
}
