namespace Chromatch.Platform;

/// <summary>The scenes the game can load by name, each with the builder that authors it.</summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, Action<Game>> builders = new(StringComparer.Ordinal);

    public SceneCatalogue Add(string name, Action<Game> build)
    {
        builders[name] = build;
        return this;
    }

    public IEnumerable<string> Names => builders.Keys;

    internal bool TryGet(string name, out Action<Game> build) => builders.TryGetValue(name, out build!);
}
