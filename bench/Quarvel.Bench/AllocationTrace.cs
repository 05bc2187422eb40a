using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Quarvel.Bench;

/// <summary>
/// With QUARVEL_ALLOC_TRACE=1 a measured run also names what it allocates: the runtime reports one
/// allocation tick per ~100 KB (per allocating thread), with the type that crossed the mark, so the counts
/// are a sample weighted by bytes. The measurement runs 20x longer then, so rare allocations show up.
/// </summary>
public sealed class AllocationTrace : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _ticks = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private volatile bool _recording;
    private DateTime _since;
    private long _thread = -1;

    public static bool Requested => Environment.GetEnvironmentVariable("QUARVEL_ALLOC_TRACE") == "1";

    /// <summary>Counts ticks from now on, of the calling thread only where its id can be had (not the listener's own).</summary>
    public void Start()
    {
        _since = DateTime.UtcNow;
        _thread = OsThreadId();
        _recording = true;
    }

    public void Stop() => _recording = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        // Ticks arrive late: one from before Start, or from another thread, is not the measured code's.
        if (e.TimeStamp.ToUniversalTime() < _since || (_thread >= 0 && e.OSThreadId != _thread)) return;
        int at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = at >= 0 && e.Payload?[at] is string s ? s : "?";
        lock (_gate) _ticks[type] = _ticks.GetValueOrDefault(type) + 1;
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    private static long OsThreadId()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try { return GetTid(); }
        catch (EntryPointNotFoundException) { return -1; }
        catch (DllNotFoundException) { return -1; }
    }

    /// <summary>Types by tick count, most first, one line.</summary>
    public string Report()
    {
        // Ticks are delivered on the listener's own thread, a little after the allocation.
        Thread.Sleep(1500);
        lock (_gate)
        {
            if (_ticks.Count == 0) return "alloc_trace: no ticks";
            var parts = _ticks.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} ({p.Value})");
            return "alloc_trace: " + string.Join(", ", parts);
        }
    }
}
