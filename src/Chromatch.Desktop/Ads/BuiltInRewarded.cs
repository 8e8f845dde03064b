/*
 * Carries a rewarded view from load to payout: Load sets a flag once the network answers, Show
 * spends it on the shared screen, and the screen calls back when the view ends. Events raised from
 * Show and from that callback are posted to the dispatcher, and their posting order is the order
 * the game relies on.
 */
using Chromatch.Platform;

namespace Chromatch.Desktop.Ads;

/// <summary>A rewarded advertisement of the built-in network: it pays out only when watched to the end.</summary>
public sealed class BuiltInRewarded(BuiltInAdNetwork network, string unitId) : IRewardedAd
{
    public const string RewardType = "Reward";

    private bool loaded;

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler<AdFailedEventArgs>? FailedToShow;

    public event EventHandler<AdReward>? UserEarnedReward;

    public event EventHandler? Closed;

    public string UnitId => unitId;

    public void Load(AdRequest request) => network.Load(
        () =>
        {
            // Set before the event, so a Loaded handler can call Show at once.
            loaded = true;
            Loaded?.Invoke(this, EventArgs.Empty);
        },
        reason => FailedToLoad?.Invoke(this, new AdFailedEventArgs(reason)));

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded)
        {
            Post(() => FailedToShow?.Invoke(this, new AdFailedEventArgs("The advertisement has not loaded.")));
            return;
        }

        var shown = network.Screen.Show(rewarded: true, OnScreenClosed);
        if (!shown)
        {
            Post(() => FailedToShow?.Invoke(this, new AdFailedEventArgs("Another advertisement is showing.")));
            return;
        }

        // Cleared only once the screen has accepted; a refusal because another advertisement is up
        // keeps the load for a later try.
        loaded = false;
        Post(() => Opening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>The reward first, and only for a view watched to the end; then the close.</summary>
    private void OnScreenClosed(bool watchedToEnd)
    {
        // A skipped view arrives here as false and so posts Closed alone.
        if (watchedToEnd)
        {
            Post(() => UserEarnedReward?.Invoke(this, new AdReward(RewardType, 1)));
        }

        Post(() => Closed?.Invoke(this, EventArgs.Empty));
    }

    private void Post(Action action) => network.Dispatcher.Post(action);
}
