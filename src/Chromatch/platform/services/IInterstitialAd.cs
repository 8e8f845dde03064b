/*
 * Loads an interstitial and then shows it, with events reporting how each step went.
 */
namespace Chromatch.Platform;

/// <summary>An interstitial advertisement of the client.</summary>
public interface IInterstitialAd
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    event EventHandler? Opening;

    event EventHandler? Closed;

    void Load(AdRequest request);

    bool IsLoaded();

    /// <summary>
    /// Unlike in IRewardedAd, no event reports a failed show.
    /// </summary>
    void Show();
}
