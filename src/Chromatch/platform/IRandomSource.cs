namespace Chromatch.Platform;

/// <summary>The random source, with the game's bound rules.</summary>
public interface IRandomSource
{
    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>; either bound can come out.</summary>
    float Range(float min, float max);

    /// <summary>An integer from <paramref name="min"/> up to one below <paramref name="maxExclusive"/>.</summary>
    int Range(int min, int maxExclusive);
}
