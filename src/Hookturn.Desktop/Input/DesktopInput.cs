using System.Numerics;
using Hookturn.Engine;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Hookturn.Desktop;

/// <summary>
/// Feeds the engine the finger and the keys from SDL's events as they arrive. The left mouse
/// button, a touch and the Space key each hold the finger; it goes down with the first and up with
/// the last. Positions become game-area pixels, origin bottom left, y up. A gamepad, polled once
/// a frame, holds the finger too (or presses keys, see <see cref="GamePadMapper"/>).
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private readonly InputState _input;
    private readonly SdlEvents.EventFilter _filter;
    private readonly Func<(int Width, int Height)> _windowSize;
    private Rectangle _area;
    private Vector2 _pointer;
    private bool _mouseHeld;
    private bool _spaceHeld;
    private bool _padHeld;
    private readonly GamePadMapper _pad;
    private long? _finger;
    private bool _installed;

    public DesktopInput(InputState input, Func<(int Width, int Height)> windowSize)
    {
        _input = input;
        _windowSize = windowSize;

        // Kept in a field: SDL holds only the native pointer, the collector must not take the delegate.
        _filter = OnEvent;
        _pad = new GamePadMapper(Key, held => Hold(ref _padHeld, held), MenuHasFocus);
    }

    /// <summary>Reads the first connected gamepad; called once a frame before the engine's frame.</summary>
    public void PollGamePad()
    {
        var state = default(Microsoft.Xna.Framework.Input.GamePadState);
        for (var i = 0; i < Microsoft.Xna.Framework.Input.GamePad.MaximumGamePadCount; i++)
        {
            var s = Microsoft.Xna.Framework.Input.GamePad.GetState(i);
            if (s.IsConnected)
            {
                state = s;
                break;
            }
        }

        UseGamePad(state);
    }

    /// <summary>Takes one polled gamepad state (the window's poll, or a test's).</summary>
    public void UseGamePad(Microsoft.Xna.Framework.Input.GamePadState state) => _pad.Update(state);

    private static bool MenuHasFocus() => EngineRuntime.Current != null && UiNavigation.MenuHasFocus;

    /// <summary>False when SDL could not be reached; the game then gets no input.</summary>
    public bool Install()
    {
        try
        {
            SdlEvents.SDL_AddEventWatch(_filter, IntPtr.Zero);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"Hookturn: no input: {e.Message}");
        }

        return _installed;
    }

    /// <summary>The game area in window pixels, for converting positions.</summary>
    public void SetArea(Rectangle area) => _area = area;

    public void Dispose()
    {
        if (_installed)
        {
            SdlEvents.SDL_DelEventWatch(_filter, IntPtr.Zero);
            _installed = false;
        }
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        try
        {
            Handle(e);
        }
        catch (Exception ex)
        {
            // An exception must never unwind into SDL's native code.
            Console.Error.WriteLine($"Hookturn: input event failed: {ex.Message}");
        }

        return 1;
    }

    private void Handle(IntPtr e)
    {
        switch (SdlEvents.Type(e))
        {
            case SdlEvents.MouseMotion when SdlEvents.MouseWhich(e) != SdlEvents.TouchMouseId:
                Move(ToGame(SdlEvents.MouseX(e), SdlEvents.MouseY(e)));
                break;
            case SdlEvents.MouseButtonDown when SdlEvents.MouseWhich(e) != SdlEvents.TouchMouseId && SdlEvents.MouseButton(e) == SdlEvents.LeftButton:
                _pointer = ToGame(SdlEvents.MouseX(e), SdlEvents.MouseY(e));
                Hold(ref _mouseHeld, true);
                break;
            case SdlEvents.MouseButtonUp when SdlEvents.MouseWhich(e) != SdlEvents.TouchMouseId && SdlEvents.MouseButton(e) == SdlEvents.LeftButton:
                _pointer = ToGame(SdlEvents.MouseX(e), SdlEvents.MouseY(e));
                Hold(ref _mouseHeld, false);
                break;
            case SdlEvents.FingerDown when _finger == null:
                _finger = SdlEvents.FingerId(e);
                _pointer = FingerPosition(e);
                HoldFinger(true);
                break;
            case SdlEvents.FingerMotion when _finger == SdlEvents.FingerId(e):
                Move(FingerPosition(e));
                break;
            case SdlEvents.FingerUp when _finger == SdlEvents.FingerId(e):
                _pointer = FingerPosition(e);
                _finger = null;
                HoldFinger(false);
                break;
            case SdlEvents.KeyDown when !SdlEvents.KeyRepeat(e):
                Key(KeyMap.FromSdl(SdlEvents.KeySymbol(e)), true);
                break;
            case SdlEvents.KeyUp:
                Key(KeyMap.FromSdl(SdlEvents.KeySymbol(e)), false);
                break;
        }
    }

    /// <summary>A key went down or up (from SDL's events, the gamepad, or a test).</summary>
    internal void Key(KeyCode key, bool down)
    {
        if (key == KeyCode.None)
        {
            return;
        }

        if (down)
        {
            _input.QueueKeyDown(key);
        }
        else
        {
            _input.QueueKeyUp(key);
        }

        if (key == KeyCode.Space)
        {
            Hold(ref _spaceHeld, down);
        }
    }

    private void Move(Vector2 p)
    {
        _pointer = p;
        _input.QueuePointerMove(p);
    }

    private bool FingerHeld => _mouseHeld || _spaceHeld || _padHeld || _finger != null;

    private void Hold(ref bool source, bool down)
    {
        if (source == down)
        {
            return;
        }

        var before = FingerHeld;
        source = down;
        Changed(before);
    }

    private void HoldFinger(bool down)
    {
        // _finger was already set or cleared by the caller.
        Changed(before: down ? _mouseHeld || _spaceHeld || _padHeld : true);
    }

    private void Changed(bool before)
    {
        var after = FingerHeld;
        if (!before && after)
        {
            _input.QueuePointerDown(_pointer);
        }
        else if (before && !after)
        {
            _input.QueuePointerUp(_pointer);
        }
    }

    private Vector2 FingerPosition(IntPtr e)
    {
        var (w, h) = _windowSize();
        return ToGame((int)(SdlEvents.FingerX(e) * w), (int)(SdlEvents.FingerY(e) * h));
    }

    private Vector2 ToGame(int windowX, int windowY) =>
        new(windowX - _area.X, _area.Height - (windowY - _area.Y));
}
