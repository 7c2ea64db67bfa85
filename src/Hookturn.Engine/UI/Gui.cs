/*
 * Lays out, hit-tests and draws each control inside its own call. RunPass is the way in: it
 * samples the pointer, sets s_sink, then resets the layout state and pushes a screen-sized root
 * group before each drawer's OnGui. Controls get a rectangle from Place, which advances the top of
 * the s_groups stack, and send triangles through FillRect or DrawLine to Flush, which hands them
 * to the sink. The state is static and shared, so a pass belongs to one thread, and Begin and End
 * calls must pair up. Outside a pass s_sink is null, and controls do nothing or hand their input
 * back.
 */
using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// A small immediate-mode GUI for tools such as the log console. Call it from
/// <see cref="IGuiDrawer.OnGui"/>. Coordinates are screen pixels with the origin at the top left
/// and y going down (unlike the rest of the engine); rectangles given to <see cref="DragWindow(Rect)"/>
/// are relative to the window. Controls inside a window are laid out top to bottom (or left to
/// right inside BeginHorizontal/EndHorizontal). Look: dark translucent windows, white text.
/// </summary>
public static class Gui
{
    private const float Padding = 6f;
    private const float Spacing = 4f;
    private const float TitleHeight = 20f;
    private const float ButtonPadX = 8f;
    private const float ButtonPadY = 3f;
    private const float ScrollbarWidth = 6f;
    private const int MaxDepth = 32;

    /// <summary>
    /// Stack of open layout groups. s_depth counts the slots in use, so the top is at s_depth - 1
    /// and slot 0 holds the root group.
    /// </summary>
    private static readonly GuiGroup[] s_groups = new GuiGroup[MaxDepth];
    private static readonly List<UIVertex> s_scratch = new(256);
    /// <summary>
    /// Line ranges of the latest TextLines.Break. Label and LabelSize share it, so its content is
    /// good only until the next break.
    /// </summary>
    private static readonly List<(int Start, int Length)> s_lines = new(8);
    private static readonly Dictionary<int, GuiWindowCache> s_windows = new();
    /// <summary>
    /// Content height by scroll view key, written by EndScrollView. BeginScrollView must clamp
    /// before its content is laid out, so it uses the previous pass's height.
    /// </summary>
    private static readonly Dictionary<long, float> s_scrollContent = new();

    // Keyed by the text object: it goes when the text does (a console line trimmed away).
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<string, MeasuredLabel> s_labelSizes = new();
    private static List<Rect> s_windowRects = new();
    private static List<Rect> s_lastWindowRects = new();
    private static UIVertex[] s_buffer = new UIVertex[256];

    private static IMeshSink? s_sink;
    private static int s_screenHeight;

    // Windows drawn by another engine (an earlier test, a restarted host) are not over anything here.
    private static EngineRuntime? s_passRuntime;
    private static int s_depth;
    private static Rect? s_clip;
    private static Vector2 s_pointer;
    private static Vector2 s_lastPointer;
    private static Vector2 s_delta;
    private static bool s_down;
    private static bool s_up;
    private static bool s_held;
    /// <summary>
    /// Numbers controls and scroll views in call order, from 1 in each pass. A press is remembered
    /// by this number, so the calls before a control should stay the same from press to release.
    /// </summary>
    private static int s_nextId;
    /// <summary>
    /// Id of the button or toggle holding the press, 0 for none.
    /// </summary>
    private static int s_hot;
    /// <summary>
    /// Id of the window being dragged, 0 for none, so a draggable window needs an id other than 0.
    /// </summary>
    private static int s_dragWindow;
    private static long s_scrollDrag;
    private static int s_windowId;
    private static Rect s_windowRect;
    private static GuiWindowCache? s_window;

    /// <summary>Text height in pixels.</summary>
    public static float FontSize { get; set; } = 16f;

    /// <summary>Colour of text drawn by the next controls; white at the start of every pass.</summary>
    public static Color ContentColor { get; set; } = Color.White;

    public static Color WindowColor { get; set; } = new(0.06f, 0.06f, 0.08f, 0.8f);

    public static Color ControlColor { get; set; } = new(0.3f, 0.3f, 0.34f, 0.95f);

