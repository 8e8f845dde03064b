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

        var newest = NewestId(host.Game);
        var quiet = 0;
        var allocating = new List<string>();
        for (var tick = 0; tick < 700; tick++)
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
        Assert.True(quiet >= 650, $"only {quiet} of 700 ticks spawned nothing");
        Assert.Empty(allocating);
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
