using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Collects world-space triangles from renderers, merges runs that share a texture and material,
/// and hands them to the sink in screen pixels (origin bottom left, y up). The buffer grows to the
/// largest frame and is then reused.
/// </summary>
internal sealed class DrawList
{
    private UIVertex[] _vertices = new UIVertex[1024];
    private int _count;
    private Texture2D? _texture;
    private Material? _material;
    private IMeshSink? _sink;
    private Vector2 _viewMin;
    private float _pixelsPerUnit = 1f;

    public void Begin(IMeshSink sink, Vector2 viewMin, float pixelsPerUnit)
    {
        _sink = sink;
        _viewMin = viewMin;
        _pixelsPerUnit = pixelsPerUnit;
        _count = 0;
        _texture = null;
        _material = null;
    }

    /// <summary>Room for <paramref name="count"/> world-space vertices drawn with this texture and material.</summary>
    public Span<UIVertex> Reserve(Texture2D? texture, Material? material, int count)
    {
        if (_count > 0 && (!ReferenceEquals(texture, _texture) || !ReferenceEquals(material, _material)))
        {
            Flush();
        }

        _texture = texture;
        _material = material;
        if (_count + count > _vertices.Length)
        {
            Array.Resize(ref _vertices, System.Math.Max(_count + count, _vertices.Length * 2));
        }

        var span = _vertices.AsSpan(_count, count);
        _count += count;
        return span;
    }

    public void Flush()
    {
        if (_count == 0 || _sink == null)
        {
            _count = 0;
            return;
        }

        var k = _pixelsPerUnit;
        for (var i = 0; i < _count; i++)
        {
            ref var v = ref _vertices[i];
            v.Position = new Vector3((v.Position.X - _viewMin.X) * k, (v.Position.Y - _viewMin.Y) * k, 0f);
        }

        _sink.AddTriangles(_texture, _material, _vertices.AsSpan(0, _count), null);
        _count = 0;
    }

    public void End()
    {
        Flush();
        _sink = null;
    }
}
