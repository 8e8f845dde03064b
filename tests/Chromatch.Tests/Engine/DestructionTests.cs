/*
 * Checks when a destroyed object really leaves the game. Destroy without a delay hides the object
 * from ray casts at once and removes it at the end of the tick; with a delay it waits for that
 * much game time, at 50 ticks a second. Tests build a small scene, load it, call Destroy and step
 * the host to either side of the expected moment.
 */
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Engine;

public sealed class DestructionTests
{
    /// <summary>
    /// The expected tick is the delay times 50, counted from the call: 1.18 seconds give 59, and 4
    /// seconds asked for after tick 50 give 250. A delay of 0 still takes one tick. Of two
    /// schedules the earlier one holds, whichever was asked for first.
    /// </summary>
    [Theory]
    [InlineData(4f, null, 0, 200)]
    [InlineData(4f, 6f, 0, 200)]
    [InlineData(6f, 4f, 0, 200)]
    [InlineData(4f, 4f, 50, 250)]
    [InlineData(1.18f, null, 0, 59)]
    [InlineData(0f, null, 0, 1)]
    [InlineData(100f, null, 0, 5000)]
    public void A_delayed_destruction_happens_after_its_game_time_and_the_earlier_schedule_wins(float first, float? second, int ticksBefore, int expectedTick)
    {
        using var host = new TestGame(new SceneCatalogue().Add("S", g => g.Create("target").Add(new Probe("t"))));
        host.Load("S");
        host.Ticks(ticksBefore);
        var target = host.Game.FindObject("target")!;

        host.Game.Destroy(target, first);
        if (second is { } again)
        {
            host.Game.Destroy(target, again);
        }

        host.Ticks(expectedTick - ticksBefore - 1);
        Assert.False(target.IsDestroyed);
        host.Ticks(1);
        Assert.True(target.IsDestroyed);
        Assert.DoesNotContain(target, host.Game.Objects);
    }

    /// <summary>
    /// Ten seconds of frames at scale 0 add nothing to the delay. At scale 2, 119 frames of 1/60
    /// second make about 3.97 game seconds, just short of 4, and two more pass it.
    /// </summary>
    [Fact]
    public void A_delayed_destruction_counts_game_time_not_wall_time()
    {
        using var host = new TestGame(new SceneCatalogue().Add("S", g => g.Create("target")));
        host.Load("S");
        var target = host.Game.FindObject("target")!;
        host.Game.Destroy(target, 4f);

        host.Game.Time.TimeScale = 0f;
        host.Frames(600, 60);
        Assert.False(target.IsDestroyed);

        host.Game.Time.TimeScale = 2f;
        host.Frames(119, 60);
        Assert.False(target.IsDestroyed);
        host.Frames(2, 60);
        Assert.True(target.IsDestroyed);
    }

    /// <summary>
    /// The ball stays listed for the rest of the tick in which it is destroyed, then goes together
    /// with its child, whose behaviour gets no further ticks.
    /// </summary>
    [Fact]
    public void A_destroyed_object_is_missed_by_ray_casts_at_once_and_leaves_the_scene_at_the_end_of_the_tick()
    {
        var seen = new List<string>();
        var victim = new Probe("victim");
        var catalogue = new SceneCatalogue().Add("S", g =>
        {
            var ball = g.Create("ball");
            ball.Collider = new SphereCollider(0.5f);
            var child = g.Create("child", ball);
            child.Add(victim);
            g.Create("killer").Add(new Probe("killer")
            {
                OnTick = p =>
                {
                    var point = p.Game.Camera.WorldToScreen(ball.Position);
                    seen.Add(p.Game.Raycast(point)?.Name ?? "nothing");
                    p.Game.Destroy(ball);
                    seen.Add(p.Game.Raycast(point)?.Name ?? "nothing");
                    seen.Add(p.Game.Objects.Contains(ball) ? "still listed" : "gone");
                },
            });
        });
        using var host = new TestGame(catalogue);
        host.Load("S");

        host.Ticks(1);

        Assert.Equal(["ball", "nothing", "still listed"], seen);
        Assert.DoesNotContain(host.Game.Objects, o => o.Name is "ball" or "child");
        Assert.True(host.Game.FindObject("killer") is not null);
        var ticksOfVictim = victim.Ticks;
        host.Ticks(5);
        Assert.Equal(ticksOfVictim, victim.Ticks);
        Assert.DoesNotContain(victim, host.Game.AllBehaviours);
    }

    /// <summary>
    /// The 50 ticks cover a full second, so a wrongly accepted half-second schedule would have run
    /// out. An object outside the scene is not even marked as destroyed.
    /// </summary>
    [Fact]
    public void Destroying_nothing_or_an_object_already_destroyed_does_nothing()
    {
        using var host = new TestGame(new SceneCatalogue().Add("S", g =>
        {
            g.Create("a");
            g.Create("b");
        }));
        host.Load("S");
        var a = host.Game.FindObject("a")!;
        host.Game.Destroy(a);
        host.Ticks(1);

        host.Game.Destroy(null);
        host.Game.Destroy(null, 1f);
        host.Game.Destroy(a);
        host.Game.Destroy(a, 0.5f);
        var notInAScene = new SceneObject("loose");
        host.Game.Destroy(notInAScene);
        host.Game.Destroy(notInAScene, 0.5f);
        host.Ticks(50);

        Assert.Equal(["b"], host.Game.Objects.Select(o => o.Name));
        Assert.False(notInAScene.IsDestroyed);
    }
}
