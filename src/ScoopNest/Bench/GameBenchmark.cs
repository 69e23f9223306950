using System.Diagnostics;
using System.Globalization;
using ScoopNest.Bot;
using ScoopNest.Driver;

namespace ScoopNest.Bench;

/// <summary>The figures of one benchmark run. Times are microseconds per frame (game logic headless, with drawing in the window).</summary>
public sealed record BenchResult(int Frames, int MeasuredFrames, double FramesPerSecond, double MeanMicros, double P99Micros,
    double BytesPerFrame, long PeakWorkingSetBytes)
{
    /// <summary>Measured frames in which the bot was in a running play.</summary>
    public int PlayFrames { get; init; }
    public double PlayBytesPerFrame { get; init; }
    public double PlayMeanMicros { get; init; }
    public double PlayP99Micros { get; init; }
    /// <summary>What the bot did over the whole run (null without a bot).</summary>
    public string? BotSummary { get; init; }

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "frames: {0} (measured after the first {1})", Frames, Frames - MeasuredFrames),
            string.Format(c, "frames per second: {0:0}", FramesPerSecond),
            string.Format(c, "frame time: mean {0:0.0} us, 99th percentile {1:0.0} us", MeanMicros, P99Micros),
            string.Format(c, "allocated per frame: {0:0.##} bytes", BytesPerFrame),
            string.Format(c, "peak working set: {0:0.0} MiB", PeakWorkingSetBytes / (1024.0 * 1024.0)),
        };
        if (PlayFrames > 0)
            lines.Add(string.Format(c, "in a running play: {0} frames, mean {1:0.0} us, 99th percentile {2:0.0} us, allocated per frame {3:0.##} bytes",
                PlayFrames, PlayMeanMicros, PlayP99Micros, PlayBytesPerFrame));
        if (BotSummary != null) lines.Add("bot: " + BotSummary);
        return string.Join('\n', lines);
    }
}

/// <summary>
/// Steps a session as fast as it goes (the bot playing) and measures each frame. The loop itself allocates nothing,
/// so every byte counted is the game's; frames in which the bot is in a running play are also counted apart.
/// </summary>
public static class GameBenchmark
{
    public const int DefaultFrames = 100_000;
    public const int DefaultWarmupFrames = 1_000;

    public static BenchResult Run(IDriverHost host, int frames = DefaultFrames, int warmupFrames = DefaultWarmupFrames, AutoplayBot? bot = null)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        warmupFrames = Math.Clamp(warmupFrames, 0, frames - 1);
        var ticks = new long[frames];
        var inPlay = new bool[frames];
        long playBytes = 0;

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
            // a frame belongs to the play when the bot was playing as it began
            bool playing = bot != null && bot.InPlay;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            host.Step(1);
            ticks[i] = Stopwatch.GetTimestamp() - t;
            if (playing && i >= warmupFrames)
            {
                inPlay[i] = true;
                playBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
            ran++;
        }
        long elapsed = Stopwatch.GetTimestamp() - startedAtWarmup;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup;

        int measured = Math.Max(0, ran - warmupFrames);
        string? summary = bot == null ? null : $"{bot.CatTaps} cat taps ({bot.WrongTaps} wrong on purpose), {bot.OtherTaps} other taps";
        if (measured == 0) return new BenchResult(ran, 0, 0, 0, 0, 0, PeakWorkingSet()) { BotSummary = summary };

        var all = new long[measured];
        Array.Copy(ticks, warmupFrames, all, 0, measured);
        int playFrames = 0;
        for (int i = warmupFrames; i < ran; i++) if (inPlay[i]) playFrames++;
        var play = new long[playFrames];
        for (int i = warmupFrames, k = 0; i < ran; i++) if (inPlay[i]) play[k++] = ticks[i];

        var (mean, p99) = Stats(all);
        var (playMean, playP99) = Stats(play);
        double seconds = elapsed / (double)Stopwatch.Frequency;
        return new BenchResult(ran, measured, seconds > 0 ? measured / seconds : 0, mean, p99, allocated / (double)measured, PeakWorkingSet())
        {
            PlayFrames = playFrames,
            PlayBytesPerFrame = playFrames > 0 ? playBytes / (double)playFrames : 0,
            PlayMeanMicros = playMean,
            PlayP99Micros = playP99,
            BotSummary = summary,
        };
    }

    /// <summary>Mean and 99th percentile in microseconds (sorts the sample).</summary>
    private static (double Mean, double P99) Stats(long[] sample)
    {
        if (sample.Length == 0) return (0, 0);
        Array.Sort(sample);
        double sum = 0;
        foreach (var s in sample) sum += s;
        double toMicros = 1e6 / Stopwatch.Frequency;
        int p99 = Math.Min(sample.Length - 1, (int)Math.Ceiling(sample.Length * 0.99) - 1);
        return (sum / sample.Length * toMicros, sample[p99] * toMicros);
    }

    private static long PeakWorkingSet()
    {
        using var p = Process.GetCurrentProcess();
        return p.PeakWorkingSet64;
    }
}
