/*
 * Runs one scenario against the endless and the levels round: check the ball's scale, turn it for
 * one tick, then lose and check that the round's own backward turn has stopped. The nested Round
 * builds just one of the two fixtures from the mode string and forwards each call to it. The safe
 * start has to be passed before the wrong tap that ends the round.
 */
using System.Numerics;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Levels;

namespace Chromatch.Tests.Playfield;

/// <summary>The check ball of both play modes: widened on x, turning backwards about x, still from the tick a round ends.</summary>
public sealed class CheckBallTests
{
    [Theory]
    [InlineData("endless")]
    [InlineData("levels")]
    public void The_check_ball_is_widened_turns_1_8_degrees_back_per_tick_and_stops_in_the_losing_tick(string mode)
    {
        using var round = new Round(mode);
        var ball = round.CheckBall();
        Assert.Equal(PlayfieldAuthoring.BallBaseScale + 1.5f, ball.LocalScale.X);
        Assert.Equal(PlayfieldAuthoring.BallBaseScale, ball.LocalScale.Y);

        // The round turns it first; its own spinner, which every ball carries, turns it after.
        var before = ball.Rotation;
        round.Ticks(1);
        AssertTurned(before * VectorMath.Euler(-1.8f, 0f, 0f) * Spin, ball.Rotation);

        round.PastSafeStart();
        var beforeLoss = round.CheckBall().Rotation;
        round.TapWrong();
        Assert.True(round.Over);
        // One spinner turn is left and the backward one is missing: the round already stands still
        // in the tick that takes the wrong tap, while the ball's own spinner carries on.
        AssertTurned(beforeLoss * Spin, round.CheckBall().Rotation);
    }

    private static Quaternion Spin => VectorMath.Euler(1.8f, 1.8f, 1.8f);

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped; the expected product is normalised so that its length cannot affect the result.
    /// </summary>
    private static void AssertTurned(Quaternion expected, Quaternion actual) =>
        Assert.True(Math.Abs(Quaternion.Dot(Quaternion.Normalize(expected), actual)) > 0.99999f, $"expected {expected}, turned to {actual}");

    /// <summary>One face over the two rounds, so the same steps run against both.</summary>
    private sealed class Round(string mode) : IDisposable
    {
        /// <summary>
        /// Ads are kept from loading so that a wrong tap ends the round directly instead of opening
        /// the save-me offer first.
        /// </summary>
        private readonly EndlessRound? endless = mode == "endless" ? new EndlessRound(adsLoad: false) : null;
        private readonly LevelsRound? levels = mode == "levels" ? new LevelsRound(adsLoad: false) : null;

        public bool Over => endless?.Overlays.IsGameOver ?? levels!.Overlays.IsGameOver;

        public SceneObject CheckBall() => endless?.Manager.CheckBallSpawn ?? levels!.Manager.CheckBallSpawn;

        public void Ticks(int count) => (endless?.Host ?? levels!.Host).Ticks(count);

        public void PastSafeStart()
        {
            endless?.PastSafeStart();
            levels?.PastSafeStart();
        }

        public void TapWrong()
        {
            if (endless is not null)
            {
                // The tag keeps special tiles out of the choice, and the differing name makes the
                // ball a wrong colour.
                endless.TapCell(endless.WaitForCell(b => b.Tag == PlayfieldAuthoring.ColourBallTag && b.Name != endless.Manager.CheckBallSpawn.Name));
            }
            else
            {
                levels!.Field.TapWrong();
            }
        }

        public void Dispose()
        {
            endless?.Dispose();
            levels?.Dispose();
        }
    }
}
