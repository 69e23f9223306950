using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// The calling thread's own CPU time: unlike wall time it does not grow while other programs hold the cores, so the
/// benchmarks compare work, not the machine's load. Where the system cannot tell it, wall time stands in.
/// </summary>
public static partial class ThreadClock
{
    private const int ThreadCpuTimeId = 3; // CLOCK_THREAD_CPUTIME_ID
    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    public static bool MeasuresCpu => Available;

    public static double Seconds()
    {
        if (Available && clock_gettime(ThreadCpuTimeId, out var t) == 0) return t.Seconds + t.Nanoseconds * 1e-9;
        return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    }

    private static bool Probe()
    {
        try { return clock_gettime(ThreadCpuTimeId, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
