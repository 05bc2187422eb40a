using System.Diagnostics;
using System.Globalization;

namespace Quarvel.Bench;

/// <summary>
/// One run of a program in a fresh process: wall time from start to exit and the peak resident memory, read from
/// the kernel's high-water mark (/proc/PID/status VmHWM) every few milliseconds while it runs.
/// </summary>
internal readonly record struct ProcessRun(double WallMs, long PeakRssBytes, int ExitCode, string Output)
{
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
        var watcher = whileRunning is null ? null : Task.Run(() => whileRunning(p));
        while (!p.WaitForExit(5))
        {
            peak = Math.Max(peak, HighWaterMark(p.Id));
            if (sw.ElapsedMilliseconds > timeoutMs)
            {
                p.Kill();
                break;
            }
        }
        double wall = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        watcher?.Wait(1000);
        lock (output) return new ProcessRun(wall, peak, p.ExitCode, output.ToString());
    }

    private static long HighWaterMark(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }
}
