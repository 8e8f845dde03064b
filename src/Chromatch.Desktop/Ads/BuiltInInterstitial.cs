/*
 * Load arms a flag through the network's delayed answer, and Show spends it on the shared screen.
 * Opening and Closed go through the dispatcher instead of being raised on the spot, and showing
 * again takes another Load.
 */
using Chromatch.Platform;

namespace Chromatch.Desktop.Ads;

/// <summary>An interstitial of the built-in network: one load, one show.</summary>
public sealed class BuiltInInterstitial(BuiltInAdNetwork network, string unitId) : IInterstitialAd
{
    private bool loaded;

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public string UnitId => unitId;

    public void Load(AdRequest request) => network.Load(
        () =>
        {
            loaded = true;
            Loaded?.Invoke(this, EventArgs.Empty);
        },
        reason => FailedToLoad?.Invoke(this, new AdFailedEventArgs(reason)));

    public bool IsLoaded() => loaded;

    public void Show()
    {
        // Either refusal is silent. A busy screen leaves the flag set, so the same load can still
        // be shown later.
        if (!loaded || !network.Screen.Show(rewarded: false, _ => network.Dispatcher.Post(() => Closed?.Invoke(this, EventArgs.Empty))))
        {
            return;
        }

        loaded = false;
        network.Dispatcher.Post(() => Opening?.Invoke(this, EventArgs.Empty));
    }
}
