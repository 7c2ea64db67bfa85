/*
 * Keeps a polyline's points and turns them into a textured strip each time it is emitted. Points
 * live in an array with spare room, and a separate count says how many are in use, so that count
 * must be set before single points can be written. Emitting converts the points to world space,
 * blends width and colour per point into parallel arrays, and passes all three to StripMesh. With
 * fewer than two points there are no bounds and nothing is drawn.
 */
using System.Numerics;

namespace Hookturn.Engine;

/// <summary>A polyline with a width and colour that blend from its start to its end. Points are
/// world positions, or positions in the object's space when <see cref="UseWorldSpace"/> is off.</summary>
public sealed class LineRenderer : Renderer
{
    private const int FIRST_CAPACITY = 4;

    // Made when the line first gets points: a line may sit empty for a whole run.
    private Vector3[] _points = [];
    /// <summary>
    /// Refilled by Emit on each call, as are the widths and colours; Grow keeps them as long as the
    /// points array, so Emit can index them without checks.
    /// </summary>
    private Vector3[] _world = [];
    private float[] _widths = [];
    private Color[] _colors = [];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>Null draws plain colour.</summary>
    public Texture2D? Texture { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Grow(value);
            // Shrinking leaves old values in the array, so growing again clears them: going from 5
            // points to 2 and then 4 zeroes indexes 2 and 3.
            for (var i = _count; i < value; i++)
            {
                _points[i] = default;
            }

            _count = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _points[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Comes first because it makes room; CopyTo throws when the target is shorter than the
        // source.
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    public override bool TryGetBounds(out Rect bounds)
    {
        if (_count < 2)
        {
            bounds = default;
            return false;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _count; i++)
        {
            var p = WorldPoint(i);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // Works out to the whole larger width on each side: widths 0.1 and 0.3 pad by 0.3.
        var pad = MathF.Max(StartWidth, EndWidth) * 0.5f * 2f;
        bounds = Rect.FromMinMax(min - new Vector2(pad), max + new Vector2(pad));
        return true;
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        if (_count < 2)
        {
            return;
        }

        for (var i = 0; i < _count; i++)
        {
            // Blends by point index, not by distance along the line: three points get 0, 0.5 and 1
            // however they are spaced. The check above keeps the divisor at 1 or more.
            var t = (float)i / (_count - 1);
            _world[i] = WorldPoint(i);
            _widths[i] = Mathf.LerpUnclamped(StartWidth, EndWidth, t);
            _colors[i] = Color.Lerp(StartColor, EndColor, t);
        }

        StripMesh.Emit(list, Texture, Material, _world.AsSpan(0, _count), _widths.AsSpan(0, _count), _colors.AsSpan(0, _count));
    }

    private Vector3 WorldPoint(int i) => UseWorldSpace ? _points[i] : Transform.TransformPoint(_points[i]);

    private void CheckIndex(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison catches both ends.
        // It tests the count, not the capacity, which keeps spare slots out of reach.
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"the line has {_count} points");
        }
    }

    private void Grow(int count)
    {
        if (count <= _points.Length)
        {
            return;
        }

        // Doubling keeps repeated small additions cheap: asking for 1 point gives 4 slots, 5 then
        // gives 8, and 20 after that gives exactly 20.
        var size = System.Math.Max(count, System.Math.Max(FIRST_CAPACITY, _points.Length * 2));
        Array.Resize(ref _points, size);
        Array.Resize(ref _world, size);
        Array.Resize(ref _widths, size);
        Array.Resize(ref _colors, size);
    }
}
