using System.Numerics;

namespace Hookturn.Engine;

/// <summary>The frame's input as the game reads it: the primary pointer (finger), keys, acceleration.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Require().Input;

    /// <summary>The finger went down this frame.</summary>
    public static bool PointerDown => S.PointerDown;

    /// <summary>The finger was lifted this frame.</summary>
    public static bool PointerUp => S.PointerUp;

    /// <summary>The finger is on the screen.</summary>
    public static bool PointerHeld => S.PointerHeld;

    /// <summary>Screen pixels, origin bottom left.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;

    public static Vector3 Acceleration => S.Acceleration;

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
}
