/*
 * Checks which object a ray cast from the camera through a screen point reports. Each test authors
 * a small scene of colliders at chosen world positions, loads it into a headless game, turns a
 * world point into a screen point with the camera and casts back through it. The cases cover depth
 * order, hidden objects and removed colliders, the edge of a sphere, a collider on a child of a
 * body, and the moment at which a moved body is found at its new place.
 */
using System.Numerics;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Engine;

public sealed class RaycastTests
{
    /// <summary>
    /// The rows strip away candidates from the front: with nothing removed "near" wins, without it
    /// "middle", then "far box". Hiding an object and removing its collider must have the same
    /// effect on the ray.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new string[0], "near")]
    [InlineData(new string[0], new[] { "near" }, "middle")]
    [InlineData(new[] { "near" }, new string[0], "middle")]
    [InlineData(new[] { "near" }, new[] { "middle" }, "far box")]
    [InlineData(new[] { "near", "middle", "far box" }, new string[0], "nothing")]
    public void A_ray_cast_hits_the_nearest_collider_of_an_active_object(string[] hidden, string[] withoutCollider, string expected)
    {
        using var host = new TestGame(new SceneCatalogue().Add("S", g =>
        {
            // Created far to near, so the nearest is not simply the first or the last.
            g.Create(new SceneObject("far box") { Position = new Vector3(0.2f, 0f, 3f), Collider = new BoxCollider(Vector3.One) });
            g.Create(new SceneObject("near") { Position = new Vector3(0f, 0.1f, -1f), Collider = new SphereCollider(0.5f) });
            g.Create(new SceneObject("middle") { Position = new Vector3(-0.1f, 0f, 1f), Collider = new SphereCollider(0.5f) });
            // Nearer to the camera in z than "near", but 3 units off the line with a radius of
            // 0.5, so it must not win by depth alone.
            g.Create(new SceneObject("aside") { Position = new Vector3(3f, 0f, -5f), Collider = new SphereCollider(0.5f) });
        }));
        host.Load("S");
        foreach (var name in hidden)
        {
            host.Game.FindObject(name)!.Hide();
        }

        foreach (var name in withoutCollider)
        {
            host.Game.FindObject(name)!.RemoveCollider();
        }

        // The ray passes through the world origin. The other three objects are at most 0.2 off it
        // sideways, so the ray crosses all of them and only depth decides.
        var hit = host.Game.Raycast(host.Game.Camera.WorldToScreen(Vector3.Zero));

        Assert.Equal(expected, hit?.Name ?? "nothing");
    }

    [Fact]
    public void A_ray_cast_misses_where_no_collider_is()
    {
        using var host = new TestGame(new SceneCatalogue().Add("S", g =>
            g.Create(new SceneObject("ball") { Position = new Vector3(1f, 1f, 0f), Collider = new SphereCollider(0.5f) })));
        host.Load("S");

        // The sphere ends at x = 1 + 0.5 = 1.5, so 1.4 is just inside and 1.6 just outside.
        Assert.Equal("ball", host.Game.Raycast(host.Game.Camera.WorldToScreen(new Vector3(1.4f, 1f, 0f)))?.Name);
        Assert.Null(host.Game.Raycast(host.Game.Camera.WorldToScreen(new Vector3(1.6f, 1f, 0f))));
    }

    [Fact]
    public void A_ray_cast_reports_the_object_that_carries_the_physics_body()
    {
        using var host = new TestGame(new SceneCatalogue().Add("S", g =>
        {
            var ball = g.Create(new SceneObject("ball") { Position = new Vector3(1f, 1f, 0f), Body = new PhysicsBody() });
            // The collider sits on the child while the body sits on the parent, so the expected
            // name is the parent's. "tile" has no body and is reported itself.
            g.Create(new SceneObject("shell") { Position = ball.Position, Collider = new SphereCollider(0.5f) }, ball);
            g.Create(new SceneObject("tile") { Position = new Vector3(-1f, 1f, 0f), Collider = new SphereCollider(0.5f) });
        }));
        host.Load("S");

        Assert.Equal("ball", host.Game.Raycast(host.Game.Camera.WorldToScreen(new Vector3(1f, 1f, 0f)))?.Name);
        Assert.Equal("tile", host.Game.Raycast(host.Game.Camera.WorldToScreen(new Vector3(-1f, 1f, 0f)))?.Name);
    }

    [Fact]
    public void A_physics_move_applies_after_the_tick_not_at_once()
    {
        var target = new Vector3(2f, -1f, 0f);
        var seenInTick = new List<(Vector3 Position, string Hit)>();
        using var host = new TestGame(new SceneCatalogue().Add("S", g =>
        {
            // The ball starts at the origin, over 2 units from the target, so a ray at the target
            // finds nothing until the move has been applied.
            var ball = g.Create(new SceneObject("ball") { Body = new PhysicsBody(), Collider = new SphereCollider(0.5f) });
            g.Create("mover").Add(new Probe("mover")
            {
                OnTick = p =>
                {
                    if (p.Ticks == 1)
                    {
                        ball.Body!.MoveTo(target);
                    }
                },
            });
            // Created after the mover, so it ticks after it. In tick 1 it looks when MoveTo has
            // already been called and must still see the old place.
            g.Create("watcher").Add(new Probe("watcher")
            {
                OnTick = p => seenInTick.Add((ball.Position, p.Game.Raycast(p.Game.Camera.WorldToScreen(target))?.Name ?? "nothing")),
            });
        }));
        host.Load("S");

        host.Ticks(1);
        Assert.Equal(target, host.Game.FindObject("ball")!.Position);
        host.Ticks(1);

        Assert.Equal([(Vector3.Zero, "nothing"), (target, "ball")], seenInTick);
    }
}
