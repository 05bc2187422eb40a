using System.Diagnostics;
using System.Globalization;

namespace Quarvel.Bench;

/// <summary>
/// One run of a program in a fresh process: wall time from start to exit and the peak resident memory, read from
/// the kernel's high-water mark (/proc/PID/status VmHWM) every few milliseconds while it runs, and the resident
/// memory (VmRSS) sampled every tenth of a second, for what it holds in steady running rather than at its peak.
/// </summary>
internal readonly record struct ProcessRun(double WallMs, long PeakRssBytes, int ExitCode, string Output, IReadOnlyList<(double Ms, long Bytes)> Resident)
{
    /// <summary>
    /// The median resident memory over the stretch from <paramref name="fromMs"/> to <paramref name="toMs"/> after
    /// the start; 0 when no sample fell in it.
    /// </summary>
    public long MedianResident(double fromMs, double toMs)
    {
        var inside = Resident.Where(s => s.Ms >= fromMs && s.Ms <= toMs).Select(s => s.Bytes).Order().ToList();
        return inside.Count == 0 ? 0 : inside[inside.Count / 2];
    }

    public static ProcessRun Start(string program, IEnumerable<string> args, Action<Process>? whileRunning = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var output = new System.Text.StringBuilder();
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        var resident = new List<(double, long)>();
        double nextSample = 0;
        var watcher = whileRunning is null ? null : Task.Run(() => whileRunning(p));
        while (!p.WaitForExit(5))
        {
            var (hwm, rss) = Memory(p.Id);
            peak = Math.Max(peak, hwm);
            if (rss > 0 && sw.Elapsed.TotalMilliseconds >= nextSample)
            {
                resident.Add((sw.Elapsed.TotalMilliseconds, rss));
                nextSample = sw.Elapsed.TotalMilliseconds + 100;
            }
            if (sw.ElapsedMilliseconds > timeoutMs)
            {
                p.Kill();
                break;
            }
        }
        double wall = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        watcher?.Wait(1000);
        lock (output) return new ProcessRun(wall, peak, p.ExitCode, output.ToString(), resident);
    }

    /// <summary>The high-water mark and the resident memory now, in bytes; 0 for what cannot be read.</summary>
    private static (long Peak, long Now) Memory(int pid)
    {
        long peak = 0, now = 0;
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) * 1024;
                else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) now = Kilobytes(line) * 1024;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException) { }
        return (peak, now);
    }

    private static long Kilobytes(string line) => long.Parse(line[(line.IndexOf(':') + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
}
