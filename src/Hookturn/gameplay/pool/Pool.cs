namespace Hookturn;

/// <summary>
/// Inactive copies of one template, handed out on request. A copy is free while it is not active
/// in the scene; users give it back by switching it off.
/// </summary>
public class Pool
{
    private static readonly Vector3 ParkingPlace = new(-10000f, -10000f, -10000f);

    public readonly Template m_Original;
    private GameObject _parent;
    private readonly List<GameObject> _pool = new();
    private int _pointer;
    private int _pointerIncrement;

    public Pool(Template original, int initialSize)
    {
        ArgumentNullException.ThrowIfNull(original);
        m_Original = original;
        _parent = NewHolder(original);
        for (var i = 0; i < initialSize; i++)
        {
            InstantiateNewObject();
        }
    }

    /// <summary>The object all copies live under.</summary>
    public GameObject Holder => _parent;

    /// <summary>Every copy, free and in use, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _pool;

    public int Count => _pool.Count;

    public GameObject InstantiateNewObject()
    {
        // The holder went with an unloaded scene: its copies went too, start over.
        if (!EngineObject.IsAlive(_parent) || _parent.IsDestroyQueued)
        {
            _pool.Clear();
            _parent = NewHolder(m_Original);
        }

        var copy = EngineObject.Instantiate(m_Original, _parent.Transform);
        copy.Transform.Position = ParkingPlace;
        copy.Name = m_Original.Name;
        copy.SetActive(false);
        _pool.Add(copy);
        _pointer = _pool.Count - 1;
        return copy;
    }

    /// <summary>A free copy, still inactive: the caller places it and switches it on.
    /// The search goes round from the copy handed out last; the pool grows by one when all are in use.</summary>
    public GameObject Get()
    {
        _pointerIncrement = 0;
        if (_pool.Count == 0 || !EngineObject.IsAlive(_parent))
        {
            InstantiateNewObject();
        }

        while (true)
        {
            var copy = _pool[_pointer];
            if (copy.IsDestroyed || copy.IsDestroyQueued)
            {
                // Someone destroyed a copy instead of switching it off; forget it rather than hand out a dead one.
                _pool.RemoveAt(_pointer);
                if (_pool.Count == 0)
                {
                    InstantiateNewObject();
                    break;
                }

                if (_pointer >= _pool.Count)
                {
                    _pointer = 0;
                }

                continue;
            }

            if (!copy.ActiveInHierarchy)
            {
                break;
            }

            _pointer = (_pointer + 1) % _pool.Count;
            _pointerIncrement++;
            if (_pointerIncrement >= _pool.Count)
            {
                InstantiateNewObject();
            }
        }

        return _pool[_pointer];
    }

    public T? Get<T>() where T : class => Get().GetComponent<T>();

    public void FreeAll()
    {
        foreach (var copy in _pool)
        {
            copy.SetActive(false);
        }
    }

    /// <summary>Destroys every copy; the holder stays and goes with the scene.</summary>
    public void Dispose()
    {
        foreach (var copy in _pool)
        {
            EngineObject.Destroy(copy);
        }

        _pool.Clear();
        _pointer = 0;
    }

    private static GameObject NewHolder(Template original) =>
        new("Pool_" + original.Name + "_" + Random.Range(0, 10000));
}