    /// <summary>Whether a screen point (origin bottom left, like Input) lies on a window drawn in the last pass.</summary>
    public static bool IsPointerOverWindow(Vector2 screenPoint)
    {
        if (s_passRuntime == null || s_passRuntime != EngineRuntime.Current)
        {
            return false;
        }

        // Flips y with the last pass's height: on a 600 pixel screen, 590 from the bottom becomes
        // 10 from the top.
        var gui = new Vector2(screenPoint.X, s_screenHeight - screenPoint.Y);
        foreach (var r in s_lastWindowRects)
        {
            if (r.Contains(gui))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws a window and its contents; answers the window's rectangle, moved if it is being dragged.</summary>
    public static Rect Window(int id, Rect rect, Action<int> contents, string title)
    {
        ArgumentNullException.ThrowIfNull(contents);
        if (s_sink == null)
        {
            return rect;
        }

        // Kept so that a window opened inside another one's contents leaves the outer layout as it
        // found it.
        var outerId = s_windowId;
        var outerRect = s_windowRect;
        var outerWindow = s_window;
        var outerClip = s_clip;
        var outerDepth = s_depth;
        s_windowId = id;
        s_windowRect = rect;
        if (!s_windows.TryGetValue(id, out var cache))
        {
            s_windows[id] = cache = new GuiWindowCache();
        }

        s_window = cache;
        // NaN means no scroll view has ended in this window yet; EndScrollView replaces it.
        cache.ScrollBottom = float.NaN;
        FillRect(rect, WindowColor);
        FillRect(new Rect(rect.X, rect.Y, rect.Width, TitleHeight), new Color(0f, 0f, 0f, 0.5f));
        var titleWidth = TextShaping.Shaper.Measure(title, FontSize);
        DrawLine(title, new Vector2(rect.X + (rect.Width - titleWidth) * 0.5f, rect.Y + (TitleHeight - LineHeight) * 0.5f), Color.White);

        s_clip = Intersect(s_clip, rect);
        Push(new Vector2(rect.X + Padding, rect.Y + TitleHeight + Padding), rect.Width - 2f * Padding, rect.YMax - Padding, false);
        try
        {
            contents(id);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        // Contents that threw or left a group open leave s_depth too high. Going back to the
        // window's own group makes the end position below the window's cursor, not a nested
        // group's.
        s_depth = outerDepth + 1;
        var end = s_groups[s_depth - 1].Cursor.Y;
        // The tail includes spacing: a 20 pixel button after the scroll view gives 4 + 20 + 4 =
        // 28, which BeginScrollView leaves free in the next pass.
        cache.Tail = float.IsNaN(cache.ScrollBottom) ? 0f : MathF.Max(0f, end - cache.ScrollBottom);
        s_depth = outerDepth;
        s_clip = outerClip;
        // DragWindow may have moved s_windowRect while the contents ran. This pass was drawn at
        // the old place, so the caller must pass the result in again for the move to last.
        var result = s_windowRect;
        s_windowRects.Add(result);
        s_windowId = outerId;
        s_windowRect = outerRect;
        s_window = outerWindow;
        return result;
    }

    /// <summary>Lets the finger drag the current window by a part of it (window coordinates).</summary>
    public static void DragWindow(Rect titleBar)
    {
        if (s_sink == null || s_window == null)
        {
            return;
        }

        // The handle is cut to the window, so an oversized one takes no presses outside it.
        var area = Intersect(new Rect(s_windowRect.X + titleBar.X, s_windowRect.Y + titleBar.Y, titleBar.Width, titleBar.Height), s_windowRect);
        // A button or toggle that took the press has set s_hot, so call this after them; called
        // first, one press would both hold the button and drag the window.
        if (s_down && s_hot == 0 && s_dragWindow == 0 && area.Contains(s_pointer))
        {
            s_dragWindow = s_windowId;
        }

        if (s_dragWindow == s_windowId && s_delta != Vector2.Zero)
        {
            s_windowRect = s_windowRect with { X = s_windowRect.X + s_delta.X, Y = s_windowRect.Y + s_delta.Y };
        }
    }

    /// <summary>Drags by the whole window.</summary>
    public static void DragWindow() => DragWindow(new Rect(0f, 0f, 10000f, 10000f));

    public static void Label(string text)
    {
        if (s_sink == null)
        {
            return;
        }

        text ??= string.Empty;
        ref var g = ref Top();
        // Width 0 turns wrapping off: a label in a row stays as wide as its text, while one in a
        // vertical group wraps at the group's width.
        var width = g.Horizontal ? 0f : g.Width;
        var shaper = TextShaping.Shaper;
        // Placed before the visibility test, so unseen labels still move the cursor and count
        // towards the scroll height.
        var r = Place(LabelSize(text, shaper, width));

        // A long list in a scroll view draws only the labels that can be seen.
        if (s_clip is { } clip && (r.YMax < clip.Y || r.Y > clip.YMax))
        {
            return;
        }

        // Broken again here because a cached size from LabelSize may leave another text's ranges
        // in s_lines.
        TextLines.Break(text, shaper, FontSize, width, width > 0f, s_lines);
        for (var i = 0; i < s_lines.Count; i++)
        {
            var (start, length) = s_lines[i];
            DrawLine(text.AsSpan(start, length), new Vector2(r.X, r.Y + i * LineHeight), ContentColor);
        }
    }

    /// <summary>A push button; true on the frame the finger is lifted over it after pressing it.</summary>
    public static bool Button(string text)
    {
        if (s_sink == null)
        {
            return false;
        }

        text ??= string.Empty;
        var r = Place(new Vector2(TextShaping.Shaper.Measure(text, FontSize) + 2f * ButtonPadX, LineHeight + 2f * ButtonPadY));
        var clicked = Interact(r, out var pressed);
        FillRect(r, pressed ? Lighter(ControlColor) : ControlColor);
        DrawLine(text, new Vector2(r.X + ButtonPadX, r.Y + ButtonPadY), ContentColor);
        return clicked;
    }

    /// <summary>A check box with a label; answers the new state.</summary>
    public static bool Toggle(bool value, string text)
    {
        if (s_sink == null)
        {
            return value;
        }

        text ??= string.Empty;
        var box = LineHeight;
        // One rectangle spans box and text, so pressing the label toggles too.
        var r = Place(new Vector2(box + Spacing + TextShaping.Shaper.Measure(text, FontSize), box));
        if (Interact(r, out var pressed))
        {
            value = !value;
        }

        var boxRect = new Rect(r.X, r.Y, box, box);
        FillRect(boxRect, pressed ? Lighter(ControlColor) : ControlColor);
        if (value)
        {
            FillRect(new Rect(r.X + box * 0.25f, r.Y + box * 0.25f, box * 0.5f, box * 0.5f), ContentColor);
        }

        DrawLine(text, new Vector2(r.X + box + Spacing, r.Y), ContentColor);
        return value;
    }

    public static void BeginHorizontal()
    {
        if (s_sink == null)
        {
            return;
        }

        ref var g = ref Top();
        // The row gets the width left at the parent's cursor. That cursor stays put until
        // EndHorizontal places the finished row.
        Push(g.Cursor, g.Width - (g.Cursor.X - g.Origin.X), g.Bottom, true);
    }

    public static void EndHorizontal()
    {
        // An End without an open row is ignored, and the depth test keeps the root group on the
        // stack.
        if (s_sink == null || s_depth <= 1 || !Top().Horizontal)
        {
            return;
        }

        var extent = Top().Extent;
        s_depth--;
        // The parent sees the row as one control, as tall as its tallest child. An empty row still
        // costs one Spacing.
        Place(extent);
    }

    /// <summary>Starts a vertical scroll view filling the rest of the window (leaving room for the
    /// controls after it, as measured last frame) or <paramref name="height"/> pixels. Dragging the
    /// finger inside scrolls it. Answers the new scroll offset (y = pixels scrolled down).</summary>
    public static Vector2 BeginScrollView(Vector2 scroll, float height = -1f)
    {
        if (s_sink == null)
        {
            return scroll;
        }

        var id = ++s_nextId;
        // Window id in the high half, call number in the low: window 2 and id 5 give 8589934597.
        // The low half is at least 1, so a key differs from the 0 that marks a plain group.
        var key = ((long)s_windowId << 32) | (uint)id;
        ref var g = ref Top();
        // Inside another scroll view Bottom is float.MaxValue, so a nested view needs an explicit
        // height.
        var available = g.Bottom - g.Cursor.Y - (s_window?.Tail ?? 0f);
        var h = height > 0f ? height : MathF.Max(LineHeight, available);
        var width = g.Horizontal ? 200f : g.Width;
        var view = Place(new Vector2(width, h));

        // The view sees the press before its children do, so a drag can start on a button inside
        // it, and an outer view claims the drag before a nested one.
        if (s_down && s_hot == 0 && s_scrollDrag == 0 && Visible(view))
        {
            s_scrollDrag = key;
        }

        if (s_scrollDrag == key)
        {
            scroll.Y -= s_delta.Y;
        }

        var content = s_scrollContent.GetValueOrDefault(key);
        // Content of 500 in a view of 200 allows 0 to 300. On the first pass no height is known
        // yet, so the offset becomes 0.
        scroll.Y = Mathf.Clamp(scroll.Y, 0f, MathF.Max(0f, content - h));
        scroll.X = 0f;

        var savedClip = s_clip;
        s_clip = Intersect(s_clip, view);
        // Starting above the view by the offset shifts the content up. The open-ended bottom
        // allows any length, and the width leaves room for the bar and a 2 pixel gap.
        Push(new Vector2(view.X, view.Y - scroll.Y), view.Width - ScrollbarWidth - 2f, float.MaxValue, false);
        ref var inner = ref Top();
        inner.ScrollKey = key;
        inner.View = view;
        inner.ScrollY = scroll.Y;
        inner.SavedClip = savedClip;
        return scroll;
    }

    public static void EndScrollView()
    {
        if (s_sink == null || s_depth <= 1 || Top().ScrollKey == 0)
        {
            return;
        }

        var inner = Top();
        s_depth--;
        var content = inner.Placed ? inner.Extent.Y : 0f;
        s_scrollContent[inner.ScrollKey] = content;
        var view = inner.View;
        if (content > view.Height)
        {
            // For a view of 200 and content of 500 the thumb is 80 long with 120 to travel,
            // reaching the end at offset 300. The minimum of 12 keeps it visible for long content.
            var thumb = MathF.Max(12f, view.Height * view.Height / content);
            var travel = view.Height - thumb;
            var y = view.Y + travel * (inner.ScrollY / (content - view.Height));
            FillRect(new Rect(view.XMax - ScrollbarWidth, y, ScrollbarWidth, thumb), new Color(1f, 1f, 1f, 0.35f));
        }

        s_clip = inner.SavedClip;
        if (s_window != null)
        {
            // Window measures its tail from this edge once the contents have run.
            s_window.ScrollBottom = view.YMax;
        }
    }

    internal static float LineHeight => TextShaping.Shaper.LineHeight(FontSize);

    /// <summary>A label's size, kept with its text while the width, size and font stay, so a
    /// list redrawn every frame measures each line once.</summary>
    private static Vector2 LabelSize(string text, ITextShaper shaper, float width)
    {
        // The table compares string objects, not characters, so an equal string built anew is
        // measured again. It keeps one size per object; another width replaces it.
        if (s_labelSizes.TryGetValue(text, out var kept) && kept.Width == width && kept.FontSize == FontSize && kept.Shaper == shaper)
        {
            return kept.Size;
        }

        TextLines.Break(text, shaper, FontSize, width, width > 0f, s_lines);
        var widest = 0f;
        foreach (var (start, length) in s_lines)
        {
            widest = MathF.Max(widest, shaper.Measure(text.AsSpan(start, length), FontSize));
        }

        // Empty text still takes the height of one line.
        var size = new Vector2(widest, LineHeight * System.Math.Max(1, s_lines.Count));
        s_labelSizes.AddOrUpdate(text, new MeasuredLabel(width, FontSize, shaper, size));
        return size;
    }

    private sealed record MeasuredLabel(float Width, float FontSize, ITextShaper Shaper, Vector2 Size);

    /// <summary>One GUI pass over every active, enabled GUI drawer.</summary>
    internal static void RunPass(UiContext ctx, IMeshSink sink, int screenWidth, int screenHeight)
    {
        var drawers = ctx.GuiDrawers;
        drawers.Clear();
        EngineRuntime.Require().Scene.FindObjectsOfType(drawers);

        var pointer = Input.PointerPosition;
        var gui = new Vector2(pointer.X, screenHeight - pointer.Y);
        // Reads s_held and s_lastPointer from the previous pass, so it must come before both are
        // updated. When a press has just begun this gives zero, and the jump from the last touch
        // to the new one drags nothing.
        s_delta = s_held || Input.PointerUp ? gui - s_lastPointer : Vector2.Zero;
        s_lastPointer = gui;
        s_pointer = gui;
        s_down = Input.PointerDown;
        s_up = Input.PointerUp;
        s_held = Input.PointerHeld;
        s_screenHeight = screenHeight;
        s_passRuntime = EngineRuntime.Current;
        s_windowRects.Clear();

        s_sink = sink;
        s_nextId = 0;
        try
        {
            for (var i = 0; i < drawers.Count; i++)
            {
                // A drawer that is not a Behaviour has no enabled state to test, so it runs.
                if (drawers[i] is Behaviour { IsActiveAndEnabled: false })
                {
                    continue;
                }

                // Reset per drawer, so a colour, clip or open group left behind by one does not
                // reach the next.
                ContentColor = Color.White;
                s_clip = null;
                s_window = null;
                s_windowId = 0;
                s_depth = 0;
                Push(Vector2.Zero, screenWidth, screenHeight, false);
                try
                {
                    drawers[i].OnGui();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            s_sink = null;
            drawers.Clear();
            // Cleared after the drawers have run, because the pressed control must still find its
            // id in s_hot on the release frame.
            if (!s_held)
            {
                s_hot = 0;
                s_dragWindow = 0;
                s_scrollDrag = 0;
            }

            (s_lastWindowRects, s_windowRects) = (s_windowRects, s_lastWindowRects);
        }
    }

    private static ref GuiGroup Top() => ref s_groups[s_depth - 1];

    private static void Push(Vector2 origin, float width, float bottom, bool horizontal)
    {
        // The exception is logged by the catch in Window or RunPass around the drawing code, which
        // then sets the depth back.
        if (s_depth >= MaxDepth)
        {
            throw new InvalidOperationException("GUI groups nested too deep (a Begin without its End?)");
        }

        s_groups[s_depth++] = new GuiGroup { Origin = origin, Cursor = origin, Width = width, Bottom = bottom, Horizontal = horizontal };
    }

    private static Rect Place(Vector2 size)
    {
        ref var g = ref Top();
        var r = new Rect(g.Cursor.X, g.Cursor.Y, size.X, size.Y);
        if (g.Horizontal)
        {
            // Controls 50 and 30 wide leave the cursor at 88 but the extent at 84: the trailing
            // Spacing comes off, as the parent adds its own.
            g.Cursor.X += size.X + Spacing;
            g.Extent = new Vector2(g.Cursor.X - g.Origin.X - Spacing, MathF.Max(g.Extent.Y, size.Y));
        }
        else
        {
            g.Cursor.Y += size.Y + Spacing;
            g.Extent = new Vector2(MathF.Max(g.Extent.X, size.X), g.Cursor.Y - g.Origin.Y - Spacing);
        }

        g.Placed = true;
        return r;
    }

    /// <summary>Press-and-release handling shared by buttons and toggles.</summary>
    private static bool Interact(Rect r, out bool pressed)
    {
        var id = ++s_nextId;
        var over = Visible(r);
        // Where controls overlap, the one called first takes the press, since s_hot is then no
        // longer 0.
        if (s_down && over && s_hot == 0)
        {
            s_hot = id;
        }

        pressed = s_hot == id && over && s_held;
        // Release ends the press, but sliding off first means no click. This follows the press
        // test, so going down and up within one frame also clicks.
        if (s_hot == id && s_up)
        {
            s_hot = 0;
            return over;
        }

        return false;
    }

    /// <summary>
    /// A control scrolled out of view can still lie under the pointer; the clip test keeps it from
    /// reacting.
    /// </summary>
    private static bool Visible(Rect r) => r.Contains(s_pointer) && (s_clip is not { } c || c.Contains(s_pointer));

    private static void FillRect(Rect gui, Color color)
    {
        s_scratch.Clear();
        // On a 600 pixel screen a rectangle at y 10 with height 20 gets its bottom edge at 570.
        UiMesh.AddQuad(s_scratch, new Rect(gui.X, s_screenHeight - gui.YMax, gui.Width, gui.Height), color, new Vector2(0f, 1f), new Vector2(1f, 0f));
        Flush(null);
    }

    private static void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, Color color)
    {
        if (text.IsEmpty)
        {
            return;
        }

        s_scratch.Clear();
        var shaper = TextShaping.Shaper;
        shaper.AppendQuads(text, FontSize, new Vector2(topLeft.X, s_screenHeight - topLeft.Y), color, s_scratch);
        Flush(shaper.Texture);
    }

    private static void Flush(Texture2D? texture)
    {
        // Drops an incomplete triangle: 7 vertices send 6.
        var count = s_scratch.Count - s_scratch.Count % 3;
        if (count == 0 || s_sink == null)
        {
            return;
        }

        if (s_buffer.Length < count)
        {
            s_buffer = new UIVertex[System.Math.Max(count, s_buffer.Length * 2)];
        }

        s_scratch.CopyTo(0, s_buffer, 0, count);
        Rect? clip = s_clip is { } c ? new Rect(c.X, s_screenHeight - c.YMax, c.Width, c.Height) : null;
        // The next Flush writes over s_buffer, so the sink must use or copy the vertices before it
        // returns.
        s_sink.AddTriangles(texture, null, s_buffer.AsSpan(0, count), clip);
    }

    private static Rect Intersect(Rect? outer, Rect inner) => RectMask.Intersect(outer, inner);

    /// <summary>
    /// Capped at 1 with alpha kept: the default control colour goes from 0.3, 0.3, 0.34 to 0.5,
    /// 0.5, 0.54.
    /// </summary>
    private static Color Lighter(Color c) => new(MathF.Min(1f, c.R + 0.2f), MathF.Min(1f, c.G + 0.2f), MathF.Min(1f, c.B + 0.2f), c.A);
}
