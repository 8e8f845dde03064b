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

    /// <summary>The same scenes, each followed by <paramref name="after"/> once its builder has run.</summary>
    public SceneCatalogue Then(Action<Game> after)
    {
        var followed = new SceneCatalogue();
        foreach (var (name, build) in builders)
        {
            followed.Add(name, game =>
            {
                build(game);
                after(game);
            });
        }

        return followed;
    }

    internal bool TryGet(string name, out Action<Game> build) => builders.TryGetValue(name, out build!);
}
