namespace Hookturn.Engine;

/// <summary>
/// The colliders in the world, in the order they were first registered, each with the world
/// version of its transform when the physics last caught up with it. The step's sync walks this
/// packed array and looks at a collider only when its transform has moved: following pointers to
/// every collider of a long road each step costs more than the rest of the step.
/// </summary>
internal sealed class ColliderSyncList
{
    private Entry[] _entries = new Entry[64];

    public int Count { get; private set; }

    public ref Entry this[int index] => ref _entries[index];

    /// <summary>Adds a collider whose body and shape were just brought to its transform.</summary>
    public void Add(Collider2D collider)
    {
        if (Count == _entries.Length)
        {
            Array.Resize(ref _entries, Count * 2);
        }

        // Kept in registration order, the order the sync has always gone in.
        var at = Count;
        while (at > 0 && _entries[at - 1].Collider.RegisterOrder > collider.RegisterOrder)
        {
            at--;
        }

        Array.Copy(_entries, at, _entries, at + 1, Count - at);
        _entries[at] = new Entry { Collider = collider, Transform = collider.Transform, Version = collider.Transform.WorldVersion };
        Count++;
    }

    public void Remove(Collider2D collider)
    {
        var at = IndexOf(collider);
        if (at < 0)
        {
            return;
        }

        Count--;
        Array.Copy(_entries, at + 1, _entries, at, Count - at);
        _entries[Count] = default;
    }

    /// <summary>The collider's shape settings changed: the next sync rebuilds its shape.</summary>
    public void MarkStale(Collider2D collider)
    {
        var at = IndexOf(collider);
        if (at >= 0)
        {
            _entries[at].Stale = true;
        }
    }

    private int IndexOf(Collider2D collider)
    {
        int low = 0, high = Count - 1;
        while (low <= high)
        {
            var mid = (low + high) >> 1;
            var order = _entries[mid].Collider.RegisterOrder;
            if (order == collider.RegisterOrder)
            {
                return mid;
            }

            if (order < collider.RegisterOrder)
            {
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return -1;
    }

    internal struct Entry
    {
        public Collider2D Collider;
        public Transform Transform;
        public uint Version;
        public bool Stale;
    }
}
