using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Turns the finger into pointer events on UI elements, once per frame in its Update. Create it
/// first in the scene so its Update runs before the game's, and the game's checks of
/// <see cref="IsPointerOverUI"/> and handlers see this frame's touches. One per scene.
/// Events go to the topmost element under the finger that takes pointers and bubble up to the
/// nearest parent handling them. A click is a down and an up on the same element without a drag.
/// Enter and exit follow the finger while it is down; lifting it exits everything.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, d) => h.OnEndDrag(d);

    private readonly PointerEventData _data = new();
    private GameObject? _clickTarget;
    private bool _pressed;
    private bool _eligibleForClick;
    private Vector2 _lastPosition;

    /// <summary>The enabled event system of the running engine, if any.</summary>
    public static EventSystem? Current => UiContext.Current.EventSystem;

    /// <summary>How far (pixels) the finger must move after going down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 6f;

    /// <summary>The state of the finger as the last events saw it.</summary>
    public PointerEventData PointerData => _data;

    /// <summary>Whether the finger is over an element that takes pointers or over a GUI window
    /// (anything that should stop a touch from reaching the game).</summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(Input.PointerPosition);

    public static bool IsPointerOverUI(Vector2 screenPoint) =>
        UiRaycaster.Raycast(UiContext.Current, screenPoint) != null || Gui.IsPointerOverWindow(screenPoint);

    /// <summary>The topmost element taking pointers at a screen point, or null.</summary>
    public static GameObject? RaycastTop(Vector2 screenPoint) => UiRaycaster.Raycast(UiContext.Current, screenPoint)?.GameObject;

    protected override void OnEnable()
    {
        var ctx = UiContext.Current;
        if (ctx.EventSystem != null && ctx.EventSystem != this)
        {
            Debug.LogWarning($"More than one event system: '{Name}' takes over from '{ctx.EventSystem.Name}'");
        }

        ctx.EventSystem = this;
    }

    protected override void OnDisable()
    {
        var ctx = UiContext.Current;
        if (ctx.EventSystem == this)
        {
            ctx.EventSystem = null;
        }

        if (_pressed)
        {
            Cancel();
        }
    }

    protected override void Update()
    {
        var ctx = UiContext.Current;
        UiLayout.Refresh(ctx, Screen.Width, Screen.Height);
        var position = Input.PointerPosition;
        _data.Delta = _pressed ? position - _lastPosition : Vector2.Zero;
        _data.Position = position;
        _lastPosition = position;

        if (Input.PointerDown)
        {
            Press(UiRaycaster.Raycast(ctx, position)?.GameObject);
        }
        else if (_pressed)
        {
            var hit = UiRaycaster.Raycast(ctx, position)?.GameObject;
            UpdateHover(hit);
            Move();
            if (Input.PointerUp || !Input.PointerHeld)
            {
                Release(hit);
            }
        }
    }

    private void Press(GameObject? hit)
    {
        _pressed = true;
        _data.Delta = Vector2.Zero;
        _data.PressPosition = _data.Position;
        _data.PressTime = Time.UnscaledElapsed;
        _data.Dragging = false;
        _data.RawPointerPress = hit;
        UpdateHover(hit);

        var down = UiEvents.FindHandler<IPointerDownHandler>(hit);
        UiEvents.Execute(down, _data, s_down);
        _clickTarget = UiEvents.FindHandler<IPointerClickHandler>(hit);
        _data.PointerPress = down ?? _clickTarget;
        _data.PointerDrag = UiEvents.FindHandler<IDragHandler>(hit) ?? UiEvents.FindHandler<IBeginDragHandler>(hit);
        _eligibleForClick = true;
    }

    private void Move()
    {
        var drag = _data.PointerDrag;
        if (drag == null)
        {
            return;
        }

        if (!_data.Dragging && (_data.Position - _data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
        {
            _data.Dragging = true;
            _eligibleForClick = false;
            UiEvents.Execute(drag, _data, s_beginDrag);
            if (_data.PointerPress != null && _data.PointerPress != drag)
            {
                // The drag takes the press over: the pressed element lets go now.
                UiEvents.Execute(_data.PointerPress, _data, s_up);
                _data.PointerPress = null;
            }
        }

        if (_data.Dragging && _data.IsPointerMoving)
        {
            UiEvents.Execute(drag, _data, s_drag);
        }
    }

    private void Release(GameObject? hit)
    {
        UiEvents.Execute(_data.PointerPress, _data, s_up);
        if (_eligibleForClick && _clickTarget != null && UiEvents.FindHandler<IPointerClickHandler>(hit) == _clickTarget)
        {
            UiEvents.Execute(_clickTarget, _data, s_click);
        }

        if (_data.Dragging)
        {
            UiEvents.Execute(_data.PointerDrag, _data, s_endDrag);
        }

        Cancel();
    }

    private void Cancel()
    {
        _pressed = false;
        _eligibleForClick = false;
        _clickTarget = null;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.RawPointerPress = null;
        _data.Dragging = false;
        UpdateHover(null);
    }

    private void UpdateHover(GameObject? hit)
    {
        var old = _data.PointerEnter;
        if (old == hit)
        {
            return;
        }

        _data.PointerEnter = hit;
        for (var t = old?.Transform; t != null; t = t.Parent)
        {
            if (hit != null && hit.Transform.IsChildOf(t))
            {
                break;
            }

            UiEvents.Execute(t.GameObject, _data, s_exit);
        }

        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (old != null && !old.IsDestroyed && old.Transform.IsChildOf(t))
            {
                break;
            }

            UiEvents.Execute(t.GameObject, _data, s_enter);
        }
    }
}
