using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// The input of one frame, built from the events the host queued since the last frame.
/// A press and a release that both arrive between two frames are both seen: the press this
/// frame, the release the next, so a quick tap still reaches the game as a down and an up.
/// </summary>
public sealed class InputState
{
    private const int KeySlots = 512;

    private readonly object _gate = new();
    private readonly Queue<InputEvent> _queue = new(32);
    private readonly bool[] _keysHeld = new bool[KeySlots];
    private readonly bool[] _keysDown = new bool[KeySlots];
    private readonly bool[] _keysUp = new bool[KeySlots];
    private bool _anyKeyEdge;

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Device acceleration in units of gravity (a phone lying flat reads about (0, 0, -1)).</summary>
    public Vector3 Acceleration { get; set; }

    // ---- fed by the host, any time between frames ----------------------------------------

    public void QueuePointerDown(Vector2 position) => Enqueue(new InputEvent(InputEventKind.PointerDown, position, KeyCode.None));

    public void QueuePointerUp(Vector2 position) => Enqueue(new InputEvent(InputEventKind.PointerUp, position, KeyCode.None));

    public void QueuePointerMove(Vector2 position) => Enqueue(new InputEvent(InputEventKind.PointerMove, position, KeyCode.None));

    public void QueueKeyDown(KeyCode key) => Enqueue(new InputEvent(InputEventKind.KeyDown, default, key));

    public void QueueKeyUp(KeyCode key) => Enqueue(new InputEvent(InputEventKind.KeyUp, default, key));

    // ---- read by the game ----------------------------------------------------------------

    public bool GetKey(KeyCode key) => InRange(key) && _keysHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => InRange(key) && _keysDown[(int)key];

    public bool GetKeyUp(KeyCode key) => InRange(key) && _keysUp[(int)key];

    /// <summary>Takes this frame's events. An event that would undo one already taken this frame
    /// (a release after a press, a second press of a key) waits for the next frame.</summary>
    internal void Latch()
    {
        PointerDown = false;
        PointerUp = false;
        if (_anyKeyEdge)
        {
            Array.Clear(_keysDown);
            Array.Clear(_keysUp);
            _anyKeyEdge = false;
        }

        lock (_gate)
        {
            while (_queue.Count > 0)
            {
                var e = _queue.Peek();
                if (!TryApply(e))
                {
                    break;
                }

                _queue.Dequeue();
            }
        }
    }

    private bool TryApply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                return true;
            case InputEventKind.PointerDown:
                if (PointerUp)
                {
                    return false;
                }

                if (!PointerHeld)
                {
                    PointerDown = true;
                    PointerHeld = true;
                }

                PointerPosition = e.Position;
                return true;
            case InputEventKind.PointerUp:
                if (PointerDown)
                {
                    return false;
                }

                if (PointerHeld)
                {
                    PointerUp = true;
                    PointerHeld = false;
                }

                PointerPosition = e.Position;
                return true;
            case InputEventKind.KeyDown:
                return ApplyKey(e.Key, down: true);
            case InputEventKind.KeyUp:
                return ApplyKey(e.Key, down: false);
            default:
                return true;
        }
    }

    private bool ApplyKey(KeyCode key, bool down)
    {
        if (!InRange(key))
        {
            return true;
        }

        var k = (int)key;
        if (down ? _keysUp[k] : _keysDown[k])
        {
            return false;
        }

        if (_keysHeld[k] == down)
        {
            return true;
        }

        _keysHeld[k] = down;
        (down ? _keysDown : _keysUp)[k] = true;
        _anyKeyEdge = true;
        return true;
    }

    private void Enqueue(InputEvent e)
    {
        lock (_gate)
        {
            _queue.Enqueue(e);
        }
    }

    private static bool InRange(KeyCode key) => (int)key > 0 && (int)key < KeySlots;
}
