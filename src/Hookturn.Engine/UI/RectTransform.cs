using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// A transform laid out as a rectangle inside its parent rectangle: anchors (fractions of the
/// parent), offsets from them, a pivot and a size. The transform's local position always follows
/// the layout (x, y; z is left alone), so world positions, children and hit tests agree.
/// A canvas root stands for the whole screen in canvas units.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _appliedLocal;
    private bool _hasApplied;

    // Set by the canvas on its own root: the screen size in canvas units.
    internal Vector2? RootSize;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayout(ref _anchorMin, value, sizeChanges: true);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayout(ref _anchorMax, value, sizeChanges: true);
    }

    /// <summary>The pivot's place relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }
        set
        {
            SyncFromTransform();
            SetLayout(ref _anchoredPosition, value, sizeChanges: false);
        }
    }

    /// <summary>Size added to the span between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayout(ref _sizeDelta, value, sizeChanges: true);
    }

    /// <summary>Point the rectangle turns and scales around, as a fraction of its size ((0, 0) = bottom left).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            SyncFromTransform();
            SetLayout(ref _pivot, value, sizeChanges: true);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
            ApplyLayout(sizeChanged: true);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
            ApplyLayout(sizeChanged: true);
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => ComputeSize();

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var d = _sizeDelta;
        if (axis == 0)
        {
            d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        SizeDelta = d;
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.
    /// For an element on a screen canvas, world space is screen pixels.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        SyncFromTransform();
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Whether a screen point lies inside the rectangle (after turning and scaling).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = InverseTransformPoint(new Vector3(screenPoint, 0f));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Puts the local position where the layout says, and the children too when the size changed.</summary>
    internal void ApplyLayout(bool sizeChanged)
    {
        if (RootSize.HasValue)
        {
            _hasApplied = false;
        }
        else
        {
            var target = ComputeLocalPosition();
            var current = LocalPosition;
            if (current.X != target.X || current.Y != target.Y)
            {
                LocalPosition = new Vector3(target, current.Z);
            }

            _appliedLocal = target;
            _hasApplied = true;
        }

        if (!sizeChanged)
        {
            return;
        }

        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.SyncFromTransform();
                child.ApplyLayout(true);
            }
        }
    }

    /// <summary>Someone moved the transform directly (a tween, Position): take that as a new anchored position.</summary>
    internal void SyncFromTransform()
    {
        if (!_hasApplied || RootSize.HasValue)
        {
            return;
        }

        var current = LocalPosition;
        if (current.X != _appliedLocal.X || current.Y != _appliedLocal.Y)
        {
            _anchoredPosition += new Vector2(current.X, current.Y) - _appliedLocal;
            _appliedLocal = new Vector2(current.X, current.Y);
        }
    }

    private void SetLayout(ref Vector2 field, Vector2 value, bool sizeChanges)
    {
        if (field == value)
        {
            return;
        }

        SyncFromTransform();
        field = value;
        ApplyLayout(sizeChanges);
    }

    private Vector2 ComputeSize()
    {
        if (RootSize.HasValue)
        {
            return RootSize.Value;
        }

        return ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.ComputeSize() : Vector2.Zero;

    private Vector2 ComputeLocalPosition()
    {
        if (Parent is not RectTransform p)
        {
            return _anchoredPosition;
        }

        var pr = p.Rect;
        var anchorRef = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return pr.Min + pr.Size * anchorRef + _anchoredPosition;
    }
}
