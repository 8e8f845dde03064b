using BenchmarkDotNet.Attributes;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Benchmarks;

/// <summary>The cost and allocations of one fixed tick in each scene with its normal content.</summary>
[MemoryDiagnoser]
public class SceneTickBenchmarks
{
    private TestGame host = null!;

    public static IEnumerable<string> Scenes => GameScenes.Catalogue().Names;

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestGame();
        host.Load(GameScenes.MainMenu);
        if (Scene != GameScenes.MainMenu)
        {
            host.Load(Scene);
        }

        // Past the first second, so rounds are in full play with a full field.
        host.Ticks(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of one fixed step: one fixed tick, the physics step and the per-frame hooks.</summary>
    [Benchmark]
    public void OneTick() => host.Game.Frame(TestGame.TickFrame);
}
