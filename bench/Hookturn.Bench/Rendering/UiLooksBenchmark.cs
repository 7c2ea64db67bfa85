using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hookturn.Engine;
using Tarvo;

namespace Hookturn.Bench.Rendering;

/// <summary>
/// The grey-out and outline looks, drawn without a shader stage: one UI pass over a shop-like
/// list (twelve greyed pictures, six outlined pictures, six outlined names) must allocate
/// nothing once the grey copies and masks exist; and what making a grey copy costs, for the
/// largest shop picture and for a glyph atlas, and remaking an atlas's outline mask.
/// </summary>
[MemoryDiagnoser]
public class UiLooksBenchmark
{
    private readonly NullSink _sink = new();
    private HeadlessHost _host = null!;
    private Texture2D _picture = null!;
    private Texture2D _atlas = null!;
    private Texture2D _whiteAtlas = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { Seed = 3 });
        _host.Runtime.SetScreenSize(540, 960);

        // The size of the largest shop and road pictures (256 x 256), and the glyph atlas's first size.
        _picture = Noise(256, 256, "picture");
        _atlas = Noise(1024, 1024, "atlas");
        _whiteAtlas = Noise(1024, 1024, "white atlas");
        for (var i = 0; i < _whiteAtlas.Pixels.Length; i += 4)
        {
            _whiteAtlas.Pixels[i] = _whiteAtlas.Pixels[i + 1] = _whiteAtlas.Pixels[i + 2] = 255;
        }

        var car = Sprite.Create(Noise(128, 224, "car"));
        _host.Build(() =>
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;
            for (var i = 0; i < 24; i++)
            {
                var go = new GameObject("Entry" + i, typeof(RectTransform));
                var rt = (RectTransform)go.Transform;
                rt.SetParent(canvas, false);
                rt.SizeDelta = new Vector2(128f, 224f);
                rt.AnchoredPosition = new Vector2(i % 6 * 160f - 400f, i / 6 * 260f - 400f);
                if (i < 18)
                {
                    go.AddComponent<Image>(image => image.Sprite = car);
                }
                else
                {
                    go.AddComponent<Text>(text =>
                    {
                        text.Value = "Car " + i;
                        text.FontSize = 40;
                    });
                }

                if (i < 12)
                {
                    go.AddComponent<UIGray>();
                }
                else
                {
                    go.AddComponent<UIOutline>(o =>
                    {
                        o.OutlineColor = Color.Red;
                        o.OutlineWidth = i < 18 ? 8 : 4;
                    });
                }
            }
        });

        _host.Step(10);
        for (var i = 0; i < 10; i++)
        {
            DrawUi();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void DrawUi() => UiDrawing.DrawAll(_sink, 540, 960);

    /// <summary>A changed picture: its grey copy is rebuilt in place.</summary>
    [Benchmark]
    public Texture2D GreyCopy256()
    {
        _picture.MarkChanged();
        return DerivedTextures.Grey(_picture);
    }

    [Benchmark]
    public Texture2D GreyCopy1024()
    {
        _atlas.MarkChanged();
        return DerivedTextures.Grey(_atlas);
    }

    /// <summary>A white glyph atlas that changed: it is its own grey copy once the scan has found it grey.</summary>
    [Benchmark]
    public Texture2D GreyOfWhiteAtlas1024()
    {
        _whiteAtlas.MarkChanged();
        return DerivedTextures.Grey(_whiteAtlas);
    }

    /// <summary>New glyphs in an atlas that outlined text draws from: its outline mask is remade in place.</summary>
    [Benchmark]
    public Texture2D OutlineMaskOfAtlas1024()
    {
        _whiteAtlas.MarkChanged();
        return DerivedTextures.OutlineMask(_whiteAtlas);
    }

    /// <summary>The first grey copy of a picture, with its new pixels.</summary>
    [Benchmark]
    public Texture2D FirstGreyCopy256() => DerivedTextures.Grey(new Texture2D(256, 256, _picture.Pixels));

    private static Texture2D Noise(int w, int h, string name)
    {
        var pixels = new byte[w * h * 4];
        new System.Random(1).NextBytes(pixels);
        return new Texture2D(w, h, pixels, name);
    }

    private sealed class NullSink : IMeshSink
    {
        public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip)
        {
        }
    }
}
