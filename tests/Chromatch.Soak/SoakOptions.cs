namespace Chromatch.Soak;

/// <summary>How long and how wildly a soak run plays.</summary>
public sealed record SoakOptions(TimeSpan GameTime, int Seed)
{
    /// <summary>Game time between two checks of the save files, memory and object counts.</summary>
    public TimeSpan SampleEvery { get; init; } = TimeSpan.FromMinutes(2);
}
