namespace Chromatch.Platform;

/// <summary>A rewarded advertisement of the client: one earned-reward event per view watched to the end.</summary>
public interface IRewardedAd
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    event EventHandler? Opening;

    event EventHandler<AdFailedEventArgs>? FailedToShow;

    event EventHandler<AdReward>? UserEarnedReward;

    event EventHandler? Closed;

    void Load(AdRequest request);

    bool IsLoaded();

    void Show();
}
