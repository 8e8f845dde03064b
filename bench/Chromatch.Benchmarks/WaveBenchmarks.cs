using BenchmarkDotNet.Attributes;
using Chromatch.Endless;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Benchmarks;

/// <summary>
/// One wave of the endless round: 30 balls and a check ball spawned by its controller, as every four seconds of
/// play. Each iteration starts from a fresh round, so the scene holds at most a few waves' worth of objects.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(WavesPerIteration)]
public class WaveBenchmarks
{
    public const int WavesPerIteration = 8;

    private TestGame host = null!;
    private EndlessModeGameManager manager = null!;
    private Game.Scope scope;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestGame();
        host.Log.Keep = false;
        SteadyPlay.StorePlayer(host);
        scope = host.Enter();
    }

    [IterationSetup]
    public void Enter()
    {
        SteadyPlay.Enter(host, GameScenes.Endless);
        manager = host.Find<EndlessModeGameManager>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scope.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public void SpawnWave()
    {
        manager.SpawnBalls();
        manager.SpawnCheckBall();
    }
}
