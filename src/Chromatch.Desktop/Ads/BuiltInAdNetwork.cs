using Chromatch.Desktop.Services;
using Chromatch.Platform;

namespace Chromatch.Desktop.Ads;

/// <summary>
/// The desktop's own offline advertising network: an advertisement "loads" after a short delay (<see cref="AnswerDelay"/>)
/// and shows on the <see cref="AdScreen"/>; with <c>loadsFail</c> every load fails instead, for trying the game's
/// paths without advertisements. Every event reaches the game through the main-thread dispatcher.
/// </summary>
public sealed class BuiltInAdNetwork(MainThreadDispatcher dispatcher, AdScreen screen, bool loadsFail, AnswerDelay loadDelay) : IAdvertisingClient
{
    public const string NoFillMessage = "No fill: advertisements are switched off (--ads-fail)";

    public void Initialize(Action onComplete) => dispatcher.Post(onComplete);

    public IInterstitialAd CreateInterstitial(string unitId) => new BuiltInInterstitial(this, unitId);

    public IRewardedAd CreateRewarded(string unitId) => new BuiltInRewarded(this, unitId);

    internal MainThreadDispatcher Dispatcher => dispatcher;

    internal AdScreen Screen => screen;

    /// <summary>Answers a load after the delay, on the main thread: <paramref name="loaded"/> or <paramref name="failed"/> with the reason.</summary>
    internal void Load(Action loaded, Action<string> failed)
    {
        var fail = loadsFail;
        loadDelay.After(() =>
        {
            if (fail)
            {
                failed(NoFillMessage);
            }
            else
            {
                loaded();
            }
        });
    }
}
