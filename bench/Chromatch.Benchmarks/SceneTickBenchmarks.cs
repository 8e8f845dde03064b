using BenchmarkDotNet.Attributes;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Benchmarks;

/// <summary>
/// The cost and allocations of one fixed tick in each scene in steady play: the main menu with its policy panel
/// closed, a round with a full field, the learn practice past its guide, the profile, all with settled save
/// files. Every iteration re-enters the scene and measures ticks that fall between two waves (and between two
/// of the profile's balls), so a round never runs out of time and no spawn is counted here.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(TicksBetweenWaves)]
public class SceneTickBenchmarks
{
    /// <summary>Fewer than the profile's 99 ticks between two balls, and the rounds' 140 ticks left before the next wave.</summary>
    public const int TicksBetweenWaves = 90;

    private TestGame host = null!;

    public static IEnumerable<string> Scenes => GameScenes.Catalogue().Names;

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestGame();
        host.Log.Keep = false;
        SteadyPlay.StorePlayer(host);
    }

    [IterationSetup]
    public void Enter() => SteadyPlay.Enter(host, Scene);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of one fixed step: one fixed tick, the physics step and the per-frame hooks.</summary>
    [Benchmark]
    public void OneTick() => host.Game.Frame(TestGame.TickFrame);
}
