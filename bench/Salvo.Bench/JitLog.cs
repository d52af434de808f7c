using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Salvo.Bench;

/// <summary>
/// SALVO_BENCH_JIT=1: which methods the runtime compiles while the clock runs, on which thread and at
/// which tier, for finding what keeps the background compiler busy.
/// </summary>
public sealed class JitLog : EventListener
{
    public static volatile bool On;
    public readonly List<(long At, int Thread, string Name, string Tier)> Methods = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName == null || !e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.Payload == null) return;
        string ns = "", name = "";
        uint flags = 0;
        for (int i = 0; i < e.PayloadNames!.Count; i++)
        {
            switch (e.PayloadNames[i])
            {
                case "MethodNamespace": ns = e.Payload[i]?.ToString() ?? ""; break;
                case "MethodName": name = e.Payload[i]?.ToString() ?? ""; break;
                case "MethodFlags": flags = Convert.ToUInt32(e.Payload[i]); break;
            }
        }
        // Bits 7-9 of the flags carry the optimisation tier.
        string tier = ((flags >> 7) & 7) switch { 1 => "minopt", 2 => "optimized", 3 => "tier0", 4 => "tier1", 5 => "tier1-osr", 6 => "tier0-instr", 7 => "tier1-instr", _ => "other" };
        lock (Methods) Methods.Add((Stopwatch.GetTimestamp(), e.OSThreadId > 0 ? (int)e.OSThreadId : Environment.CurrentManagedThreadId, ns + "::" + name, tier));
    }
}
