using System.Numerics;

namespace Hookturn.Engine;

/// <summary>What a pointer event knows about the finger. One object is reused for every event,
/// so handlers should copy what they keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (handled down, or would handle the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that handles dragging for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The element under the finger.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The raw element the finger went down on.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Frame time of the press, unscaled seconds.</summary>
    public float PressTime { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
