using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Quarvel.Desktop;

/// <summary>
/// Where the time to the first frame goes: milliseconds since the process started at each named step, written
/// to the log once the first frame is on screen. Start-up is a target we watch, and this line says which step
/// grew without a profiler.
/// </summary>
public sealed class StartupTimes
{
    private readonly DateTime _processStart;
    private readonly Stopwatch _sinceMain = Stopwatch.StartNew();
    private readonly double _mainAtMs;
    private readonly StringBuilder _steps = new();
    private readonly HashSet<string> _marked = new(StringComparer.Ordinal);
    private bool _reported;

    private StartupTimes()
    {
        try { _processStart = Process.GetCurrentProcess().StartTime; }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            _processStart = DateTime.Now;
        }
        _mainAtMs = Math.Max(0, (DateTime.Now - _processStart).TotalMilliseconds);
    }

    public static StartupTimes Begin() => new();

    /// <summary>Milliseconds since the process started.</summary>
    public double NowMs => _mainAtMs + _sinceMain.Elapsed.TotalMilliseconds;

    /// <summary>Notes a step as done now; the first scene loads on a thread of its own, so steps come from two threads.</summary>
    public void Mark(string step)
    {
        lock (_steps)
        {
            if (_reported || !_marked.Add(step)) return;
            _steps.Append(CultureInfo.InvariantCulture, $", {step} {NowMs:0}");
        }
    }

    /// <summary>
    /// The log line, once: the first frame's time, then each step's, and how much code was compiled just in time on the
    /// way (what the ahead-of-time code in a release package did not cover).
    /// </summary>
    public string? FirstFrame()
    {
        lock (_steps)
        {
            if (_reported) return null;
            _reported = true;
            return string.Create(CultureInfo.InvariantCulture,
                $"Start-up: first frame {NowMs:0} ms after the process started (main {_mainAtMs:0}{_steps}; " +
                $"{JitInfo.GetCompiledMethodCount()} methods compiled in {JitInfo.GetCompilationTime().TotalMilliseconds:0} ms).");
        }
    }
}
