using Hookturn.Engine;
using Microsoft.Xna.Framework.Input;

namespace Hookturn.Desktop;

/// <summary>
/// A gamepad as the keyboard and the finger, from one polled state a frame. A is the finger while
/// play takes it and Enter while a menu holds the focus; B is Escape (back), Start the Pause key,
/// the pad's cross and the left stick the arrow keys. Only changes are passed on, and a button is
/// let go the way it was pressed, so nothing stays held when the screen changes under it.
/// </summary>
internal sealed class GamePadMapper
{
    /// <summary>How far the stick must lean to press an arrow, and how far back to let it go.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    private readonly Action<KeyCode, bool> _key;
    private readonly Action<bool> _finger;
    private readonly Func<bool> _menuHasFocus;
    private readonly bool[] _arrows = new bool[4];
    private bool _a;
    private bool _aIsFinger;
    private bool _b;
    private bool _start;

    private static readonly KeyCode[] s_arrowKeys = [KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow];

    public GamePadMapper(Action<KeyCode, bool> key, Action<bool> finger, Func<bool> menuHasFocus)
    {
        _key = key;
        _finger = finger;
        _menuHasFocus = menuHasFocus;
    }

    /// <summary>Takes this frame's state; a pad that is not connected lets everything go.</summary>
    public void Update(GamePadState state)
    {
        var on = state.IsConnected;
        var a = on && state.Buttons.A == ButtonState.Pressed;
        if (a != _a)
        {
            _a = a;
            if (a)
            {
                _aIsFinger = !_menuHasFocus();
            }

            if (_aIsFinger)
            {
                _finger(a);
            }
            else
            {
                _key(KeyCode.Return, a);
            }
        }

        Button(ref _b, on && state.Buttons.B == ButtonState.Pressed, KeyCode.Escape);
        Button(ref _start, on && state.Buttons.Start == ButtonState.Pressed, KeyCode.Pause);

        var stick = on ? state.ThumbSticks.Left : default;
        Arrow(0, on && state.DPad.Up == ButtonState.Pressed, stick.Y);
        Arrow(1, on && state.DPad.Down == ButtonState.Pressed, -stick.Y);
        Arrow(2, on && state.DPad.Left == ButtonState.Pressed, -stick.X);
        Arrow(3, on && state.DPad.Right == ButtonState.Pressed, stick.X);
    }

    private void Arrow(int index, bool pad, float lean)
    {
        var held = _arrows[index];
        var now = pad || lean >= StickPress || (held && lean > StickRelease);
        Button(ref _arrows[index], now, s_arrowKeys[index]);
    }

    private void Button(ref bool held, bool now, KeyCode key)
    {
        if (held != now)
        {
            held = now;
            _key(key, now);
        }
    }
}
