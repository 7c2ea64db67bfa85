/*
 * Keeps the drawing state of each engine runtime apart and hands out the one for the running
 * engine. Current looks the context up by runtime and remembers the last hit in two static fields.
 * Renderers join through Add and leave through Remove, and each carries its own list position in
 * ListIndex, so neither call has to search the list.
 */
using System.Runtime.CompilerServices;

namespace Hookturn.Engine;

/// <summary>Drawing state that belongs to one running engine: the enabled cameras and renderers
/// and the scratch arrays the world pass reuses every frame.</summary>
internal sealed class RenderContext
{
    private static readonly ConditionalWeakTable<EngineRuntime, RenderContext> s_contexts = new();
    private static EngineRuntime? s_lastRuntime;
    private static RenderContext? s_last;

    private readonly List<Renderer> _renderers = new(64);
    private int _sequence;

    public static RenderContext Current
    {
        get
        {
            var runtime = EngineRuntime.Require();
            if (!ReferenceEquals(runtime, s_lastRuntime) || s_last == null)
            {
                s_last = s_contexts.GetValue(runtime, _ => new RenderContext());
                s_lastRuntime = runtime;
            }

            return s_last;
        }
    }

    public List<Camera> Cameras { get; } = new(4);

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public DrawList DrawList { get; } = new();

    public RenderSortItem[] SortScratch { get; set; } = new RenderSortItem[64];

    /// <summary>
    /// Renderer.OnEnable takes a number each time, so a renderer enabled again sorts after its
    /// equals.
    /// </summary>
    public int NextSequence() => _sequence++;

    public void Add(Renderer renderer)
    {
        if (renderer.ListIndex >= 0)
        {
            return;
        }

        renderer.ListIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    public void Remove(Renderer renderer)
    {
        var i = renderer.ListIndex;
        // The index counts only if that slot holds this very renderer, so a second removal changes
        // nothing.
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], renderer))
        {
            return;
        }

        // Swap-remove: draw order comes from the sort, not from this list.
        var last = _renderers[^1];
        _renderers[i] = last;
        last.ListIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        // Must follow the swap: when the renderer is itself the last entry, the swap has just
        // written i into its ListIndex.
        renderer.ListIndex = -1;
    }
}
