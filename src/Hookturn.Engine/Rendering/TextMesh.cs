using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Text standing in the world at its object: <see cref="FontSize"/> world units tall per line,
/// placed by <see cref="Anchor"/> around the object's position, lines aligned by
/// <see cref="Alignment"/>. Glyphs are rasterized for the main camera's pixel size, so they stay
/// sharp; the mesh is rebuilt only when something changed. With no readable font the stand-in
/// shaper draws boxes in the text's place, so the layout still shows.
/// </summary>
public sealed class TextMesh : Renderer
{
    private static readonly FallbackTextShaper s_standIn = new();
    private readonly List<UIVertex> _local = new(64);
    private string _text = string.Empty;
    private float _fontSize = 0.5f;
    private TextAnchor _anchor = TextAnchor.MiddleCenter;
    private TextAlignment _alignment = TextAlignment.Center;
    private Color _color = Color.White;
    private Font? _font;
    private bool _dirty = true;
    private float _builtPixels;
    private int _builtRevision = -1;
    private ITextShaper? _builtFont;
    private Vector2 _size;

    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    /// <summary>Size in world units (the font's ascent-to-descent height).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(0f, value));
    }

    public TextAnchor Anchor
    {
        get => _anchor;
        set => Set(ref _anchor, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Null uses <see cref="Engine.Font.Default"/>, or the stand-in when no font can be read.</summary>
    public Font? Font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    /// <summary>Width and height of the text block in world units (before the object's scale).</summary>
    public Vector2 Size
    {
        get
        {
            Rebuild();
            return _size;
        }
    }

    public override bool TryGetBounds(out Rect bounds)
    {
        Rebuild();
        if (_local.Count == 0)
        {
            bounds = default;
            return false;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < _local.Count; i++)
        {
            var p = Vector3.Transform(_local[i].Position, m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        bounds = Rect.FromMinMax(min, max);
        return true;
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        Rebuild();
        if (_local.Count == 0)
        {
            return;
        }

        var font = _builtFont!;
        var tris = list.Reserve(font.Texture, Material, _local.Count);
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < _local.Count; i++)
        {
            var v = _local[i];
            v.Position = Vector3.Transform(v.Position, m);
            tris[i] = v;
        }
    }

    private void Rebuild()
    {
        var font = (ITextShaper?)_font ?? (ITextShaper?)Engine.Font.DefaultOrNull ?? s_standIn;
        var pixels = Camera.Main?.PixelsPerUnit ?? 100f;
        if (!_dirty && ReferenceEquals(font, _builtFont) && font.Revision == _builtRevision && pixels == _builtPixels)
        {
            return;
        }

        _dirty = false;
        _builtFont = font;
        _builtPixels = pixels;
        _local.Clear();

        // Lay out in screen pixels so glyphs are rasterized at the size they are seen, then scale back.
        var size = _fontSize * pixels;
        var block = TextBlock.Measure(font, _text, size);
        var column = (int)_anchor % 3;
        var row = (int)_anchor / 3;
        var left = column switch { 0 => 0f, 1 => -block.X * 0.5f, _ => -block.X };
        var bottom = row switch { 0 => -block.Y, 1 => -block.Y * 0.5f, _ => 0f };
        var lineAnchor = _alignment switch
        {
            TextAlignment.Left => TextAnchor.UpperLeft,
            TextAlignment.Center => TextAnchor.UpperCenter,
            _ => TextAnchor.UpperRight,
        };
        TextBlock.Append(font, _local, _text, size, new Rect(left, bottom, block.X, block.Y), lineAnchor, _color);
        _builtRevision = font.Revision;

        var k = 1f / pixels;
        for (var i = 0; i < _local.Count; i++)
        {
            var v = _local[i];
            v.Position *= k;
            _local[i] = v;
        }

        _size = block * k;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }
}
