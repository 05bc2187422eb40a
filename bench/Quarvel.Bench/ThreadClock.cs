using System.Runtime.InteropServices;

namespace Quarvel.Bench;

/// <summary>
/// The calling thread's own CPU time and minor page faults (Linux; zero elsewhere). On a busy machine a wall clock
/// around a draw also counts the time the thread sat preempted; its CPU time does not, and the faults show fresh
/// memory the driver touched.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuClock = 3, RusageThread = 1;
    private static readonly bool Available = OperatingSystem.IsLinux();

    /// <summary>CPU time the calling thread has used, in microseconds.</summary>
    public static double CpuUs()
    {
        if (!Available || clock_gettime(ThreadCpuClock, out var t) != 0) return 0;
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }

    /// <summary>Minor page faults the calling thread has taken.</summary>
    public static long MinorFaults()
    {
        if (!Available || getrusage(RusageThread, out var u) != 0) return 0;
        return u.MinorFaults;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxRss, SharedRss, DataRss, StackRss, MinorFaults, MajorFaults;
        public long Swaps, BlocksIn, BlocksOut, MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [DllImport("libc")]
    private static extern int getrusage(int who, out RUsage usage);
}
