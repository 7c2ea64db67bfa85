using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// A UI label: a string in one size and colour, placed by one of nine anchors, optionally wrapped
/// to the rectangle's width, with adjustable line spacing. Its preferred size is measured with the
/// font in <see cref="TextShaping.Shaper"/>, also headless. Each glyph is its own quad, so mesh
/// effects see glyph by glyph. Glyphs are made for the pixels a canvas unit covers on the screen
/// (its root canvas's scale), so a resized window gets text drawn for its size; the layout in
/// canvas units stays where it was. While the window is being resized the glyphs already made
/// are drawn scaled, and new ones are made once the size has held for a few frames.
/// </summary>
public sealed class Text : Graphic
{
    // A window dragged to a new size each frame would otherwise rasterize every label each frame.
    internal const int ScaleSettleFrames = 6;

    private readonly List<(int Start, int Length)> _lines = new(4);
    private string _value = string.Empty;
    private int _fontSize = 40;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private int _builtRevision = -1;
    private ITextShaper? _builtShaper;
    private float _builtScale;
    private Canvas? _rootCanvas;

    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? string.Empty);
    }

    /// <summary>Size in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, System.Math.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Breaks lines that are wider than the rectangle.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public override Texture2D? MainTexture => TextShaping.Shaper.Texture;

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var shaper = TextShaping.Shaper;
            TextLines.Break(_value, shaper, _fontSize, 0f, false, _lines);
            var max = 0f;
            foreach (var (start, length) in _lines)
            {
                max = MathF.Max(max, shaper.Measure(_value.AsSpan(start, length), _fontSize));
            }

            return max;
        }
    }

    /// <summary>Height of all lines, wrapped to the current width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            var shaper = TextShaping.Shaper;
            var width = Transform is RectTransform rt ? rt.Rect.Width : 0f;
            TextLines.Break(_value, shaper, _fontSize, width, _wrap, _lines);
            return TotalHeight(shaper, _lines.Count);
        }
    }

    /// <summary>Screen pixels per unit of the label's own space that its glyphs were last made for.</summary>
    internal float BuiltPixelScale => _builtScale;

    protected override bool NeedsRebuild()
    {
        var shaper = TextShaping.Shaper;
        return !ReferenceEquals(shaper, _builtShaper) || shaper.Revision != _builtRevision || (PixelScale() != _builtScale && ScaleHeld());
    }

    private bool ScaleHeld() => _rootCanvas == null || Time.FrameCount - _rootCanvas.ScaleChangedFrame >= ScaleSettleFrames;

    protected override void OnEnable()
    {
        // It may have moved under another canvas while it was off.
        _rootCanvas = null;
        base.OnEnable();
    }

    protected override void OnPopulateMesh(List<UIVertex> triangles, Rect rect)
    {
        var shaper = TextShaping.Shaper;
        var first = triangles.Count;
        Populate(shaper, triangles, rect);
        if (shaper.Revision != _builtRevision)
        {
            // The atlas started over part way: the earlier lines sample the old one.
            triangles.RemoveRange(first, triangles.Count - first);
            Populate(shaper, triangles, rect);
        }
    }

    private void Populate(ITextShaper shaper, List<UIVertex> triangles, Rect rect)
    {
        var scale = PixelScale();
        _builtShaper = shaper;
        _builtRevision = shaper.Revision;
        _builtScale = scale;
        if (_value.Length == 0)
        {
            return;
        }

        TextLines.Break(_value, shaper, _fontSize, rect.Width, _wrap, _lines);
        var lineStep = shaper.LineHeight(_fontSize) * _lineSpacing;
        var total = TotalHeight(shaper, _lines.Count);
        var column = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.YMin + total,
        };

        for (var i = 0; i < _lines.Count; i++)
        {
            var (start, length) = _lines[i];
            var span = _value.AsSpan(start, length);
            var width = shaper.Measure(span, _fontSize);
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            shaper.AppendQuads(span, _fontSize, new Vector2(x, top - i * lineStep), Color, triangles, scale);
        }
    }

    /// <summary>Pixels per canvas unit of the root canvas the label is drawn in; 1 outside any canvas.</summary>
    private float PixelScale()
    {
        if (_rootCanvas == null || _rootCanvas.IsDestroyed)
        {
            _rootCanvas = RootCanvas();
        }

        return _rootCanvas?.ScaleFactor ?? 1f;
    }

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                found = canvas;
            }
        }

        return found;
    }

    private float TotalHeight(ITextShaper shaper, int lineCount) =>
        lineCount == 0 ? 0f : shaper.LineHeight(_fontSize) * (1f + (lineCount - 1) * _lineSpacing);

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
