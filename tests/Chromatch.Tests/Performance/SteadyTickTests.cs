using System.Runtime;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Performance;

/// <summary>Steady play allocates only where something new enters the scene: a wave, a check ball, the profile's next ball.</summary>
public sealed class SteadyTickTests
{
    [Theory]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.Endless)]
    [InlineData(GameScenes.Levels)]
    [InlineData(GameScenes.Learn)]
    [InlineData(GameScenes.Profile)]
    public void Over_several_waves_only_the_ticks_that_spawn_allocate(string scene)
    {
        using var host = new TestGame();
        host.Log.Keep = false;
        SteadyPlay.StorePlayer(host);
        SteadyPlay.Enter(host, scene);

        // One round of every path first (a wave, the expiry of the one before), so what runs for the first time in
        // the process (the JIT, a type's set-up) is not counted as steady play.
        host.Ticks(250);
        var newest = NewestId(host.Game);
        var quiet = 0;
        var allocating = new List<string>();
        for (var tick = 0; tick < 500; tick++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Game.Frame(TestGame.TickFrame);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var spawned = NewestId(host.Game) > newest;
            newest = NewestId(host.Game);
            if (!spawned)
            {
                quiet++;
                if (allocated != 0)
                {
                    allocating.Add($"tick {host.Game.Time.TickCount}: {allocated} B");
                }
            }
        }

        Assert.Equal(1f, host.Game.Time.TimeScale);
        Assert.True(quiet >= 450, $"only {quiet} of 500 ticks spawned nothing");
        Assert.Empty(allocating);
    }

    /// <summary>
    /// Allocation counts are only exact while no background collection runs: one started by another test's
    /// allocations counts bytes a quiet thread never allocated. The test project turns background collection off.
    /// </summary>
    [Fact]
    public void Allocation_counts_run_without_background_collections() =>
        Assert.Equal(GCLatencyMode.Batch, GCSettings.LatencyMode);

    [Fact]
    public void Destroying_objects_with_children_now_or_when_due_allocates_nothing()
    {
        using var host = new TestGame(new SceneCatalogue().Add("S", g =>
        {
            for (var i = 0; i < 8; i++)
            {
                var parent = g.Create("parent " + i);
                g.Create("child " + i, parent);
                g.Create("grandchild " + i, g.Create("second child " + i, parent));
            }
        }));
        host.Load("S");
        var parents = host.Game.Objects.Where(o => o.Name.StartsWith("parent", StringComparison.Ordinal)).ToArray();

        // The first of each kind warms the paths up; the rest are measured.
        host.Game.Destroy(parents[0]);
        host.Game.Destroy(parents[1], 0.1f);
        host.Ticks(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Game.Destroy(parents[2]);
        for (var i = 3; i < parents.Length; i++)
        {
            host.Game.Destroy(parents[i], 0.02f * i);
        }

        host.Ticks(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(host.Game.Objects);
        Assert.Equal(0, allocated);
    }

    private static int NewestId(Game game)
    {
        var newest = 0;
        foreach (var o in game.Objects)
        {
            newest = Math.Max(newest, o.Id);
        }

        return newest;
    }
}
