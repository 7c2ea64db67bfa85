using System.Runtime.InteropServices;

namespace Hookturn.Desktop;

/// <summary>The few SDL calls and event fields the input needs. MonoGame ships and loads this
/// SDL library; an event watch sees every event as it arrives, so no press is lost between frames.</summary>
internal static class SdlEvents
{
    public const uint KeyDown = 0x300;
    public const uint KeyUp = 0x301;
    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;
    public const uint FingerDown = 0x700;
    public const uint FingerUp = 0x701;
    public const uint FingerMotion = 0x702;

    /// <summary>The mouse id SDL gives mouse events it makes up from touches.</summary>
    public const uint TouchMouseId = 0xFFFFFFFF;

    public const byte LeftButton = 1;

    private const string Library = "libSDL2-2.0.so.0";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userData);

    public static uint Type(IntPtr e) => (uint)Marshal.ReadInt32(e, 0);

    // Mouse button and motion events: which at 12, button at 16, x at 20, y at 24.
    public static uint MouseWhich(IntPtr e) => (uint)Marshal.ReadInt32(e, 12);

    public static byte MouseButton(IntPtr e) => Marshal.ReadByte(e, 16);

    public static int MouseX(IntPtr e) => Marshal.ReadInt32(e, 20);

    public static int MouseY(IntPtr e) => Marshal.ReadInt32(e, 24);

    // Keyboard events: repeat at 13, key symbol at 20.
    public static bool KeyRepeat(IntPtr e) => Marshal.ReadByte(e, 13) != 0;

    public static int KeySymbol(IntPtr e) => Marshal.ReadInt32(e, 20);

    // Touch events: finger id at 16, x and y (0..1 of the window) at 24 and 28.
    public static long FingerId(IntPtr e) => Marshal.ReadInt64(e, 16);

    public static float FingerX(IntPtr e) => BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, 24));

    public static float FingerY(IntPtr e) => BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, 28));
}
