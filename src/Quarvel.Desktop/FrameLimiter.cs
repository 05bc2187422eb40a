using System.Diagnostics;

namespace Quarvel.Desktop;

/// <summary>
/// Keeps frames at least 1 / target seconds apart: sleeps while more than the scheduler's wake-up slack remains,
/// then spins for the rest, so a 200 fps cap holds without burning a core at idle.
/// </summary>
internal sealed class FrameLimiter
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _next;

    /// <summary>Waits until the next frame may start; a target of 0 or less lets frames run unbounded.</summary>
    public void Wait(int targetFrameRate)
    {
        long now = _clock.ElapsedTicks;
        if (targetFrameRate <= 0)
        {
            _next = now;
            return;
        }
        long interval = Stopwatch.Frequency / targetFrameRate;
        // A frame that ran long does not earn a burst of short ones afterwards.
        if (now - _next > interval) _next = now;
        // Linux wakes from a 1 ms sleep within a few tens of microseconds; Windows may take up to 2 ms.
        long sleepMargin = OperatingSystem.IsWindows() ? Stopwatch.Frequency / 500 : Stopwatch.Frequency * 5 / 4000;
        while (true)
        {
            now = _clock.ElapsedTicks;
            long left = _next - now;
            if (left <= 0) break;
            if (left > sleepMargin) Thread.Sleep(1);
            else Thread.SpinWait(20);
        }
        _next += interval;
    }
}
