using System.Diagnostics.Tracing;

namespace Quarvel.Bench;

/// <summary>
/// With QUARVEL_ALLOC_TRACE=1 in the environment, samples the runtime's allocation ticks (one per ~100 KB)
/// while a benchmark measures and prints which types were being allocated. Answers "what are those bytes
/// per frame?" without a profiler.
/// </summary>
public sealed class AllocationTrace : EventListener
{
    private readonly Dictionary<string, int> _types = new(StringComparer.Ordinal);
    private bool _on;

    public static AllocationTrace? StartIfAsked() =>
        Environment.GetEnvironmentVariable("QUARVEL_ALLOC_TRACE") == "1" ? new AllocationTrace { _on = true } : null;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        int index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = index >= 0 ? e.Payload[index]?.ToString() ?? "?" : "?";
        lock (_types) _types[type] = _types.GetValueOrDefault(type) + 1;
    }

    public void Report(TextWriter output)
    {
        _on = false;
        lock (_types)
        {
            output.WriteLine(_types.Count == 0 ? "alloc-trace: no allocation ticks" : "alloc-trace (ticks of ~100 KB by type):");
            foreach (var (type, count) in _types.OrderByDescending(p => p.Value))
                output.WriteLine($"  {count,5}  {type}");
        }
        Dispose();
    }
}
