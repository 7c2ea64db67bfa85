using BenchmarkDotNet.Attributes;

namespace Hookturn.Bench.Run;

/// <summary>
/// The run scenario under BenchmarkDotNet: one operation is a frame of autopilot endless play on
/// the game scene (600 frames per invocation, a crash starts a new run). `--run` gives the longer
/// stretches, the steadiness series and the profile; this gives the usual statistics.
/// </summary>
[MemoryDiagnoser]
public class RunScenarioBenchmark
{
    private const int FRAMES = 600;

    private GameSceneRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameSceneRun(seed: 1) { CountingLog = false };
        _run.StartRun();
        _run.PlayKeepingAlive(5_000);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public int Frame() => _run.PlayKeepingAlive(FRAMES);
}
