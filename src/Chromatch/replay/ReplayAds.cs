using Chromatch.Platform;

namespace Chromatch.Replay;

/// <summary>
/// The advertising client of a replay: it shows nothing and asks no network; the advertisements the round creates
/// are numbered as when it was recorded, their events come from the replay in the frame they came then, and each
/// answer to whether one is loaded is the one given then. An advertisement the replay does not know makes it unfit.
/// </summary>
public sealed class ReplayAds : IAdvertisingClient
{
    private readonly MainThreadDispatcher dispatcher;
    private readonly List<ReplayAd> ads = [];
    private readonly Dictionary<int, Queue<bool>> answers = [];
    private readonly List<int> kinds = [];

    public ReplayAds(MainThreadDispatcher dispatcher, IEnumerable<ReplayEvent> events)
    {
        this.dispatcher = dispatcher;
        foreach (var e in events)
        {
            if (e.Kind == ReplayEventKind.AdCreated)
            {
                kinds.Add(e.A);
            }
            else if (e.Kind == ReplayEventKind.AdAnswer)
            {
                if (!answers.TryGetValue(e.A, out var queue))
                {
                    answers[e.A] = queue = new Queue<bool>();
                }

                queue.Enqueue(e.B == 1);
            }
        }
    }

    /// <summary>The digest of the game the events go to, which folds each as the recording did.</summary>
    public RoundDigest? Digest { get; set; }

    /// <summary>Why the round no longer fits the replay, once it does not.</summary>
    public string? Unfit { get; private set; }

    public void Initialize(Action onComplete)
    {
    }

    public IInterstitialAd CreateInterstitial(string unitId) => Create(0);

    public IRewardedAd CreateRewarded(string unitId) => Create(1);

    /// <summary>Posts an advertisement's recorded event, to be delivered in the frame's dispatch.</summary>
    public void Deliver(ReplayEvent e) => dispatcher.Post(() =>
    {
        if (e.A >= ads.Count)
        {
            Unfit ??= $"an advertisement event came for advertisement {e.A}, which the round never asked for";
            return;
        }

        if (Digest is not null)
        {
            AdFold.Add(Digest, e.A, (AdEventKind)e.B, e.Text, e.Amount);
        }

        ads[e.A].Raise((AdEventKind)e.B, e.Text, e.Amount);
    });

    private ReplayAd Create(int kind)
    {
        var number = ads.Count;
        if (number >= kinds.Count || kinds[number] != kind)
        {
            Unfit ??= $"the round asked for {(kind == 0 ? "an interstitial" : "a rewarded")} advertisement (its number {number}) that was not asked for when it was recorded";
        }

        var ad = new ReplayAd(answers.GetValueOrDefault(number) ?? new Queue<bool>());
        ads.Add(ad);
        return ad;
    }

    /// <summary>Either kind of advertisement, raising what the replay says it raised.</summary>
    private sealed class ReplayAd(Queue<bool> answers) : IInterstitialAd, IRewardedAd
    {
        public event EventHandler? Loaded;

        public event EventHandler<AdFailedEventArgs>? FailedToLoad;

        public event EventHandler? Opening;

        public event EventHandler<AdFailedEventArgs>? FailedToShow;

        public event EventHandler<AdReward>? UserEarnedReward;

        public event EventHandler? Closed;

        public void Load(AdRequest request)
        {
        }

        public bool IsLoaded() => answers.TryDequeue(out var loaded) && loaded;

        public void Show()
        {
        }

        public void Raise(AdEventKind kind, string text, double amount)
        {
            switch (kind)
            {
                case AdEventKind.Loaded:
                    Loaded?.Invoke(this, EventArgs.Empty);
                    break;
                case AdEventKind.FailedToLoad:
                    FailedToLoad?.Invoke(this, new AdFailedEventArgs(text));
                    break;
                case AdEventKind.Opening:
                    Opening?.Invoke(this, EventArgs.Empty);
                    break;
                case AdEventKind.FailedToShow:
                    FailedToShow?.Invoke(this, new AdFailedEventArgs(text));
                    break;
                case AdEventKind.Reward:
                    UserEarnedReward?.Invoke(this, new AdReward(text, amount));
                    break;
                default:
                    Closed?.Invoke(this, EventArgs.Empty);
                    break;
            }
        }
    }
}
