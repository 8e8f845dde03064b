/*
 * Pins the per-tick arithmetic of moving and spinning balls, the lifetime of an explosion and the
 * bands of the colour draw. The motion tests build a one-scene game through Host, which loads it
 * before returning, so variables captured by the build callback are set by the time a test reads
 * them. They then advance the game tick by tick and compare with values worked out beforehand or
 * by repeating the same rotation product. The draw tests need no game and call BallBands directly.
 */
using System.Numerics;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Playfield;

public sealed class BallBehaviourTests
{
    /// <summary>
    /// The ball starts at x 0, and arrival is tested before the move. In the third row speed 10
    /// gives 0.2 a tick, so x reaches 1 in tick 5 and tick 6 notices it and steps the index to 1.
    /// In the fourth row the index alternates even at speed 0, because both points lie within 0.1
    /// of the ball.
    /// </summary>
    public static TheoryData<float[], float, int, int[]> Paths => new()
    {
        // points (x only), speed, ticks, expected CurrentPosition after each tick
        { [0f], 1f, 3, [0, 0, 0] },
        { [0.05f, 2f], 0f, 2, [1, 1] },
        { [1f, 0f], 10f, 6, [0, 0, 0, 0, 0, 1] },
        { [0f, 0.05f], 0f, 3, [1, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_mover_walks_its_path_in_a_loop_advancing_within_a_tenth_of_the_point(float[] points, float speed, int ticks, int[] expected)
    {
        BallMover? mover = null;
        using var host = Host(game =>
        {
            var path = points.Select(x => game.Create(new SceneObject("P") { Position = new Vector3(x, 0f, 0f) })).ToArray();
            var ball = game.Create(new SceneObject("Ball") { Body = new PhysicsBody() });
            mover = ball.Add(new GreenBallMovement { EndPositions = path, Speed = speed });
        });

        Assert.Equal(0.1f, mover!.PointZone);
        var seen = new List<int>();
        for (var t = 0; t < ticks; t++)
        {
            host.Ticks(1);
            seen.Add(mover.CurrentPosition);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_mover_moves_the_body_by_speed_times_the_step_never_past_the_point()
    {
        SceneObject? ball = null;
        using var host = Host(game =>
        {
            var target = game.Create(new SceneObject("P") { Position = new Vector3(0.5f, 0f, 0f) });
            ball = game.Create(new SceneObject("Ball") { Body = new PhysicsBody() });
            ball.Add(new RedBallsMovement { EndPositions = [target], Speed = 10f });
        });

        host.Ticks(1);
        Assert.Equal(0.2f, ball!.Position.X, 5);
        // Without the clamp three ticks of 0.2 would end at 0.6; the third step is cut to 0.1 so
        // the body stops on the point.
        host.Ticks(2);
        Assert.Equal(0.5f, ball.Position.X, 5);
    }

    [Fact]
    public void The_spinner_turns_1_8_degrees_about_each_axis_per_tick()
    {
        SceneObject? ball = null;
        using var host = Host(game =>
        {
            ball = game.Create("Ball");
            ball.Add(new RotationOfBalls());
        });
        // Read after loading, so a turn made while the scene was set up is not counted among the
        // 50 ticks.
        var afterCreate = ball!.Rotation;

        host.Ticks(50);

        var expected = afterCreate;
        for (var i = 0; i < 50; i++)
        {
            expected = Quaternion.Normalize(expected * VectorMath.Euler(1.8f, 1.8f, 1.8f));
        }

        Assert.True(Quaternion.Dot(expected, ball.Rotation) > 0.99999f);
    }

    [Fact]
    public void A_spinner_spawned_in_a_tick_turns_at_once_by_the_step_of_the_current_frame()
    {
        var template = new Template("Spinning", "Ball", root => root.Add(new RotationOfBalls()));
        // Nullable so that ??= spawns in the first tick only; the rotation is read inside that
        // tick, before a later one can add to it.
        Quaternion? atSpawn = null;
        using var host = Host(game => game.Create("Spawner").Add(new Chromatch.Tests.Engine.Probe("spawner")
        {
            OnTick = probe => atSpawn ??= probe.Game.Spawn(template, Vector3.Zero).Rotation,
        }));

        host.Ticks(1);

        Assert.True(Quaternion.Dot(VectorMath.Euler(1.8f, 1.8f, 1.8f), atSpawn!.Value) > 0.99999f);
    }

    [Fact]
    public void An_explosion_goes_on_the_59th_tick_after_its_spawn_and_says_so()
    {
        var template = new Template("Explosion", "Effect", root => root.Add(new DestroyExplosionEffect()));
        using var host = Host(_ => { });
        SceneObject burst;
        using (host.Enter())
        {
            burst = host.Game.Spawn(template, Vector3.Zero);
        }

        Assert.Equal(1f, burst.Get<DestroyExplosionEffect>()!.ExplosionLife);
        // Checking after 58 and again after 59 ticks makes a lifetime one tick shorter or longer
        // fail.
        host.Ticks(58);
        Assert.False(burst.IsDestroyed);
        host.Ticks(1);
        Assert.True(burst.IsDestroyed);
        Assert.Contains("Destroyed Explosion", host.Log.Lines);
    }

    /// <summary>
    /// A band includes its lower edge and excludes its upper one: 6 up to 6.12 gives 6, 6.12 up to
    /// 6.2 gives 7, and 6.2 itself lies past the last band and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.999f, 0)]
    [InlineData(1f, 1)]
    [InlineData(5.999f, 5)]
    [InlineData(6f, 6)]
    [InlineData(6.1199f, 6)]
    [InlineData(6.12f, 7)]
    [InlineData(6.1999f, 7)]
    [InlineData(6.2f, -1)]
    public void The_endless_draw_picks_colours_then_the_time_tile_then_the_pace_tile(float draw, int expected) =>
        Assert.Equal(expected, BallBands.WithSpecialTiles.Pick(draw));

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(5.5f, 5)]
    [InlineData(6f, -1)]
    public void The_colour_only_draw_never_picks_a_tile(float draw, int expected) =>
        Assert.Equal(expected, BallBands.ColoursOnly.Pick(draw));

    private static TestGame Host(Action<Game> build)
    {
        var host = new TestGame(new SceneCatalogue().Add("Test", build));
        host.Load("Test");
        return host;
    }
}
