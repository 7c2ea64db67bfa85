using System.Numerics;

namespace Hookturn.Engine;

internal enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyDown,
    KeyUp,
}

/// <summary>One thing the host saw between two frames, kept in arrival order.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, KeyCode Key);
