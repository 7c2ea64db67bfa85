namespace Hookturn.Engine;

/// <summary>
/// The colliders in the world, in the order they were first registered, each with the world
/// version of its transform when the physics last caught up with it. The step's sync walks this
/// packed array and looks at a collider only when its transform has moved: following pointers to
/// every collider of a long road each step costs more than the rest of the step.
/// While held (<see cref="Hold"/>), colliders that come and go are gathered and the array is
/// shifted once for all of them when let go: a road piece brings a dozen at a time.
/// </summary>
internal sealed class ColliderSyncList : ColliderEntryList<ColliderSyncList.Entry>
{
    private readonly List<Collider2D> _adding = new();
    private readonly List<int> _leaving = new();
    private int _holds;

    public ColliderSyncList()
        : base(64)
    {
    }

    /// <summary>Adds a collider whose body and shape were just brought to its transform.</summary>
    public void Add(Collider2D collider)
    {
        if (_holds > 0)
        {
            _adding.Add(collider);
            return;
        }

        // Kept in registration order, the order the sync has always gone in.
        var at = Count;
        while (at > 0 && this[at - 1].Order > collider.RegisterOrder)
        {
            at--;
        }

        Insert(at, NewEntry(collider));
    }

    public new void Remove(Collider2D collider)
    {
        if (_holds == 0)
        {
            base.Remove(collider);
            return;
        }

        if (_adding.Remove(collider))
        {
            return;
        }

        var at = IndexOf(collider);
        if (at >= 0 && !_leaving.Contains(at))
        {
            _leaving.Add(at);
        }
    }

    /// <summary>Gathers adds and removals until the matching <see cref="Release"/>.</summary>
    public void Hold() => _holds++;

    public void Release()
    {
        if (--_holds > 0)
        {
            return;
        }

        if (_leaving.Count > 0)
        {
            TakeOutLeaving();
        }

        if (_adding.Count > 0)
        {
            MergeInAdding();
        }
    }

    private void TakeOutLeaving()
    {
        var first = int.MaxValue;
        foreach (var at in _leaving)
        {
            _entries[at].Leaving = true;
            first = Math.Min(first, at);
        }

        var write = first;
        for (var read = first; read < Count; read++)
        {
            if (!_entries[read].Leaving)
            {
                _entries[write++] = _entries[read];
            }
        }

        Array.Clear(_entries, write, Count - write);
        Count = write;
        _leaving.Clear();
    }

    /// <summary>One pass from the back, the gathered colliders taken in registration order.</summary>
    private void MergeInAdding()
    {
        // A handful at a time, nearly in order already.
        for (var i = 1; i < _adding.Count; i++)
        {
            var c = _adding[i];
            var k = i - 1;
            while (k >= 0 && _adding[k].RegisterOrder > c.RegisterOrder)
            {
                _adding[k + 1] = _adding[k];
                k--;
            }

            _adding[k + 1] = c;
        }

        var added = _adding.Count;
        EnsureCapacity(Count + added);
        var read = Count - 1;
        var write = Count + added - 1;
        for (var j = added - 1; j >= 0; j--)
        {
            var collider = _adding[j];
            while (read >= 0 && _entries[read].Order > collider.RegisterOrder)
            {
                _entries[write--] = _entries[read--];
            }

            _entries[write--] = NewEntry(collider);
        }

        Count += added;
        _adding.Clear();
    }

    private static Entry NewEntry(Collider2D collider) =>
        new() { Collider = collider, Transform = collider.Transform, Order = collider.RegisterOrder, Version = collider.Transform.WorldVersion, Stale = collider.ShapeDirty };

    private protected override int IndexOf(Collider2D collider)
    {
        int low = 0, high = Count - 1;
        while (low <= high)
        {
            var mid = (low + high) >> 1;
            var order = this[mid].Order;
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

    internal struct Entry : IColliderEntry
    {
        public Collider2D Collider;
        public Transform Transform;

        /// <summary>The collider's registration order, kept here: the searches and shifts that keep
        /// the order would otherwise reach into a hundred colliders scattered over the heap.</summary>
        public int Order;
        public uint Version;

        /// <summary>Marked for the one shift of a release.</summary>
        public bool Leaving;

        public bool Stale { get; set; }
    }
}
