namespace Chromatch.Platform;

/// <summary>The deployment's settings: advertising account ids and the addresses the game opens.</summary>
public sealed class GameSettings
{
    public string AdAppId { get; init; } = "chromatch-desktop";

    public string InterstitialUnitId { get; init; } = "chromatch-interstitial";

    public string RewardedUnitId { get; init; } = "chromatch-rewarded";

    /// <summary>
    /// An override must be an http or https address, as IDevice.OpenUrl refuses anything else.
    /// </summary>
    public string StorePageUrl { get; init; } = "https://chromatch.example/store";

    public string InstagramUrl { get; init; } = "https://chromatch.example/instagram";

    public string TwitterUrl { get; init; } = "https://chromatch.example/twitter";

    public string FacebookUrl { get; init; } = "https://chromatch.example/facebook";

    /// <summary>
    /// Set independently of InstagramUrl: overriding that one leaves this at its default.
    /// </summary>
    public string NewsInstagramUrl { get; init; } = "https://chromatch.example/news/instagram";

    public string NewsTwitterUrl { get; init; } = "https://chromatch.example/news/twitter";

    /// <summary>Whether a page's address was set (a build without the studio's pages leaves them empty).</summary>
    public static bool IsSet(string url) => !string.IsNullOrWhiteSpace(url);
}
