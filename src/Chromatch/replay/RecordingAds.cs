/*
 * Stands between the game and the host's advertising client and copies what the client delivers to
 * the ReplayRecorder. Creating an advertisement gives its wrapper a Followed tag holding its
 * number and round; events and loaded answers pass through that tag on their way to the game.
 * BeginRound moves the round on, so tags from earlier rounds stop recording while their events
 * still reach the game. An advertisement is numbered only if the recorder is already recording
 * when it is created.
 */
using Chromatch.Platform;

namespace Chromatch.Replay;

/// <summary>
/// The host's advertising client seen through the recorder: the advertisements a round creates are numbered, and
/// each event they deliver and each answer to whether one is loaded is kept, as delivered, before the game sees it.
/// </summary>
internal sealed class RecordingAds(IAdvertisingClient inner, ReplayRecorder recorder) : IAdvertisingClient
{
    /// <summary>
    /// The number the next recorded advertisement gets. It rises once per AdCreated call, because
    /// ReplayAds knows an advertisement by its position among those created.
    /// </summary>
    private int created;
    private int round;

    private ReplayRecorder Recorder => recorder;

    private int Round => round;

    /// <summary>A new round numbers its advertisements from 0; those of earlier rounds are no longer followed.</summary>
    public void BeginRound()
    {
        // Numbers restart at 0, so advertisement 0 of the last round and advertisement 0 of this
        // one differ only by this counter.
        round++;
        created = 0;
    }

    public void Initialize(Action onComplete) => inner.Initialize(onComplete);

    /// <summary>
    /// The inner advertisement is created before Number runs, so if that throws, no number is used
    /// up and nothing is recorded. The kind, 0 here and 1 for rewarded, is what ReplayAds compares
    /// when the round is played back.
    /// </summary>
    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(inner.CreateInterstitial(unitId), Number(0));

    public IRewardedAd CreateRewarded(string unitId) => new Rewarded(inner.CreateRewarded(unitId), Number(1));

    private Followed Number(int kind)
    {
        if (!recorder.Recording)
        {
            // The number -1 keeps this advertisement out of the recording for good, even if
            // recording starts while it is still in use.
            return new Followed(this, -1, round);
        }

        recorder.AdCreated(kind);
        return new Followed(this, created++, round);
    }

    /// <summary>Which advertisement of which round: only one of the round now recorded is kept.</summary>
    private readonly record struct Followed(RecordingAds Owner, int Number, int Round)
    {
        private bool Kept => Number >= 0 && Round == Owner.Round && Owner.Recorder.Recording;

        public void Event(AdEventKind kind, string text = "", double amount = 0)
        {
            if (Kept)
            {
                Owner.Recorder.AdEvent(Number, kind, text, amount);
            }
        }

        /// <summary>
        /// Hands the answer back unchanged. A replay takes one recorded answer per question, so
        /// each call has to be recorded, repeated ones included.
        /// </summary>
        public bool Answer(bool loaded)
        {
            if (Kept)
            {
                Owner.Recorder.AdAnswer(Number, loaded);
            }

            return loaded;
        }
    }

    /// <summary>What both kinds share: the four common events, kept and passed on with the wrapper as their sender.</summary>
    private abstract class FollowedAd(Followed followed)
    {
        public event EventHandler? Loaded;

        public event EventHandler<AdFailedEventArgs>? FailedToLoad;

        public event EventHandler? Opening;

        public event EventHandler? Closed;

        protected Followed Followed => followed;

        protected void OnLoaded(object? sender, EventArgs e)
        {
            // Recorded before the game's handlers run, since a handler may itself create an
            // advertisement or ask whether one is loaded, and those entries must follow the event
            // that caused them. The other events keep the same order.
            followed.Event(AdEventKind.Loaded);
            Loaded?.Invoke(this, e);
        }

        protected void OnFailedToLoad(object? sender, AdFailedEventArgs e)
        {
            followed.Event(AdEventKind.FailedToLoad, e.Message);
            FailedToLoad?.Invoke(this, e);
        }

        protected void OnOpening(object? sender, EventArgs e)
        {
            followed.Event(AdEventKind.Opening);
            Opening?.Invoke(this, e);
        }

        protected void OnClosed(object? sender, EventArgs e)
        {
            followed.Event(AdEventKind.Closed);
            Closed?.Invoke(this, e);
        }
    }

    private sealed class Interstitial : FollowedAd, IInterstitialAd
    {
        private readonly IInterstitialAd inner;

        /// <summary>
        /// Subscribes before the caller has a wrapper to call Load on, so events raised during that
        /// Load are not missed.
        /// </summary>
        public Interstitial(IInterstitialAd inner, Followed followed)
            : base(followed)
        {
            this.inner = inner;
            inner.Loaded += OnLoaded;
            inner.FailedToLoad += OnFailedToLoad;
            inner.Opening += OnOpening;
            inner.Closed += OnClosed;
        }

        public void Load(AdRequest request) => inner.Load(request);

        public bool IsLoaded() => Followed.Answer(inner.IsLoaded());

        public void Show() => inner.Show();
    }

    private sealed class Rewarded : FollowedAd, IRewardedAd
    {
        private readonly IRewardedAd inner;

        public Rewarded(IRewardedAd inner, Followed followed)
            : base(followed)
        {
            this.inner = inner;
            inner.Loaded += OnLoaded;
            inner.FailedToLoad += OnFailedToLoad;
            inner.Opening += OnOpening;
            inner.Closed += OnClosed;
            inner.FailedToShow += (_, e) =>
            {
                Followed.Event(AdEventKind.FailedToShow, e.Message);
                FailedToShow?.Invoke(this, e);
            };
            inner.UserEarnedReward += (_, e) =>
            {
                // Type and Amount travel as the event's text and amount, the pair from which
                // ReplayAds builds the AdReward again.
                Followed.Event(AdEventKind.Reward, e.Type, e.Amount);
                UserEarnedReward?.Invoke(this, e);
            };
        }

        public event EventHandler<AdFailedEventArgs>? FailedToShow;

        public event EventHandler<AdReward>? UserEarnedReward;

        public void Load(AdRequest request) => inner.Load(request);

        public bool IsLoaded() => Followed.Answer(inner.IsLoaded());

        public void Show() => inner.Show();
    }
}
