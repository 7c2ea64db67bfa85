using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hookturn.Engine;
using Tarvo;

namespace Hookturn.Bench.Tween;

/// <summary>
/// One engine frame with 1,000 objects, with and without a running tween on each (positions,
/// scales, angles, colours, mixed curves, endless loops). The difference is the manager's pass;
/// both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenManagerBenchmark
{
    private static readonly Ease[] s_eases = Enum.GetValues<Ease>();

    private HeadlessHost _host = null!;

    [Params(0, 1000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { Seed = 7 });
        var targets = new List<Transform>();
        _host.Build(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                targets.Add(new GameObject("Target" + i).Transform);
            }
        });

        var material = new Material("Sprites/Default");
        for (var i = 0; i < Tweens; i++)
        {
            var t = targets[i];
            BaseTween tween = (i % 4) switch
            {
                0 => Tarvo.Tween.DOMoveLocalPos(t, new Vector3(i, 5f, 0f), 0.7f + i % 7 * 0.1f),
                1 => Tarvo.Tween.DOScale(t, 1.5f, 0.5f),
                2 => Tarvo.Tween.DOLocalRotate(t, new Vector3(0f, 0f, 360f), 1.3f),
                _ => Tarvo.Tween.DOColor(material, "_Color", Color.Red, 0.9f),
            };
            tween.SetEase(s_eases[i % s_eases.Length])
                .SetLoop(-1, i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart)
                .SetDelay(i % 3 * 0.05f)
                .Play();
        }

        // Past the delays and the first frames' list growth.
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Runtime.RunFrame(1.0 / 60.0);
}
