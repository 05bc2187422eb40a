using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quarvel.Bench;

/// <summary>A display for the window benchmarks: the one in DISPLAY, or an Xvfb started for the run and stopped after it.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private Process? _xvfb;

    private VirtualDisplay() { }

    /// <summary>Null, with the reason, when there is no DISPLAY and Xvfb cannot be started.</summary>
    public static VirtualDisplay? Open(out string? problem)
    {
        problem = null;
        var d = new VirtualDisplay();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return d;
        d._xvfb = StartXvfb(out var display);
        if (d._xvfb is null)
        {
            problem = "no DISPLAY and Xvfb could not be started";
            return null;
        }
        Environment.SetEnvironmentVariable("DISPLAY", display);
        return d;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        StopXvfb(_xvfb);
        Environment.SetEnvironmentVariable("DISPLAY", null);
        _xvfb = null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Xvfb on a display number it picks and reports once it accepts connections.</summary>
    private static Process? StartXvfb(out string display)
    {
        display = "";
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { return null; }
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out int n))
        {
            display = $":{n}";
            return p;
        }
        StopXvfb(p);
        return null;
    }

    /// <summary>A polite stop lets Xvfb remove its lock file and socket.</summary>
    private static void StopXvfb(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                kill(p.Id, 15);
                if (!p.WaitForExit(5000)) p.Kill();
            }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }
}
