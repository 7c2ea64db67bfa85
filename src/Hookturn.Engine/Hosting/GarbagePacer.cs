namespace Hookturn.Engine;

/// <summary>
/// Collects the two young generations once a set amount of garbage has piled up since the last
/// collection, between frames. The runtime sizes its first budget from the processor's cache
/// (about 25 MB on a desktop) and the game makes little garbage (log lines, store writes), so
/// without this no collection runs for most of an hour and the resident set climbs all that
/// time, page by page, with memory nobody uses. The second generation is collected too: what
/// happened to be alive at one collection (a line being logged, a panel's text) is moved up
/// there and would pile up again, as the runtime's own budget for it is large as well. A young
/// collection of this game's heap is short, and it runs at a frame's end where nothing waits on it.
/// </summary>
public sealed class GarbagePacer
{
    /// <summary>The amount allocated since the last collection that starts one.</summary>
    public const long DefaultBudgetBytes = 2L * 1024 * 1024;

    private readonly Func<long> _allocatedBytes;
    private readonly Func<int> _youngCollections;
    private readonly Action _collect;
    private readonly Action _collectAll;
    private long _allocatedAtLast;
    private int _collectionsAtLast;
    private bool _fullWanted;

    public GarbagePacer()
        : this(
            () => GC.GetTotalAllocatedBytes(precise: false),
            () => GC.CollectionCount(0),
            () => GC.Collect(1, GCCollectionMode.Forced, blocking: true),
            () => GC.Collect(2, GCCollectionMode.Forced, blocking: true))
    {
    }

    /// <summary>For tests: where the allocation count and the collection count come from, and what
    /// collecting the young generations and collecting everything do.</summary>
    internal GarbagePacer(Func<long> allocatedBytes, Func<int> youngCollections, Action collect, Action? collectAll = null)
    {
        _allocatedBytes = allocatedBytes;
        _youngCollections = youngCollections;
        _collect = collect;
        _collectAll = collectAll ?? collect;
        _allocatedAtLast = allocatedBytes();
        _collectionsAtLast = youngCollections();
    }

    /// <summary>The amount allocated since the last collection that starts one; 0 or less turns it off.</summary>
    public long BudgetBytes { get; set; } = DefaultBudgetBytes;

    /// <summary>How many collections this pacer started.</summary>
    public int Collections { get; private set; }

    /// <summary>
    /// Asks for one collection of every generation at the end of this frame: for the rare moment
    /// something large and long-lived has just been let go (a full glyph atlas and its GPU copy),
    /// which the young collections never reach and which would otherwise stay until the runtime
    /// collects everything on its own, perhaps not for hours.
    /// </summary>
    public void CollectAllAfterFrame() => _fullWanted = true;

    /// <summary>Called once a frame, after its work: collects when the budget is used up.</summary>
    public void AfterFrame()
    {
        if (_fullWanted)
        {
            _fullWanted = false;
            _collectAll();
            Collections++;
            _allocatedAtLast = _allocatedBytes();
            _collectionsAtLast = _youngCollections();
            return;
        }

        var allocated = _allocatedBytes();
        var collections = _youngCollections();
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

        _collect();
        Collections++;
        _allocatedAtLast = _allocatedBytes();
        _collectionsAtLast = _youngCollections();
    }
}
