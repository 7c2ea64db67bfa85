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
/// What outlives two young collections moves up to the oldest generation, which they never look
/// at: once that has grown by a set amount since the last full collection, the next paced
/// collection is a full one (a long soak grew by a third of a megabyte a collection without it).
/// </summary>
public sealed class GarbagePacer
{
    /// <summary>The amount allocated since the last collection that starts one.</summary>
    public const long DefaultBudgetBytes = 2L * 1024 * 1024;

    /// <summary>Growth of the oldest generation (with large and pinned objects) since the last full
    /// collection that makes the next paced collection a full one.</summary>
    public const long DefaultFullBudgetBytes = 512L * 1024;

    private readonly Func<long> _allocatedBytes;
    private readonly Func<int> _youngCollections;
    private readonly Action _collect;
    private readonly Action _collectAll;
    private readonly Func<long> _olderBytes;
    private long _allocatedAtLast;
    private long _olderAtLastFull;
    private int _collectionsAtLast;
    private bool _fullWanted;

    public GarbagePacer()
        : this(
            () => GC.GetTotalAllocatedBytes(precise: false),
            () => GC.CollectionCount(0),
            () => GC.Collect(1, GCCollectionMode.Forced, blocking: true),
            CollectAndCompactEverything,
            OlderGenerationBytes)
    {
    }

    /// <summary>For tests: where the allocation count, the collection count and the size of the oldest
    /// generation come from, and what collecting the young generations and collecting everything do.</summary>
    internal GarbagePacer(Func<long> allocatedBytes, Func<int> youngCollections, Action collect, Action? collectAll = null, Func<long>? olderBytes = null)
    {
        _allocatedBytes = allocatedBytes;
        _youngCollections = youngCollections;
        _collect = collect;
        _collectAll = collectAll ?? collect;
        _olderBytes = olderBytes ?? (() => 0);
        _allocatedAtLast = allocatedBytes();
        _collectionsAtLast = youngCollections();
        _olderAtLastFull = _olderBytes();
    }

    /// <summary>The amount allocated since the last collection that starts one; 0 or less turns it off.</summary>
    public long BudgetBytes { get; set; } = DefaultBudgetBytes;

    /// <summary>Growth of the oldest generation that makes a paced collection a full one; 0 or less
    /// keeps paced collections young.</summary>
    public long FullBudgetBytes { get; set; } = DefaultFullBudgetBytes;

    /// <summary>How many of this pacer's collections were full ones.</summary>
    public int FullCollections { get; private set; }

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
            CollectAll();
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

        if (FullBudgetBytes > 0 && _olderBytes() - _olderAtLastFull >= FullBudgetBytes)
        {
            CollectAll();
            return;
        }

        _collect();
        Counted();
    }

    private void CollectAll()
    {
        _collectAll();
        FullCollections++;
        _olderAtLastFull = _olderBytes();
        Counted();
    }

    private void Counted()
    {
        Collections++;
        _allocatedAtLast = _allocatedBytes();
        _collectionsAtLast = _youngCollections();
    }

    // Compacting, large objects too, and handing back what is then free: otherwise the runtime
    // keeps freed space committed for allocations to come, sized by its large first budget (a
    // soak's committed memory grew by 2.4 MB in 14 minutes with the live heap flat).
    private static void CollectAndCompactEverything()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // The oldest generation with large and pinned objects, as the last collection left them.
    private static long OlderGenerationBytes()
    {
        var generations = GC.GetGCMemoryInfo(GCKind.Any).GenerationInfo;
        long bytes = 0;
        for (var i = 2; i < generations.Length; i++)
        {
            bytes += generations[i].SizeAfterBytes;
        }

        return bytes;
    }
}
