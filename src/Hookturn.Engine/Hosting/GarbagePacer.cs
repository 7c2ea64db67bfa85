namespace Hookturn.Engine;

/// <summary>
/// Collects everything once a set amount of garbage has piled up since the last collection,
/// between frames. The runtime sizes its first budget from the processor's cache (about 25 MB on
/// a desktop) and the game makes little garbage (log lines, store writes), so without this no
/// collection runs for most of an hour and the resident set climbs all that time, page by page,
/// with memory nobody uses. Young collections alone were not enough: what outlived two of them
/// piled up in the oldest generation, and the runtime kept the space they freed committed for
/// allocations to come (a soak's committed memory grew by 2.4 MB in 14 minutes with the live
/// heap flat). So each collection is a full one that compacts, large objects too, and hands what
/// is free back to the system; on this game's heap of a few megabytes that is about a
/// millisecond, once a minute or two, at a frame's end where nothing waits on it.
/// </summary>
public sealed class GarbagePacer
{
    /// <summary>The amount allocated since the last collection that starts one.</summary>
    public const long DefaultBudgetBytes = 1L * 1024 * 1024;

    private readonly Func<long> _allocatedBytes;
    private readonly Func<int> _runtimeCollections;
    private readonly Action _collect;
    private long _allocatedAtLast;
    private int _collectionsAtLast;
    private bool _wanted;

    public GarbagePacer()
        : this(() => GC.GetTotalAllocatedBytes(precise: false), () => GC.CollectionCount(0), CollectEverything)
    {
    }

    /// <summary>For tests: where the allocation count and the collection count come from, and what
    /// a collection does.</summary>
    internal GarbagePacer(Func<long> allocatedBytes, Func<int> collections, Action collect)
    {
        _allocatedBytes = allocatedBytes;
        _runtimeCollections = collections;
        _collect = collect;
        _allocatedAtLast = allocatedBytes();
        _collectionsAtLast = collections();
    }

    /// <summary>The amount allocated since the last collection that starts one; 0 or less turns it off.</summary>
    public long BudgetBytes { get; set; } = DefaultBudgetBytes;

    /// <summary>How many collections this pacer started.</summary>
    public int Collections { get; private set; }

    /// <summary>
    /// Asks for a collection at the end of this frame whatever the budget: for the rare moment
    /// something large has just been let go (a full glyph atlas and its GPU copy), which would
    /// otherwise stay until the budget is next used up.
    /// </summary>
    public void CollectAllAfterFrame() => _wanted = true;

    /// <summary>Called once a frame, after its work: collects when the budget is used up.</summary>
    public void AfterFrame()
    {
        if (_wanted)
        {
            _wanted = false;
            Collect();
            return;
        }

        var allocated = _allocatedBytes();
        var collections = _runtimeCollections();
        if (collections != _collectionsAtLast)
        {
            // The runtime collected on its own: the count starts again from there.
            _collectionsAtLast = collections;
            _allocatedAtLast = allocated;
            return;
        }

        if (BudgetBytes <= 0 || allocated - _allocatedAtLast < BudgetBytes)
        {
            return;
        }

        Collect();
    }

    private void Collect()
    {
        _collect();
        Collections++;
        _allocatedAtLast = _allocatedBytes();
        _collectionsAtLast = _runtimeCollections();
    }

    private static void CollectEverything()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
