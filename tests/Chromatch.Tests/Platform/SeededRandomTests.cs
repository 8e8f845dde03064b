using Chromatch.Platform;

namespace Chromatch.Tests.Platform;

/// <summary>
/// A seed draws the numbers it always drew: the game's own generator follows the base library's seeded one draw
/// for draw, so rounds replayed by seed and the tests that pin a seed's field keep their numbers.
/// </summary>
public sealed class SeededRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(77)]
    [InlineData(20261222)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Each_seed_draws_what_the_base_library_draws_for_it(int seed)
    {
        var ours = new SeededRandom(seed);
        var theirs = new Random(seed);
        (int Min, int Max)[] ranges = [(0, 2), (0, 5), (-3, 3), (0, (1 << 24) + 1), (0, int.MaxValue), (int.MinValue, int.MaxValue), (-10, int.MaxValue)];
        for (var i = 0; i < 2000; i++)
        {
            var (min, max) = ranges[i % ranges.Length];
            Assert.Equal(theirs.Next(min, max), ours.Range(min, max));
        }
    }
}
