using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// A viewport onto a larger content rectangle that the finger drags. The normalized position is
/// 0..1 on each axis: horizontally 0 shows the content's left edge, 1 its right edge; vertically
/// 0 the bottom, 1 the top. The viewport clips what it shows. Inertia (off by default) keeps the
/// content gliding after a drag, on real time. Other components can listen to the drag through
/// <see cref="DragStarted"/>/<see cref="DragEnded"/> or by handling the drag events on this object.
/// The content is expected to be a child of the viewport without rotation.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    private Vector2 _lastContentPosition;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (value != null && ClipViewport && value.GameObject.GetComponent<RectMask>() == null)
            {
                value.GameObject.AddComponent<RectMask>();
            }
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;

    public bool Inertia { get; set; }

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Adds a clip to the viewport when it is set (on by default).</summary>
    public bool ClipViewport { get; set; } = true;

    public bool IsDragging => _dragging;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public UiEvent<PointerEventData> DragStarted { get; } = new();

    public UiEvent<PointerEventData> DragEnded { get; } = new();

    /// <summary>Raised with the normalized position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => _viewport ?? (RectTransform)Transform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        _dragging = true;
        _velocity = Vector2.Zero;
        // From where the finger went down, so the content moves exactly with it.
        _pointerStart = ToViewLocal(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
        DragStarted.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null)
        {
            return;
        }

        var delta = ToViewLocal(eventData.Position) - _pointerStart;
        var target = _contentStart + Mask(delta);
        var before = Content.AnchoredPosition;
        SetContentPosition(target);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            var instant = (Content.AnchoredPosition - before) / dt;
            _velocity = Vector2.Lerp(_velocity, instant, MathF.Min(1f, dt * 10f));
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging)
        {
            return;
        }

        _dragging = false;
        if (!Inertia)
        {
            _velocity = Vector2.Zero;
        }

        DragEnded.Invoke(eventData);
    }

    protected override void Awake()
    {
        if (_viewport != null && ClipViewport && _viewport.GameObject.GetComponent<RectMask>() == null)
        {
            _viewport.GameObject.AddComponent<RectMask>();
        }
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (!_dragging && Inertia && _velocity != Vector2.Zero && dt > 0f)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.LengthSquared() < 1f)
            {
                _velocity = Vector2.Zero;
            }

            var before = Content.AnchoredPosition;
            SetContentPosition(before + Mask(_velocity * dt));
            if (Content.AnchoredPosition == before)
            {
                _velocity = Vector2.Zero;
            }
        }

        var now = NormalizedPosition;
        if (Content.AnchoredPosition != _lastContentPosition || !_lastNormalized.Equals(now))
        {
            _lastContentPosition = Content.AnchoredPosition;
            _lastNormalized = now;
            OnValueChanged.Invoke(now);
        }
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private Vector2 ToViewLocal(Vector2 screen)
    {
        var p = ViewRect.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null)
        {
            return;
        }

        Content.AnchoredPosition = position;
        if (MovementType == ScrollMovementType.Clamped)
        {
            var offset = ClampOffset();
            if (offset != Vector2.Zero)
            {
                Content.AnchoredPosition += offset;
            }
        }
    }

    /// <summary>How far the content must move to sit inside the viewport's edges.</summary>
    private Vector2 ClampOffset()
    {
        var (cMin, cMax) = ContentBounds();
        var view = ViewRect.Rect;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var vMin = axis == 0 ? view.XMin : view.YMin;
            var vMax = axis == 0 ? view.XMax : view.YMax;
            var min = axis == 0 ? cMin.X : cMin.Y;
            var max = axis == 0 ? cMax.X : cMax.Y;
            float o;
            if (max - min < vMax - vMin)
            {
                // Smaller than the view: keep it where a normalized position of 0 or 1 puts it.
                o = axis == 0 ? vMin - min : vMax - max;
            }
            else if (min > vMin)
            {
                o = vMin - min;
            }
            else if (max < vMax)
            {
                o = vMax - max;
            }
            else
            {
                o = 0f;
            }

            if (axis == 0)
            {
                offset.X = o;
            }
            else
            {
                offset.Y = o;
            }
        }

        return offset;
    }

    /// <summary>The content's corners in the viewport's space.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        Content!.GetWorldCorners(c);
        var view = ViewRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(c[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return (min, max);
    }

    /// <summary>Along one axis: where the content and the view start, and how much of the content the view hides.</summary>
    private (float ContentMin, float ViewMin, float Hidden) AxisSpan(int axis)
    {
        var (cMin, cMax) = ContentBounds();
        var view = ViewRect.Rect;
        var contentMin = axis == 0 ? cMin.X : cMin.Y;
        var contentSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var viewSize = axis == 0 ? view.Width : view.Height;
        return (contentMin, viewMin, contentSize - viewSize);
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }

        var (contentMin, viewMin, hidden) = AxisSpan(axis);
        if (hidden <= 0.0001f)
        {
            return viewMin > contentMin + 0.0001f ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || float.IsNaN(value))
        {
            return;
        }

        var (contentMin, viewMin, hidden) = AxisSpan(axis);
        var wantedMin = viewMin - value * hidden;
        var shift = wantedMin - contentMin;
        if (MathF.Abs(shift) < 0.0001f)
        {
            return;
        }

        // Viewport units to the content's parent units (the same unless something is scaled between).
        var scale = Content.Parent is Transform p && p != ViewRect ? ScaleBetween(p) : 1f;
        var pos = Content.AnchoredPosition;
        if (axis == 0)
        {
            pos.X += shift / scale;
        }
        else
        {
            pos.Y += shift / scale;
        }

        Content.AnchoredPosition = pos;
    }

    private float ScaleBetween(Transform contentParent)
    {
        var a = contentParent.LossyScale.X;
        var b = ViewRect.LossyScale.X;
        return b == 0f ? 1f : a / b;
    }
}
