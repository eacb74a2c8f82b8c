using System.Diagnostics.Tracing;

namespace Rotorbike.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) and counts them by type, to say
/// what a measurement that should allocate nothing does allocate.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, int> _types = new();
    bool _on;

    public void Start() => _on = true;

    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC events, verbose level: the allocation tick.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 && e.Payload?[i] is string s ? s : "?";
        lock (_types) _types[type] = _types.TryGetValue(type, out int n) ? n + 1 : 1;
    }

    public void Print(string prefix)
    {
        lock (_types)
            foreach (var kv in _types.OrderByDescending(kv => kv.Value))
                Console.WriteLine($"{prefix}{kv.Value,5} samples of {kv.Key}");
    }
}
