using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hookturn.Engine;

namespace Hookturn.Bench.Physics;

/// <summary>
/// A road's worth of physics: 300 standing trigger boxes, one car body on a rope swinging round a
/// point, and the placement query the road uses. Measures one physics step and one area query.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private readonly List<Collider2D> _found = new();
    private HeadlessHost _host = null!;
    private PhysicsWorld2D _world = null!;
    private Rigidbody2D _car = null!;
    private int _query;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { Seed = 7 }, frameSeconds: 0.02);
        for (var i = 0; i < 300; i++)
        {
            var piece = new GameObject("Road" + i) { Tag = "Road" };
            piece.Transform.Position = new Vector3((i % 20) * 4f, (i / 20) * 4f, 0f);
            piece.Transform.Rotation = (i % 4) * 90f;
            piece.AddComponent<BoxCollider2D>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector2(3f, 2f);
            });
        }

        var car = new GameObject("Car") { Tag = "Player" };
        car.Transform.Position = new Vector3(30f, 30f, 0f);
        _car = car.AddComponent<Rigidbody2D>();
        car.AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        car.AddComponent<DistanceJoint2D>(j =>
        {
            j.ConnectedAnchor = new Vector2(30f, 25f);
            j.Distance = 5f;
        });
        _world = PhysicsWorld2D.For(_host.Runtime);

        // Warm up: contacts made, lists grown.
        for (var i = 0; i < 500; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        var radial = Vector2.Normalize(_car.Position - new Vector2(30f, 25f));
        _car.Velocity = new Vector2(-radial.Y, radial.X) * 10f;
        _world.Step(0.02f);
    }

    [Benchmark]
    public int OverlapArea()
    {
        var x = (_query++ % 20) * 4f;
        return Physics2D.OverlapArea(new Vector2(x - 1f, 10f), new Vector2(x + 1f, 13f), _found);
    }
}
