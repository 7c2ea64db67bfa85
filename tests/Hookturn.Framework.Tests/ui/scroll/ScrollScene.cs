namespace Hookturn.Framework.Tests.ui.scroll;

/// <summary>
/// A scroll area on a 540x960 screen (one pixel is two canvas units), centred on the screen:
/// "Scroll" (400x400, the scroll area) / "Viewport" (stretched, takes the finger) / "Content"
/// (top-left anchored, so normalized 0 horizontally and 1 vertically at rest).
/// </summary>
public static class ScrollScene
{
    public static readonly Vector2 ViewSize = new(400, 400);

    public static RectTransform Build(Vector2 contentSize, bool horizontal, bool vertical, params Type[] components)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var types = new List<Type> { typeof(RectTransform), typeof(ScrollRect) };
        types.AddRange(components);
        var root = (RectTransform)new GameObject("Scroll", types.ToArray()).Transform;
        root.SetParent(canvas.Transform, false);
        root.SizeDelta = ViewSize;

        var viewport = (RectTransform)new GameObject("Viewport", typeof(RectTransform), typeof(Image)).Transform;
        viewport.SetParent(root, false);
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        viewport.SizeDelta = Vector2.Zero;

        var content = Child("Content", viewport, contentSize);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);

        var scroll = root.GameObject.GetComponent<ScrollRect>()!;
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return root;
    }

    public static RectTransform Child(string name, Transform parent, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        return rt;
    }

    public static RectTransform Content(Transform root) => (RectTransform)root.Find("Viewport/Content")!;

    /// <summary>Finger down, one move per frame through the points, up at the last.</summary>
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
