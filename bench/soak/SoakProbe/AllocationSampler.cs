using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB allocated, naming the type
/// of the object that crossed the mark), so the probe can tell what the game keeps allocating.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    public ConcurrentDictionary<string, int> Samples { get; } = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null)
        {
            return;
        }

        var at = e.PayloadNames.IndexOf("TypeName");
        var name = at >= 0 ? e.Payload?[at] as string ?? "?" : "?";
        Samples.AddOrUpdate(name, 1, static (_, n) => n + 1);
    }
}
