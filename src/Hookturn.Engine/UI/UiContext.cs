using System.Runtime.CompilerServices;

namespace Hookturn.Engine;

/// <summary>UI state that belongs to one running engine: the enabled canvases, the event system
/// and the scratch lists the drawing and hit tests reuse.</summary>
internal sealed class UiContext
{
    private static readonly ConditionalWeakTable<EngineRuntime, UiContext> s_contexts = new();
    private static EngineRuntime? s_lastRuntime;
    private static UiContext? s_last;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private int _enableCounter;

    public static UiContext Current
    {
        get
        {
            var runtime = EngineRuntime.Require();
            if (!ReferenceEquals(runtime, s_lastRuntime) || s_last == null)
            {
                s_last = s_contexts.GetValue(runtime, _ => new UiContext());
                s_lastRuntime = runtime;
            }

            return s_last;
        }
    }

    public EventSystem? EventSystem { get; set; }

    /// <summary>Set by whoever moves a keyboard focus: a menu, not play, is on top.</summary>
    public bool MenuHasFocus { get; set; }

    /// <summary>The pointer data of presses made from keys, apart from the finger's.</summary>
    public PointerEventData KeyPointer { get; } = new();

    public List<IGuiDrawer> GuiDrawers { get; } = new();

    public List<UIVertex> MeshScratch { get; } = new(64);

    /// <summary>Trees whose textures go to the sink after the next drawn frame.</summary>
    public List<Transform> PrepareQueue { get; } = new();

    public UIVertex[] DrawScratch { get; set; } = new UIVertex[256];

    public int LayoutFrame { get; set; } = -1;

    public int LayoutWidth { get; set; }

    public int LayoutHeight { get; set; }

    public void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.EnableOrder = _enableCounter++;
            _canvases.Add(canvas);
        }
    }

    public void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Enabled root canvases, lowest sort order first (ties: the earlier enabled first).</summary>
    public List<Canvas> SortedRootCanvases()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.Transform is RectTransform && c.IsRootCanvas)
            {
                _sorted.Add(c);
            }
        }

        // Insertion sort: few canvases, stable, and no comparer allocation.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            var j = i - 1;
            while (j >= 0 && Before(item, _sorted[j]))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = item;
        }

        return _sorted;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder < b.EnableOrder);
}
