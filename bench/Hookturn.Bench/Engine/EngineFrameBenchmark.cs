using System.Collections;
using BenchmarkDotNet.Attributes;
using Hookturn.Engine;

namespace Hookturn.Bench.Engine;

/// <summary>
/// One engine frame with 1,000 objects carrying two behaviours each and 1,000 running routines,
/// half waiting on null and half on a wait object they keep. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { Seed = 7 });
        _host.Build(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var go = new GameObject("Object" + i);
                go.AddComponent<Spinner>();
                go.AddComponent<Follower>();
            }
        });

        var owners = EngineObject.FindObjectsOfType<Spinner>();
        for (var i = 0; i < 1000; i++)
        {
            owners[i].StartRoutine(i % 2 == 0 ? EveryFrame() : Timed());
        }

        // Warm up past the first frames (starts, list growth).
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Runtime.RunFrame(1.0 / 60.0);

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Timed()
    {
        var wait = new WaitForSeconds(0.05f);
        while (true)
        {
            yield return wait;
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.LocalRotation += 90f * Time.DeltaTime;
    }

    private sealed class Follower : Behaviour
    {
        private float _total;

        protected override void LateUpdate() => _total += Transform.Position.X;
    }
}
