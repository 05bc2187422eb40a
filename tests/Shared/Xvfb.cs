using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quarvel.Testing;

/// <summary>
/// Starting and stopping a private Xvfb, shared by the window tests and the window benchmarks (each links this
/// file), so both pick displays the same way and leave no stale locks behind.
/// </summary>
internal static class Xvfb
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>
    /// Starts Xvfb on a display number it picks itself (-displayfd), which it reports only once it accepts
    /// connections, so there is no guessing at free numbers and no race with start-up. Null, with the reason,
    /// when it cannot be had.
    /// </summary>
    public static Process? Start(out string? display, out string? problem)
    {
        display = null;
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            problem = "no DISPLAY and no Xvfb on this system";
            return null;
        }
        var exe = FindOnPath("Xvfb");
        if (exe is null)
        {
            problem = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb xauth)";
            return null;
        }
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (Exception ex)
        {
            problem = $"Xvfb could not be started: {ex.Message}";
            return null;
        }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int n))
        {
            problem = "Xvfb started but never reported a display";
            Stop(p);
            return null;
        }
        display = $":{n}";
        return p;
    }

    /// <summary>Ends Xvfb politely (it then removes its lock and socket), forcefully if it will not go.</summary>
    public static void Stop(Process? p)
    {
        if (p is null) return;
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

    /// <summary>
    /// A display number no server holds: neither socket nor lock exists for it. Other runs start Xvfb with
    /// -displayfd and may take any low number, so a fixed one could be live. Searched from the top down, far
    /// from where -displayfd starts counting.
    /// </summary>
    public static string UnusedDisplay()
    {
        for (int n = 9000; n > 1000; n--)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
        }
        throw new InvalidOperationException("every display from :1001 to :9000 seems taken");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
