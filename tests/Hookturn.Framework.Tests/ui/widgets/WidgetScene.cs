namespace Hookturn.Framework.Tests.ui.widgets;

/// <summary>UI on a headless 540x960 screen: an event system, a canvas "Canvas", and elements
/// centred on it (so the screen centre lands on them).</summary>
public static class WidgetScene
{
    public static RectTransform Element(string name, Vector2 size, Transform? parent = null, params Type[] components)
    {
        if (GameObject.Find("EventSystem") == null)
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
        }

        parent ??= (GameObject.Find("Canvas") ?? new GameObject("Canvas", typeof(RectTransform), typeof(Canvas))).Transform;
        var types = new List<Type> { typeof(RectTransform) };
        types.AddRange(components);
        var rt = (RectTransform)new GameObject(name, types.ToArray()).Transform;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Captures log lines for the life of the object.</summary>
    public sealed class LogCapture : IDisposable
    {
        public LogCapture()
        {
            Debug.WriteToStandardError = false;
            Debug.Receiver = (message, _, _) => Lines.Add(message);
        }

        public List<string> Lines { get; } = new();

        public void Dispose()
        {
            Debug.Receiver = null;
            Debug.WriteToStandardError = true;
        }
    }
}
