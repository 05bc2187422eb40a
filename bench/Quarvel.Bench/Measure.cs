using System.Diagnostics;

namespace Quarvel.Bench;

/// <summary>
/// Times a step many times after a warm-up and reports median, 99th percentile and allocation per step;
/// with <see cref="AllocationTrace.Requested"/> it also names the allocated types (on a second line).
/// </summary>
public static class Measure
{
    /// <param name="note">Appended to the figures (e.g. how the warm-up went), before any trace line.</param>
    public static string Line(string name, int warmup, int samples, Action step, string? note = null)
    {
        for (int i = 0; i < warmup; i++) step();
        using var trace = AllocationTrace.Requested ? new AllocationTrace() : null;
        if (trace is not null) samples *= 20;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new double[samples];
        trace?.Start();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < samples; i++)
        {
            step();
            long t1 = Stopwatch.GetTimestamp();
            times[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            t0 = t1;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        trace?.Stop();
        Array.Sort(times);
        double median = times[samples / 2];
        double p99 = times[Math.Min(samples - 1, (int)(samples * 0.99))];
        string line = $"{name} median_us={median:F2} p99_us={p99:F2} bytes_per_frame={bytes / (double)samples:F0}";
        if (!string.IsNullOrEmpty(note)) line += " " + note;
        return trace is null ? line : line + Environment.NewLine + trace.Report();
    }
}
