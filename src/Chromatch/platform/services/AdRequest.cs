namespace Chromatch.Platform;

/// <summary>An advertisement request with nothing set: no keywords, targeting or extras.</summary>
public sealed class AdRequest
{
}
