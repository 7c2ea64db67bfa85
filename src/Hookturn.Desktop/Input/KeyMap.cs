/*
 * Translates SDL key symbols through one stateless switch; a symbol no arm matches gives
 * KeyCode.None, which DesktopInput.Key drops before queueing anything.
 */
using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>SDL key symbols to the engine's key codes. Printable keys share their ASCII value.</summary>
internal static class KeyMap
{
    /// <summary>
    /// SDL marks keys that have no character with bit 30 and puts the scancode below it: 0x40000000
    /// + 0x52 here.
    /// </summary>
    private const int Up = 0x40000052;
    private const int Down = 0x40000051;
    private const int Right = 0x4000004F;
    private const int Left = 0x40000050;
    private const int F1 = 0x4000003A;
    private const int F12 = 0x40000045;
    private const int LeftShift = 0x400000E1;
    private const int LeftControl = 0x400000E0;
    private const int RightShift = 0x400000E5;
    private const int LeftAlt = 0x400000E2;
    private const int RightAlt = 0x400000E6;
    private const int KeypadEnter = 0x40000058;
    private const int Pause = 0x40000048;

    /// <summary>
    /// The casts and the F-key arithmetic need KeyCode to keep ASCII values and F1 to F12
    /// consecutive: 0x4000003C is F1 + 2, so F3.
    /// </summary>
    public static KeyCode FromSdl(int symbol) => symbol switch
    {
        8 or 9 or 13 or 27 or 32 or 127 => (KeyCode)symbol,
        >= '0' and <= '9' => (KeyCode)symbol,
        >= 'a' and <= 'z' => (KeyCode)symbol,
        Up => KeyCode.UpArrow,
        Down => KeyCode.DownArrow,
        Right => KeyCode.RightArrow,
        Left => KeyCode.LeftArrow,
        >= F1 and <= F12 => KeyCode.F1 + (symbol - F1),
        LeftShift => KeyCode.LeftShift,
        LeftControl => KeyCode.LeftControl,
        RightShift => KeyCode.RightShift,
        LeftAlt => KeyCode.LeftAlt,
        RightAlt => KeyCode.RightAlt,
        KeypadEnter => KeyCode.Return,
        Pause => KeyCode.Pause,
        _ => KeyCode.None,
    };
}
