using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hookturn.Engine;

namespace Hookturn.Bench.Rendering;

/// <summary>
/// What text costs a frame: a screen of forty labels (Latin, Chinese, Japanese, Korean, 34 to
/// 150 canvas units) on an 800 x 600 window's game area. A steady UI pass must allocate nothing;
/// remaking every label's mesh with its glyphs in the atlas; switching between two window sizes
/// (both sizes' glyphs kept) until the labels are drawn for the new one; and a frame of a window
/// being dragged through new sizes.
/// </summary>
[MemoryDiagnoser]
public class TextFrameBenchmark
{
    private static readonly string[] s_texts =
    [
        "HOOKTURN", "Best", "Start", "Challenge", "Hold to swing round the corner", "Levels", "Shop", "Free coins",
        "最高分", "开始", "挑战", "按住屏幕绕过弯道", "關卡", "商店", "免費金幣", "更多遊戲",
        "ベスト", "スタート", "チャレンジ", "長押しでカーブを曲がろう", "レベル", "ショップ", "無料コイン", "設定",
        "최고 기록", "시작", "도전", "길게 눌러 코너를 돌아요", "레벨", "상점", "무료 코인", "설정",
        "00:59:58", "+50", "25", "Settings", "Rate us", "More games", "0", "123456",
    ];

    private static readonly int[] s_sizes = [150, 52, 84, 60, 44, 34];

    private readonly NullSink _sink = new();
    private readonly List<Text> _labels = new();
    private HeadlessHost _host = null!;
    private int _width = 338;
    private int _height = 600;
    private int _dragStep;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { Seed = 3 });
        _host.Runtime.SetScreenSize(_width, _height);
        _host.Build(() =>
        {
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;
            for (var i = 0; i < s_texts.Length; i++)
            {
                var rt = (RectTransform)new GameObject("Label" + i, typeof(RectTransform)).Transform;
                rt.SetParent(canvas, false);
                rt.SizeDelta = new Vector2(500f, 160f);
                rt.AnchoredPosition = new Vector2(i % 2 * 520f - 260f, i / 2 * 90f - 880f + 0.37f * i);
                var index = i;
                _labels.Add(rt.GameObject.AddComponent<Text>(text =>
                {
                    text.Value = s_texts[index];
                    text.FontSize = s_sizes[index % s_sizes.Length];
                    text.Alignment = TextAnchor.MiddleCenter;
                }));
            }
        });

        _host.Step(3);
        Toggle();
        Toggle();
        for (var i = 0; i < 10; i++)
        {
            DrawLabels();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame where nothing changed.</summary>
    [Benchmark]
    public void DrawLabels() => UiDrawing.DrawAll(_sink, _width, _height);

    /// <summary>Every label's mesh made again (new strings, say), glyphs already made.</summary>
    [Benchmark]
    public void RemakeLabels()
    {
        foreach (var label in _labels)
        {
            label.SetVerticesDirty();
        }

        UiDrawing.DrawAll(_sink, _width, _height);
    }

    /// <summary>The window switched between 800 x 600 and 540 x 960 and left there: seven frames,
    /// by the last of which the labels are drawn for the new size.</summary>
    [Benchmark]
    public void SwitchWindowSize()
    {
        Toggle();
        for (var i = 0; i < 7; i++)
        {
            _host.Step();
            UiDrawing.DrawAll(_sink, _width, _height);
        }
    }

    /// <summary>A window being dragged a pixel of width a frame: a scale not seen before each frame (for 400 frames).</summary>
    [Benchmark]
    public void DragWindowSize()
    {
        _dragStep++;
        _width = 338 + _dragStep % 400;
        _height = (int)System.Math.Round(_width * 960.0 / 540.0);
        _host.Runtime.SetScreenSize(_width, _height);
        _host.Step();
        UiDrawing.DrawAll(_sink, _width, _height);
    }

    private void Toggle()
    {
        (_width, _height) = _width == 338 ? (540, 960) : (338, 600);
        _host.Runtime.SetScreenSize(_width, _height);
    }

    private sealed class NullSink : IMeshSink
    {
        public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip)
        {
        }
    }
}
