namespace Hookturn.Engine;

/// <summary>
/// A packed array of one entry per collider, walked by index without following pointers. The
/// lists built on it differ only in where a collider goes and how it is found again.
/// </summary>
internal abstract class ColliderEntryList<TEntry>
    where TEntry : struct, IColliderEntry
{
    private protected TEntry[] _entries;

    private protected ColliderEntryList(int capacity) => _entries = new TEntry[capacity];

    public int Count { get; private protected set; }

    public ref TEntry this[int index] => ref _entries[index];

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

    /// <summary>The collider's shape settings changed: its entry is worked out again when next used.</summary>
    public void MarkStale(Collider2D collider)
    {
        var at = IndexOf(collider);
        if (at >= 0)
        {
            _entries[at].Stale = true;
        }
    }

    private protected void EnsureCapacity(int capacity)
    {
        if (capacity > _entries.Length)
        {
            Array.Resize(ref _entries, Math.Max(capacity, _entries.Length * 2));
        }
    }

    private protected void Insert(int at, in TEntry entry)
    {
        EnsureCapacity(Count + 1);

        Array.Copy(_entries, at, _entries, at + 1, Count - at);
        _entries[at] = entry;
        Count++;
    }

    private protected abstract int IndexOf(Collider2D collider);
}
