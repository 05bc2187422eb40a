using System.Diagnostics;
using Quarvel.Testing;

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
        d._xvfb = Xvfb.Start(out var display, out problem);
        if (d._xvfb is null) return null;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        return d;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        Xvfb.Stop(_xvfb);
        Environment.SetEnvironmentVariable("DISPLAY", null);
        _xvfb = null;
    }
}
