using System.Diagnostics;
using System.Runtime.InteropServices;
using Quarvel.Testing;

namespace Quarvel.Bench;

/// <summary>A display for the window benchmarks: the one in DISPLAY, or an Xvfb started for the run and stopped after it.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private Process? _xvfb;

    // SDL reads the process's own environment, which Environment.SetEnvironmentVariable does not change on Unix:
    // without this the window opened on no display at all (SDL's offscreen fallback), and the window benchmarks
    // measured frames that were never shown.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNative(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNative(string name);

    private VirtualDisplay() { }

    /// <summary>Null, with the reason, when there is no DISPLAY and Xvfb cannot be started.</summary>
    public static VirtualDisplay? Open(out string? problem)
    {
        problem = null;
        var d = new VirtualDisplay();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return d;
        d._xvfb = Xvfb.Start(out var display, out problem);
        if (d._xvfb is null) return null;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        SetNative("DISPLAY", display!, 1);
        return d;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        Xvfb.Stop(_xvfb);
        Environment.SetEnvironmentVariable("DISPLAY", null);
        UnsetNative("DISPLAY");
        _xvfb = null;
    }
}
