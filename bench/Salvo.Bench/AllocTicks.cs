/*
 * Listens to the runtime's own event stream and sums sampled allocation bytes per type name;
 * events count only while On is set, and readers take the lock on Bytes.
 */
using System.Diagnostics.Tracing;

namespace Salvo.Bench;

/// <summary>Samples allocations by type (one sample per ~100 KB allocated), for finding what grows.</summary>
public sealed class AllocTicks : EventListener
{
    public static volatile bool On;
    public readonly Dictionary<string, long> Bytes = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Keyword 0x1 selects the GC events; the allocation tick needs Verbose.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        string type = "?";
        long amount = 0;
        for (int i = 0; i < e.PayloadNames!.Count; i++)
        {
            if (e.PayloadNames[i] == "TypeName") type = e.Payload[i]?.ToString() ?? "?";
            if (e.PayloadNames[i] == "AllocationAmount64") amount = Convert.ToInt64(e.Payload[i]);
        }
        // Callbacks can come on another thread than the reader's, so both sides lock.
        lock (Bytes) Bytes[type] = Bytes.GetValueOrDefault(type) + amount;
    }
}
