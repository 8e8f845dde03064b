/*
 * Checks that the endless scene fills thirty cells after one tick and that tapping a matching ball
 * scores.
 */
namespace Chromatch.Tests.Endless;

public sealed class EndlessSmokeTests
{
    [Fact]
    public void A_round_starts_and_scores()
    {
        using var round = new EndlessRound();
        round.Ticks(1);
        Assert.Equal(30, round.Manager.PositionsBallSpawn.Count(b => b is not null));
        round.TapRight();
        Assert.Equal(1, round.Manager.EndlessModeCurrentScore);
    }
}
