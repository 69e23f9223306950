using System.Diagnostics;
using System.Globalization;
using ScoopNest.Hosting;

namespace ScoopNest.Bench;

/// <summary>The figures of one benchmark run. Times are microseconds of game logic per frame.</summary>
public sealed record BenchResult(int Frames, int MeasuredFrames, double FramesPerSecond, double MeanMicros, double P99Micros,
    double BytesPerFrame, long PeakWorkingSetBytes)
{
    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Join('\n',
            string.Format(c, "frames: {0} (measured after the first {1})", Frames, Frames - MeasuredFrames),
            string.Format(c, "frames per second: {0:0}", FramesPerSecond),
            string.Format(c, "frame time: mean {0:0.0} us, 99th percentile {1:0.0} us", MeanMicros, P99Micros),
            string.Format(c, "allocated per frame: {0:0.##} bytes", BytesPerFrame),
            string.Format(c, "peak working set: {0:0.0} MiB", PeakWorkingSetBytes / (1024.0 * 1024.0)));
    }
}

/// <summary>
/// Steps a headless session as fast as it goes (the bot playing, once the game registers one) and measures each
/// frame. The loop itself allocates nothing, so every byte counted is the game's.
/// </summary>
public static class GameBenchmark
{
    public const int DefaultFrames = 100_000;
    public const int DefaultWarmupFrames = 1_000;

    public static BenchResult Run(HeadlessSession session, int frames = DefaultFrames, int warmupFrames = DefaultWarmupFrames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        warmupFrames = Math.Clamp(warmupFrames, 0, frames - 1);
        var host = session.Host;
        var wallClock = host.WallClock;
        float frameTime = host.FrameTime;
        double frameMs = frameTime * 1000.0;
        var ticks = new long[frames];

        long allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
        long startedAtWarmup = Stopwatch.GetTimestamp();
        int ran = 0;
        for (int i = 0; i < frames && !host.QuitRequested; i++)
        {
            if (i == warmupFrames)
            {
                allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
                startedAtWarmup = Stopwatch.GetTimestamp();
            }
            long t = Stopwatch.GetTimestamp();
            wallClock.Advance(frameMs);
            host.RunFrame(frameTime);
            ticks[i] = Stopwatch.GetTimestamp() - t;
            ran++;
        }
        long elapsed = Stopwatch.GetTimestamp() - startedAtWarmup;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup;

        int measured = Math.Max(0, ran - warmupFrames);
        if (measured == 0) return new BenchResult(ran, 0, 0, 0, 0, 0, PeakWorkingSet());
        var sample = new long[measured];
        Array.Copy(ticks, warmupFrames, sample, 0, measured);
        Array.Sort(sample);
        double sum = 0;
        foreach (var s in sample) sum += s;
        double toMicros = 1e6 / Stopwatch.Frequency;
        int p99 = Math.Min(measured - 1, (int)Math.Ceiling(measured * 0.99) - 1);
        double seconds = elapsed / (double)Stopwatch.Frequency;
        return new BenchResult(ran, measured, seconds > 0 ? measured / seconds : 0, sum / measured * toMicros,
            sample[p99] * toMicros, allocated / (double)measured, PeakWorkingSet());
    }

    private static long PeakWorkingSet()
    {
        using var p = Process.GetCurrentProcess();
        return p.PeakWorkingSet64;
    }
}
