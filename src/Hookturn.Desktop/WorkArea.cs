using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hookturn.Desktop;

/// <summary>
/// Where a window may go on the display it is on: the usable bounds (the display less its panels
/// and docks), the whole display for full screen, and the frame the window manager adds around the
/// window. Read from the SDL library MonoGame ships; where SDL cannot answer, the adapter's display
/// mode stands in and the frame counts as none.
/// </summary>
internal static class WorkArea
{
    private const string Library = "libSDL2-2.0.so.0";

    /// <summary>The part of the display a window may cover.</summary>
    public static Rectangle Usable(GameWindow window) => Read(window, usable: true);

    /// <summary>The whole display the window is on.</summary>
    public static Rectangle Display(GameWindow window) => Read(window, usable: false);

    /// <summary>The window manager's frame (title bar and borders) around the client area; all
    /// zero where there is none or it is not known yet.</summary>
    public static (int Top, int Left, int Bottom, int Right) Frame(GameWindow window)
    {
        try
        {
            if (SDL_GetWindowBordersSize(window.Handle, out var top, out var left, out var bottom, out var right) == 0)
            {
                return (Math.Max(0, top), Math.Max(0, left), Math.Max(0, bottom), Math.Max(0, right));
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        return (0, 0, 0, 0);
    }

    private static Rectangle Read(GameWindow window, bool usable)
    {
        try
        {
            var index = Math.Max(0, SDL_GetWindowDisplayIndex(window.Handle));
            var ok = usable ? SDL_GetDisplayUsableBounds(index, out var r) : SDL_GetDisplayBounds(index, out r);
            if (ok == 0 && r.W > 0 && r.H > 0)
            {
                return new Rectangle(r.X, r.Y, r.W, r.H);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new Rectangle(0, 0, mode.Width, mode.Height);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetDisplayBounds(int displayIndex, out SdlRect rect);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);
}
