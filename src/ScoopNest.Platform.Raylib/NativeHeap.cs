using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// Gives the C heap's free pages back to the system. The GL driver keeps textures on the C heap, so the holes a freed
/// texture leaves between live ones stay resident until glibc is asked to let them go; elsewhere (no glibc) it does
/// nothing.
/// </summary>
public static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();
    private static long _ticks;

    /// <summary>Times the heap was trimmed and the time it took in all.</summary>
    public static int Trims { get; private set; }
    public static double TrimSeconds => _ticks / (double)Stopwatch.Frequency;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (_unavailable) return;
        long start = Stopwatch.GetTimestamp();
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return; }
        _ticks += Stopwatch.GetTimestamp() - start;
        Trims++;
    }
}
