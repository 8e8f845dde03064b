namespace Chromatch.Platform;

/// <summary>The advertising service client. Implementations deliver every advertisement event through the main-thread dispatcher.</summary>
public interface IAdvertisingClient
{
    void Initialize(Action onComplete);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewarded(string unitId);
}
