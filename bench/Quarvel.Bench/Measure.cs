using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Quarvel.Bench;

/// <summary>
/// Times a step many times after a warm-up and reports median, 99th percentile and allocation per step;
/// with <see cref="AllocationTrace.Requested"/> it also names the allocated types (on a second line).
/// </summary>
public static class Measure
{
    /// <summary>
    /// Runs <paramref name="step"/> until the runtime has stopped compiling: at least <paramref name="minSeconds"/>,
    /// then until no method has been (re)compiled for a second, at most half a minute. Tiered compilation makes
    /// code first quickly and again, optimised, once it has run for a while; a figure taken before that is the
    /// first tier's, several times what steady play costs. Returns the steps run and the seconds it took.
    /// </summary>
    public static (int Steps, double Seconds) WarmUp(Action step, double minSeconds = 3)
    {
        const double Quiet = 1.0, MaxSeconds = 30.0;
        var sw = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        double changed = 0;
        int steps = 0;
        while (true)
        {
            step();
            steps++;
            double t = sw.Elapsed.TotalSeconds;
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                changed = t;
            }
            if (t >= MaxSeconds || (t >= minSeconds && t - changed >= Quiet)) return (steps, t);
        }
    }

    /// <param name="unit">What one step is ("frame", "step", "block"): the figures are per step.</param>
    /// <param name="note">Appended to the figures (e.g. how the warm-up went), before any trace line.</param>
    public static string Line(string name, string unit, int samples, Action step, string? note = null, double minWarmUpSeconds = 3)
    {
        var (warmSteps, warmSeconds) = WarmUp(step, minWarmUpSeconds);
        using var trace = AllocationTrace.Requested ? new AllocationTrace() : null;
        if (trace is not null) samples *= 20;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new double[samples];
        trace?.Start();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp(), t0 = start;
        for (int i = 0; i < samples; i++)
        {
            step();
            long t1 = Stopwatch.GetTimestamp();
            times[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            t0 = t1;
        }
        double totalMs = (t0 - start) * 1e3 / Stopwatch.Frequency;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        trace?.Stop();
        string line = Figures(name, unit, times, totalMs, bytes)
            + string.Create(CultureInfo.InvariantCulture, $" warmup_{unit}s={warmSteps} warmup_s={warmSeconds:F1}");
        if (!string.IsNullOrEmpty(note)) line += " " + note;
        return trace is null ? line : line + Environment.NewLine + trace.Report();
    }

    /// <summary>The common figures of a measured run: its size, median, 99th percentile and mean per unit, total time, bytes per unit.</summary>
    public static string Figures(string name, string unit, double[] times, double totalMs, long bytes)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        double median = n == 0 ? 0 : sorted[n / 2];
        double p99 = n == 0 ? 0 : sorted[Math.Min(n - 1, (int)(n * 0.99))];
        double mean = n == 0 ? 0 : totalMs * 1e3 / n;
        return string.Create(CultureInfo.InvariantCulture,
            $"{name} {unit}s={n} median_us={median:F2} p99_us={p99:F2} mean_us={mean:F2} total_ms={totalMs:F1} bytes_per_{unit}={(n == 0 ? 0 : bytes / (double)n):F0}");
    }
}
