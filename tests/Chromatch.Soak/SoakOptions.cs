namespace Chromatch.Soak;

/// <summary>How long a soak run plays and how it draws its moves.</summary>
public sealed record SoakOptions(TimeSpan GameTime, int Seed)
{
    /// <summary>Game time between two checks of the save files, the store, memory and object counts.</summary>
    public TimeSpan SampleEvery { get; init; } = TimeSpan.FromMinutes(2);
}
