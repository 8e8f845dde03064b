using System.Reflection;
using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>
/// The studio's pages (the store page, the social pages), as the publisher set them at build time in the desktop
/// project's properties; one not set stays empty, and the game draws its button as unavailable.
/// </summary>
public static class StudioLinks
{
    public static GameSettings FromBuild() => From(typeof(StudioLinks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>());

    public static GameSettings From(IEnumerable<AssemblyMetadataAttribute> metadata)
    {
        var links = metadata.Where(m => m.Key.StartsWith("Chromatch.", StringComparison.Ordinal))
            .ToDictionary(m => m.Key["Chromatch.".Length..], m => m.Value?.Trim() ?? string.Empty, StringComparer.Ordinal);
        string Link(string name) => links.GetValueOrDefault(name, string.Empty);
        return new GameSettings
        {
            StorePageUrl = Link(nameof(GameSettings.StorePageUrl)),
            InstagramUrl = Link(nameof(GameSettings.InstagramUrl)),
            TwitterUrl = Link(nameof(GameSettings.TwitterUrl)),
            FacebookUrl = Link(nameof(GameSettings.FacebookUrl)),
            NewsInstagramUrl = Link(nameof(GameSettings.NewsInstagramUrl)),
            NewsTwitterUrl = Link(nameof(GameSettings.NewsTwitterUrl)),
        };
    }
}
