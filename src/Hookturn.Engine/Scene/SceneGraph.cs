using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// The live scene: root objects in order, the behaviours the frame loop calls, the start queue,
/// deferred destroys and scene loading. All lifecycle calls go through here so their order is
/// the same everywhere.
/// </summary>
internal sealed class SceneGraph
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

    // ---- registration and hierarchy -------------------------------------------------------

    public void Register(GameObject go)
    {
        if (_constructionDepth > 0)
        {
            go.Constructing = true;
            _constructed.Add(go);
        }

        _roots.Add(go);
        go.ActiveInHierarchyCache = go.ActiveSelf && !go.Constructing;
    }

    public void AddRoot(GameObject go) => _roots.Add(go);

    public void RemoveRoot(GameObject go) => _roots.Remove(go);

    public int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    public void MoveRoot(GameObject go, int index)
    {
        if (_roots.Remove(go))
        {
            _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), go);
        }
    }

    // ---- activation -----------------------------------------------------------------------

    /// <summary>Brings the cached active state of an object and its subtree up to date, then makes
    /// the Awake / OnEnable / OnDisable calls for every object whose state changed.</summary>
    public void RefreshActive(GameObject go)
    {
        var changed = RentList();
        CollectActiveChanges(go, changed);
        for (var i = 0; i < changed.Count; i++)
        {
            var obj = changed[i];
            if (obj.ActiveInHierarchyCache)
            {
                ActivateComponents(obj);
            }
            else
            {
                DeactivateComponents(obj);
            }
        }

        ReturnList(changed);
    }

    public void OnComponentAdded(GameObject go, Component component)
    {
        if (component is Behaviour behaviour && go.ActiveInHierarchyCache)
        {
            Awaken(behaviour);
            if (behaviour.Enabled && go.ActiveInHierarchyCache && !behaviour.EnableCalled && !behaviour.IsDestroyed)
            {
                CallEnable(behaviour);
            }
        }
    }

    public void EnableBehaviour(Behaviour behaviour)
    {
        if (!behaviour.EnableCalled)
        {
            CallEnable(behaviour);
        }
    }

    public void DisableBehaviour(Behaviour behaviour)
    {
        if (behaviour.EnableCalled)
        {
            CallDisable(behaviour);
        }
    }

    private static void CollectActiveChanges(GameObject go, List<GameObject> changed)
    {
        var parent = go.Transform.Parent;
        var now = go.ActiveSelf && !go.Constructing && !go.Destroying && !go.IsDestroyed
            && (parent == null || parent.GameObject.ActiveInHierarchyCache);
        if (now == go.ActiveInHierarchyCache)
        {
            return;
        }

        go.ActiveInHierarchyCache = now;
        changed.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActiveChanges(children[i].GameObject, changed);
        }
    }

    private void ActivateComponents(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count && go.ActiveInHierarchyCache; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            if (!behaviour.Awoken)
            {
                Awaken(behaviour);
            }

            if (go.ActiveInHierarchyCache && behaviour.Enabled && !behaviour.EnableCalled)
            {
                CallEnable(behaviour);
            }
        }
    }

    private void DeactivateComponents(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count && !go.ActiveInHierarchyCache; i++)
        {
            if (components[i] is not Behaviour behaviour)
            {
                continue;
            }

            if (behaviour.RoutineCount > 0)
            {
                _routines.StopAllOf(behaviour);
            }

            if (behaviour.EnableCalled)
            {
                CallDisable(behaviour);
            }
        }
    }

    private void Awaken(Behaviour behaviour)
    {
        behaviour.Awoken = true;
        behaviour.Callbacks = BehaviourCallbackCache.For(behaviour.GetType());
        if ((behaviour.Callbacks & BehaviourCallbacks.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(behaviour);
        }

        if ((behaviour.Callbacks & BehaviourCallbacks.Update) != 0)
        {
            _updates.Add(behaviour);
        }

        if ((behaviour.Callbacks & BehaviourCallbacks.LateUpdate) != 0)
        {
            _lateUpdates.Add(behaviour);
        }

        try
        {
            behaviour.CallAwake();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void CallEnable(Behaviour behaviour)
    {
        behaviour.EnableCalled = true;

        // Waits for its Start only while it is enabled: a copy switched off before its first
        // frame (a pooled piece, a star drawn away) would otherwise be looked at twice a frame.
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _startQueue.Add(behaviour);
        }

        try
        {
            behaviour.CallOnEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void CallDisable(Behaviour behaviour)
    {
        behaviour.EnableCalled = false;
        try
        {
            behaviour.CallOnDisable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    // ---- construction (templates and scene builders) --------------------------------------

    public void BeginConstruction() => _constructionDepth++;

    /// <summary>Ends a build; when the outermost build ends, everything it made wakes up in
    /// creation order, with all fields the builder set already in place.</summary>
    public void EndConstruction()
    {
        if (--_constructionDepth > 0)
        {
            return;
        }

        var finished = RentList();
        finished.AddRange(_constructed);
        _constructed.Clear();
        for (var i = 0; i < finished.Count; i++)
        {
            finished[i].Constructing = false;
        }

        for (var i = 0; i < finished.Count; i++)
        {
            if (!finished[i].IsDestroyed)
            {
                RefreshActive(finished[i]);
            }
        }

        ReturnList(finished);
    }

    public GameObject Instantiate(Template template, Transform? parent, Vector3? position, float? rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        var firstNew = _constructed.Count;
        BeginConstruction();
        try
        {
            var go = template.Build();
            go.SourceTemplate = template;
            if (parent != null)
            {
                go.Transform.SetParent(parent, false);
            }

            if (position.HasValue)
            {
                go.Transform.Position = position.Value;
            }

            if (rotation.HasValue)
            {
                go.Transform.Rotation = rotation.Value;
            }

            return go;
        }
        catch
        {
            // Leave no half-built copy behind.
            for (var i = firstNew; i < _constructed.Count; i++)
            {
                if (_constructed[i].Transform.Parent == null)
                {
                    QueueDestroy(_constructed[i], 0f);
                }
            }

            throw;
        }
        finally
        {
            EndConstruction();
        }
    }

    // ---- frame calls ----------------------------------------------------------------------

    /// <summary>Start for every awake behaviour that is active and enabled and has not started;
    /// disabled ones keep waiting for their first enable.</summary>
    public void RunStarts()
    {
        var count = _startQueue.Count;
        if (count == 0)
        {
            return;
        }

        var keep = 0;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _startQueue[i];
            behaviour.StartQueued = false;
            if (behaviour.IsDestroyed || behaviour.Started || !behaviour.IsActiveAndEnabled)
            {
                // Switched off again before its first frame: it comes back when it is enabled.
                continue;
            }

            behaviour.Started = true;
            try
            {
                behaviour.CallStart();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        // Behaviours woken during these Start calls wait for the next pass.
        for (var i = count; i < _startQueue.Count; i++)
        {
            _startQueue[keep++] = _startQueue[i];
        }

        _startQueue.RemoveRange(keep, _startQueue.Count - keep);
    }

    public void RunFixedUpdate()
    {
        var list = _fixedUpdates;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.CallFixedUpdate();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    public void RunUpdate()
    {
        var list = _updates;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.CallUpdate();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    public void RunLateUpdate()
    {
        var list = _lateUpdates;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.CallLateUpdate();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    // ---- destroying -----------------------------------------------------------------------

    public void QueueDestroy(EngineObject target, float delaySeconds)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((_gameTime() + delaySeconds, target));
            return;
        }

        if (!target.IsDestroyQueued)
        {
            target.IsDestroyQueued = true;
            _destroyQueue.Add(target);
        }
    }

    /// <summary>Carries out the destroys asked for so far (and the delayed ones now due).</summary>
    public void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = _gameTime();
            var keep = 0;
            for (var i = 0; i < _delayedDestroys.Count; i++)
            {
                var entry = _delayedDestroys[i];
                if (entry.DueTime <= now + 1e-9)
                {
                    QueueDestroy(entry.Target, 0f);
                }
                else
                {
                    _delayedDestroys[keep++] = entry;
                }
            }

            _delayedDestroys.RemoveRange(keep, _delayedDestroys.Count - keep);
        }

        // OnDestroy handlers may destroy more; those are carried out in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        go.Destroying = true;
        RefreshActive(go);

        var subtree = RentList();
        CollectSubtree(go, subtree);
        for (var i = 0; i < subtree.Count; i++)
        {
            var components = subtree[i].ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Behaviour { Awoken: true, IsDestroyed: false } behaviour)
                {
                    CallDestroy(behaviour);
                }
            }
        }

        for (var i = 0; i < subtree.Count; i++)
        {
            var obj = subtree[i];
            obj.IsDestroyed = true;
            foreach (var component in obj.ComponentList)
            {
                component.IsDestroyed = true;
                if (component is Behaviour { RoutineCount: > 0 } behaviour)
                {
                    _routines.StopAllOf(behaviour);
                }
            }
        }

        if (go.Transform.Parent != null)
        {
            go.Transform.DetachForDestroy();
        }
        else
        {
            _roots.Remove(go);
        }

        ReturnList(subtree);
        _needsCompaction = true;
    }

    private void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Transform)
        {
            Debug.LogError($"The transform of '{component.Name}' cannot be destroyed; destroy the object instead");
            return;
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.RoutineCount > 0)
            {
                _routines.StopAllOf(behaviour);
            }

            if (behaviour.EnableCalled)
            {
                CallDisable(behaviour);
            }

            if (behaviour.Awoken)
            {
                CallDestroy(behaviour);
            }
        }

        component.IsDestroyed = true;
        component.GameObject.ComponentList.Remove(component);
        _needsCompaction = true;
    }

    private static void CallDestroy(Behaviour behaviour)
    {
        try
        {
            behaviour.CallOnDestroy();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Drops destroyed behaviours from the frame lists; cheap when nothing was destroyed.</summary>
    public void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }

        _needsCompaction = false;
        _fixedUpdates.RemoveAll(s_isDestroyed);
        _updates.RemoveAll(s_isDestroyed);
        _lateUpdates.RemoveAll(s_isDestroyed);
        _startQueue.RemoveAll(s_isDestroyed);
    }

    // ---- scenes ---------------------------------------------------------------------------

    public void RegisterScene(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _sceneBuilders[name] = build;
    }

    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    public void RequestSceneLoad(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        }

        _pendingScene = name;
    }

    /// <summary>Loads the scene asked for, if any: every object not kept across loads is destroyed
    /// and the scene's builder runs again.</summary>
    public void LoadPendingScene()
    {
        var name = _pendingScene;
        if (name == null)
        {
            return;
        }

        _pendingScene = null;
        ProcessDestroys();
        var doomed = RentList();
        for (var i = 0; i < _roots.Count; i++)
        {
            if (!_roots[i].SurvivesSceneLoad)
            {
                doomed.Add(_roots[i]);
            }
        }

        for (var i = 0; i < doomed.Count; i++)
        {
            DestroyNow(doomed[i]);
        }

        ReturnList(doomed);
        ProcessDestroys();
        _delayedDestroys.RemoveAll(entry => entry.Target.IsDestroyed);
        Compact();

        ActiveSceneName = name;
        BeginConstruction();
        try
        {
            _sceneBuilders[name]();
        }
        finally
        {
            EndConstruction();
        }
    }

    /// <summary>Destroys every object, those kept across scene loads too: the engine is shutting down.</summary>
    public void DestroyEverything()
    {
        ProcessDestroys();
        var all = RentList();
        all.AddRange(_roots);
        for (var i = 0; i < all.Count; i++)
        {
            DestroyNow(all[i]);
        }

        ReturnList(all);
        _delayedDestroys.Clear();
        Compact();
    }

    // ---- finding --------------------------------------------------------------------------

    public GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (!nameOrPath.Contains('/'))
        {
            return FindByName(nameOrPath);
        }

        var trimmed = nameOrPath.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var first = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? string.Empty : trimmed[(slash + 1)..];

        // A path starts at a root; failing that, at any active object of the first name.
        foreach (var root in _roots)
        {
            if (root.ActiveInHierarchyCache && root.Name == first)
            {
                var hit = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                if (hit != null && hit.GameObject.ActiveInHierarchyCache)
                {
                    return hit.GameObject;
                }
            }
        }

        if (nameOrPath.StartsWith('/'))
        {
            return null;
        }

        var candidates = RentList();
        foreach (var root in _roots)
        {
            CollectActiveNamed(root, first, candidates);
        }

        GameObject? result = null;
        foreach (var candidate in candidates)
        {
            var hit = candidate.Transform.Find(rest);
            if (hit != null && hit.GameObject.ActiveInHierarchyCache)
            {
                result = hit.GameObject;
                break;
            }
        }

        ReturnList(candidates);
        return result;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var hit = FindActive(root, go => go.CompareTag(tag));
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var root in _roots)
        {
            CollectActive(root, go => go.CompareTag(tag), results);
        }
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var hit = root.GetComponentInChildren<T>();
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var root in _roots)
        {
            root.GetComponentsInChildren(results);
        }
    }

    private GameObject? FindByName(string name)
    {
        foreach (var root in _roots)
        {
            var hit = FindActive(root, go => go.Name == name);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static GameObject? FindActive(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveInHierarchyCache)
        {
            return null;
        }

        if (match(go))
        {
            return go;
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var hit = FindActive(children[i].GameObject, match);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static void CollectActive(GameObject go, Func<GameObject, bool> match, List<GameObject> results)
    {
        if (!go.ActiveInHierarchyCache)
        {
            return;
        }

        if (match(go))
        {
            results.Add(go);
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].GameObject, match, results);
        }
    }

    private static void CollectActiveNamed(GameObject go, string name, List<GameObject> results) =>
        CollectActive(go, g => g.Name == name, results);

    private static void CollectSubtree(GameObject go, List<GameObject> results)
    {
        results.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].GameObject, results);
        }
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
