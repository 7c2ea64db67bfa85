using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.UI;

/// <summary>Builds UI for tests: an event system first, then a canvas on a 540x960 screen
/// (so one canvas unit is half a pixel).</summary>
public static class UiScene
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0) =>
        new GameObject(name, typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!.Also(c => c.SortOrder = sortOrder);

    public static EventSystem Events() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An element under a parent, placed by anchors, size and anchored position.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default, params Type[] components)
    {
        var types = new List<Type> { typeof(RectTransform) };
        types.AddRange(components);
        var go = new GameObject(name, types.ToArray());
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>Stretched over its parent.</summary>
    public static RectTransform Panel(string name, Transform parent, params Type[] components)
    {
        var rt = Element(name, parent, Vector2.Zero, Vector2.Zero, components);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        return rt;
    }

    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }

    public static RecordingSink Draw(HeadlessHost host)
    {
        var sink = new RecordingSink();
        UiDrawing.DrawAll(sink, host.Runtime.ScreenWidth, host.Runtime.ScreenHeight);
        return sink;
    }

    /// <summary>Down at one point, then the finger moves through the given points (one per frame), then up at the last.</summary>
    public static void Tap(HeadlessHost host, Vector2 at)
    {
        host.Press(at);
        host.Step();
        host.Release(at);
        host.Step();
    }

    public static void Drag(HeadlessHost host, Vector2 from, params Vector2[] through)
    {
        host.Press(from);
        host.Step();
        foreach (var p in through)
        {
            host.Runtime.Input.QueuePointerMove(p);
            host.Step();
        }

        host.Release(through.Length > 0 ? through[^1] : from);
        host.Step();
    }
}
