using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// What a keyboard or gamepad focus needs from the UI: whether a pointer could press a button
/// right now, where the button is on the screen, and pressing it with the very pointer events a
/// finger sends (down, up, click), so its tint, its sounds and its actions are the finger's.
/// </summary>
public static class UiNavigation
{
    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, d) => h.OnPointerExit(d);

    /// <summary>True while a menu holds the focus; false while play takes the finger (or nothing
    /// moves a focus). The window host sends a gamepad's A to the focus or to the finger by it.</summary>
    public static bool MenuHasFocus
    {
        get => UiContext.Current.MenuHasFocus;
        set => UiContext.Current.MenuHasFocus = value;
    }

    /// <summary>The element's rectangle in screen pixels.</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = Vector2.Min(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
        var max = Vector2.Max(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether a tap on the middle of the button would press it now: it is on, it takes
    /// presses, and nothing covers it there (another panel, the edge of its scroll view, the screen's edge).</summary>
    public static bool CanPress(Button? button)
    {
        if (button == null || button.IsDestroyed || !button.IsActiveAndEnabled || !button.IsInteractable() || button.Transform is not RectTransform rt)
        {
            return false;
        }

        var centre = ScreenRect(rt).Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X >= Screen.Width || centre.Y >= Screen.Height)
        {
            return false;
        }

        var hit = UiRaycaster.Raycast(UiContext.Current, centre)?.GameObject;
        return UiEvents.FindHandler<IPointerClickHandler>(hit) == button.GameObject;
    }

    /// <summary>Puts a pointer down on the button's middle, as a finger going down there does.</summary>
    public static void PressDown(Button button)
    {
        var data = Prepare(button);
        data.PressPosition = data.Position;
        data.PressTime = Time.UnscaledElapsed;
        data.RawPointerPress = button.GameObject;
        data.PointerEnter = button.GameObject;
        var down = UiEvents.FindHandler<IPointerDownHandler>(button.GameObject);
        UiEvents.Execute(down, data, s_down);
        data.PointerPress = down ?? UiEvents.FindHandler<IPointerClickHandler>(button.GameObject);
    }

    /// <summary>Lifts the pointer put down by <see cref="PressDown"/>; it clicks when asked and a tap
    /// there would still reach the button (a panel that came over it meanwhile takes the click away).</summary>
    public static void PressUp(Button button, bool click)
    {
        var data = Prepare(button);
        UiEvents.Execute(data.PointerPress, data, s_up);
        if (click && CanPress(button))
        {
            UiEvents.Execute(UiEvents.FindHandler<IPointerClickHandler>(button.GameObject), data, s_click);
        }

        UiEvents.Execute(button.GameObject, data, s_exit);
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerEnter = null;
    }

    /// <summary>A whole tap on the button in one go; false when a tap could not reach it.</summary>
    public static bool Tap(Button? button)
    {
        if (!CanPress(button))
        {
            return false;
        }

        PressDown(button!);
        PressUp(button!, click: true);
        return true;
    }

    private static PointerEventData Prepare(Button button)
    {
        var data = UiContext.Current.KeyPointer;
        data.Position = button.Transform is RectTransform rt ? ScreenRect(rt).Center : Vector2.Zero;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.PointerDrag = null;
        return data;
    }
}
