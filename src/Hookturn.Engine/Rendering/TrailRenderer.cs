using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Leaves a band behind its moving object. A point is recorded whenever the object has moved
/// <see cref="MinVertexDistance"/> from the last one and dies <see cref="Time"/> seconds (game
/// time) later; width and colour run from the newest point (start) to the oldest (end).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int FIRST_CAPACITY = 32;

    // Made at the first point recorded: a car carries trail objects that may never lay a mark.
    private Vector3[] _points = [];
    private float[] _times = [];
    private int _first;
    private int _count;
    private Vector3[] _strip = [];
    private float[] _widths = [];
    private Color[] _colors = [];

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour of a point about to die; transparent by default, so the trail fades out.</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Off: no new points; the recorded ones still fade away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Null draws plain colour.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Recorded points still alive.</summary>
    public int PositionCount => _count;

    /// <summary>Forgets every recorded point.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return _points[(_first + index) % _points.Length];
    }

    public override bool TryGetBounds(out Rect bounds)
    {
        if (_count == 0)
        {
            bounds = default;
            return false;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _count; i++)
        {
            var p = GetPosition(i);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var pad = MathF.Max(StartWidth, EndWidth);
        bounds = Rect.FromMinMax(min - new Vector2(pad), max + new Vector2(pad));
        return true;
    }

    protected override void LateUpdate()
    {
        var now = Engine.Time.Elapsed;
        while (_count > 0 && now - _times[_first] > Time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }

        if (!Emitting)
        {
            return;
        }

        var here = Transform.Position;
        if (_count == 0 || Vector3.Distance(GetPosition(_count - 1), here) >= MinVertexDistance)
        {
            Record(here, now);
        }
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        var n = _count + (Emitting ? 1 : 0);
        if (n < 2)
        {
            return;
        }

        if (_strip.Length < n)
        {
            var size = _points.Length + 1;
            Array.Resize(ref _strip, size);
            Array.Resize(ref _widths, size);
            Array.Resize(ref _colors, size);
        }

        var now = Engine.Time.Elapsed;
        var life = Time > 0f ? Time : 1f;
        for (var i = 0; i < _count; i++)
        {
            var k = (_first + i) % _points.Length;
            Put(i, _points[k], (now - _times[k]) / life);
        }

        if (Emitting)
        {
            // The newest edge follows the object between recorded points.
            Put(_count, Transform.Position, 0f);
        }

        StripMesh.Emit(list, Texture, Material, _strip.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n));
    }

    private void Put(int i, Vector3 p, float age)
    {
        var t = Mathf.Clamp01(age);
        _strip[i] = p;
        _widths[i] = Mathf.LerpUnclamped(StartWidth, EndWidth, t);
        _colors[i] = Color.Lerp(StartColor, EndColor, t);
    }

    private void Record(Vector3 p, float time)
    {
        if (_count == _points.Length)
        {
            var size = System.Math.Max(FIRST_CAPACITY, _points.Length * 2);
            var points = new Vector3[size];
            var times = new float[size];
            for (var i = 0; i < _count; i++)
            {
                points[i] = _points[(_first + i) % _points.Length];
                times[i] = _times[(_first + i) % _points.Length];
            }

            _points = points;
            _times = times;
            _first = 0;
        }

        var at = (_first + _count) % _points.Length;
        _points[at] = p;
        _times[at] = time;
        _count++;
    }
}
