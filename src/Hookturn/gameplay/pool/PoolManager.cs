namespace Hookturn;

/// <summary>
/// One pool per template, made on first use. The registry is static and outlives scenes, while the
/// copies do not: every path that reloads the scene calls <see cref="DisposeAll"/> first.
/// </summary>
public static class PoolManager
{
    private static readonly Dictionary<Template, Pool> _pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>Pools registered now.</summary>
    public static int PoolCount => _pools.Count;

    /// <summary>The pools registered now, for diagnostics (sizes and free copies).</summary>
    public static IReadOnlyCollection<Pool> Pools => _pools.Values;

    public static void Add(Template obj, int size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!_pools.ContainsKey(obj))
        {
            _pools[obj] = new Pool(obj, size);
        }
    }

    /// <summary>A free copy of the template, inactive.</summary>
    public static GameObject Get(Template obj) => poolOf(obj).Get();

    /// <summary>A free copy of the template the object was built from (a copy or the original),
    /// or of the one its <see cref="PoolKey"/> names.</summary>
    public static GameObject Get(GameObject obj) => Get(TemplateOf(obj));

    /// <summary>A free copy of the component's object, then that copy's component of type T.</summary>
    public static T? Get<T>(Component component) where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        return Get(component.GameObject).GetComponent<T>();
    }

    public static Pool poolOf(Template obj)
    {
        Add(obj, 1);
        return _pools[obj];
    }

    public static Pool poolOf(GameObject obj) => poolOf(TemplateOf(obj));

    public static bool HasPool(Template obj) => _pools.ContainsKey(obj);

    public static void FreeAll(Template obj)
    {
        if (_pools.TryGetValue(obj, out var pool))
        {
            pool.FreeAll();
        }
    }

    public static void FreeAll()
    {
        foreach (var pool in _pools.Values)
        {
            pool.FreeAll();
        }
    }

    public static void Dispose(Template obj)
    {
        if (_pools.TryGetValue(obj, out var pool))
        {
            pool.Dispose();
        }
    }

    /// <summary>Destroys every copy and forgets every pool; the next use builds fresh ones.</summary>
    public static void DisposeAll()
    {
        foreach (var pool in _pools.Values)
        {
            pool.Dispose();
        }

        _pools.Clear();
    }

    private static Template TemplateOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.SourceTemplate
            ?? obj.GetComponent<PoolKey>()?.template
            ?? throw new InvalidOperationException($"'{obj.Name}' was not built from a template and cannot be pooled");
    }
}
