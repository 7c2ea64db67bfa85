namespace Hookturn.Engine;

/// <summary>
/// The live scene: root objects in order, the behaviours the frame loop calls, the start queue,
/// deferred destroys and scene loading. All lifecycle calls go through here so their order is
/// the same everywhere. Its parts are split by concern: hierarchy, activation, construction,
/// frame calls, destroying, scenes and finding, each in its own SceneGraph.*.cs file.
/// </summary>
internal sealed partial class SceneGraph
{
    private static readonly Predicate<Behaviour> s_isDestroyed = b => b.IsDestroyed;

    private readonly RoutineScheduler _routines;
    private readonly Func<double> _gameTime;
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _fixedUpdates = new();
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(double DueTime, EngineObject Target)> _delayedDestroys = new();
    private readonly List<GameObject> _constructed = new();
    private readonly Stack<List<GameObject>> _listPool = new();
    private readonly Dictionary<string, Action> _sceneBuilders = new(StringComparer.Ordinal);
    private int _constructionDepth;
    private bool _needsCompaction;
    private string? _pendingScene;

    public SceneGraph(RoutineScheduler routines, Func<double> gameTime)
    {
        _routines = routines;
        _gameTime = gameTime;
    }

    public string ActiveSceneName { get; private set; } = string.Empty;

    public IReadOnlyList<GameObject> Roots => _roots;

    public bool HasPendingSceneLoad => _pendingScene != null;

    /// <summary>Behaviours on the fixed, frame and late call lists (destroyed ones until the frame's compaction).</summary>
    public int FrameCallCount => _fixedUpdates.Count + _updates.Count + _lateUpdates.Count;

    /// <summary>Objects at every level of the hierarchy; only those active in it when asked.</summary>
    public int CountObjects(bool activeOnly)
    {
        var count = 0;
        for (var i = 0; i < _roots.Count; i++)
        {
            count += CountSubtree(_roots[i], activeOnly);
        }

        return count;
    }

    private static int CountSubtree(GameObject go, bool activeOnly)
    {
        if (activeOnly && !go.ActiveInHierarchyCache)
        {
            return 0;
        }

        var count = 1;
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            count += CountSubtree(children[i].GameObject, activeOnly);
        }

        return count;
    }

    private List<GameObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }
}
