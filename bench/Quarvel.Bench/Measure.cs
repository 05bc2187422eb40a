using System.Diagnostics;

namespace Quarvel.Bench;

/// <summary>Times a step many times after a warm-up and reports median, 99th percentile and allocation per step.</summary>
public static class Measure
{
    public static string Line(string name, int warmup, int samples, Action step)
    {
        for (int i = 0; i < warmup; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var trace = AllocationTrace.StartIfAsked();
        if (trace is not null) samples *= 20; // ticks come once per ~100 KB: run long enough to see some
        var times = new double[samples];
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
        trace?.Report(Console.Out);
        Array.Sort(times);
        double median = times[samples / 2];
        double p99 = times[Math.Min(samples - 1, (int)(samples * 0.99))];
        return $"{name} median_us={median:F2} p99_us={p99:F2} bytes_per_frame={bytes / (double)samples:F0}";
    }
}
