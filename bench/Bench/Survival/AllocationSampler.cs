using System.Diagnostics.Tracing;

namespace Gravenmoor.Bench.Survival;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB) counted by type while it listens: what the
/// bytes of a long run of frames are made of.
/// </summary>
sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, int> byType = new();
    public bool Listening;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        int at = e.PayloadNames!.IndexOf("TypeName");
        string type = at >= 0 ? e.Payload[at]?.ToString() ?? "?" : "?";
        lock (byType) byType[type] = byType.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (byType)
            foreach (var (type, n) in byType.OrderByDescending(p => p.Value))
                Console.WriteLine($"  sampled {n,5} x {type}");
    }
}
