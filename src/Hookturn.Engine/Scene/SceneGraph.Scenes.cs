namespace Hookturn.Engine;

// The scene graph's part for scene builders and scene loads.
internal sealed partial class SceneGraph
{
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
}
