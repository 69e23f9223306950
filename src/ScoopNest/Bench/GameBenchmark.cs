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
    /// <summary>The slowest measured frame.</summary>
    public double MaxMicros { get; init; }
    /// <summary>The game thread's own CPU time per frame, the present left out (null when the host does not tell it).</summary>
    public FrameFigures? GameThread { get; init; }
    /// <summary>The game thread's work in the frames played at a stack of <see cref="GameBenchmark.TallStack"/> or more.</summary>
    public FrameFigures? TallStack { get; init; }
    public int HighestScore { get; init; }
    /// <summary>Bytes per frame over the second half of the measured frames, once caches such as glyph atlases are warm.</summary>
    public double LateBytesPerFrame { get; init; }
    /// <summary>Measured frames that allocated anything, and of those the frames of the second half.</summary>
    public int AllocatingFrames { get; init; }
    public int LateAllocatingFrames { get; init; }
    /// <summary>Frames of a running play that allocated anything (its goal is none once the warm-up showed everything).</summary>
    public int PlayAllocatingFrames { get; init; }
    /// <summary>With the allocation sampler on: bytes and frames that allocated, by what was on screen.</summary>
    public string? AllocationsByScreen { get; init; }

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "frames: {0} (measured after the first {1})", Frames, Frames - MeasuredFrames),
            string.Format(c, "frames per second: {0:0}", FramesPerSecond),
            string.Format(c, "frame time: mean {0:0.0} us, 99th percentile {1:0.0} us", MeanMicros, P99Micros),
            string.Format(c, "allocated per frame: {0:0.##} bytes (second half of the run: {1:0.##} bytes); frames that allocated: {2} ({3} in the second half)",
                BytesPerFrame, LateBytesPerFrame, AllocatingFrames, LateAllocatingFrames),
            string.Format(c, "peak working set: {0:0.0} MiB", PeakWorkingSetBytes / (1024.0 * 1024.0)),
        };
        if (PlayFrames > 0)
            lines.Add(string.Format(c, "in a running play: {0} frames, mean {1:0.0} us, 99th percentile {2:0.0} us, allocated per frame {3:0.##} bytes ({4} frames allocated)",
                PlayFrames, PlayMeanMicros, PlayP99Micros, PlayBytesPerFrame, PlayAllocatingFrames));
        lines.Add(string.Format(c, "slowest frame: {0:0.0} us", MaxMicros));
        if (GameThread is { } g)
            lines.Add(string.Format(c, "game thread CPU, present left out: {0}", g.Format()));
        if (HighestScore > 0) lines.Add(string.Format(c, "highest stack reached: {0}", HighestScore));
        if (TallStack is { } t)
            lines.Add(string.Format(c, "at a stack of {0} or more: {1}", GameBenchmark.TallStack, t.Format()));
        if (AllocationsByScreen != null) lines.Add(AllocationsByScreen);
        if (BotSummary != null) lines.Add("bot: " + BotSummary);
        return string.Join('\n', lines);
    }
}

/// <summary>Frame times of a set of frames, in microseconds.</summary>
public readonly record struct FrameFigures(int Frames, double MeanMicros, double P99Micros, double MaxMicros, int FramesOver8Ms)
{
    public string Format() => string.Format(CultureInfo.InvariantCulture,
        "{0} frames, mean {1:0.0} us, 99th percentile {2:0.0} us, slowest {3:0.0} us, {4} over 8 ms",
        Frames, MeanMicros, P99Micros, MaxMicros, FramesOver8Ms);
}

/// <summary>
/// Steps a session as fast as it goes (the bot playing) and measures each frame. The loop itself allocates nothing,
/// so every byte counted is the game's; frames in which the bot is in a running play are also counted apart.
/// </summary>
public static class GameBenchmark
{
    public const int DefaultFrames = 100_000;
    public const int DefaultWarmupFrames = 1_000;
    public const int TallStack = 500;
    public const int InterludeEvery = 10_000;

    /// <param name="presentSeconds">The game thread's CPU time in the last frame's present, where the host measures it.</param>
    /// <param name="threadSeconds">The game thread's CPU clock, read around each frame with <paramref name="presentSeconds"/>.</param>
    /// <param name="stackHeight">The running play's stack height (its score), for the figures of a tall stack.</param>
    /// <param name="interlude">Runs every <see cref="InterludeEvery"/> measured frames, outside the measurement (the bare program's rounds).</param>
    /// <param name="where">With the allocation sampler on, names what was on screen in a frame that allocated.</param>
    public static BenchResult Run(IDriverHost host, int frames = DefaultFrames, int warmupFrames = DefaultWarmupFrames, AutoplayBot? bot = null,
        Func<double>? presentSeconds = null, Func<int>? stackHeight = null, Func<double>? threadSeconds = null, Action? interlude = null,
        Func<string>? where = null)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        warmupFrames = Math.Clamp(warmupFrames, 0, frames - 1);
        var ticks = new long[frames];
        var inPlay = new bool[frames];
        var tall = new bool[frames];
        var own = presentSeconds != null ? new long[frames] : null;
        long playBytes = 0;
        int highest = 0;

        using var sampler = AllocationSampler.Requested ? new AllocationSampler() : null;
        var byScreen = sampler != null && where != null ? new Dictionary<string, (int Frames, long Bytes)>() : null;
        int allocatingFrames = 0, lateAllocatingFrames = 0, playAllocatingFrames = 0;
        long allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
        long startedAtWarmup = Stopwatch.GetTimestamp();
        int halfway = warmupFrames + (frames - warmupFrames) / 2;
        long allocatedAtHalfway = 0;
        int ran = 0;
        long interludeTicks = 0, interludeBytes = 0, interludeBytesLate = 0;
        for (int i = 0; i < frames && !host.QuitRequested; i++)
        {
            if (i == warmupFrames)
            {
                sampler?.Begin();
                allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
                startedAtWarmup = Stopwatch.GetTimestamp();
            }
            if (i == halfway) allocatedAtHalfway = GC.GetAllocatedBytesForCurrentThread();
            if (interlude != null && i >= warmupFrames && (i - warmupFrames) % InterludeEvery == 0)
            {
                long from = Stopwatch.GetTimestamp(), fromBytes = GC.GetAllocatedBytesForCurrentThread();
                interlude();
                interludeTicks += Stopwatch.GetTimestamp() - from;
                long spentBytes = GC.GetAllocatedBytesForCurrentThread() - fromBytes;
                interludeBytes += spentBytes;
                if (i >= halfway) interludeBytesLate += spentBytes;
            }
            // a frame belongs to the play when the bot was playing as it began
            bool playing = bot != null && bot.InPlay;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpu = threadSeconds?.Invoke() ?? 0;
            long t = Stopwatch.GetTimestamp();
            host.Step(1);
            ticks[i] = Stopwatch.GetTimestamp() - t;
            if (own != null)
            {
                double spent = threadSeconds != null ? threadSeconds() - cpu : ticks[i] / (double)Stopwatch.Frequency;
                own[i] = Math.Max(0, (long)((spent - presentSeconds!()) * Stopwatch.Frequency));
            }
            if (stackHeight != null && playing)
            {
                int height = stackHeight();
                if (height > highest) highest = height;
                tall[i] = height >= TallStack;
            }
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (frameBytes > 0 && i >= warmupFrames)
            {
                allocatingFrames++;
                if (i >= halfway) lateAllocatingFrames++;
                if (byScreen != null)
                {
                    string label = (playing ? "[running play] " : "") + where!();
                    byScreen.TryGetValue(label, out var seen);
                    byScreen[label] = (seen.Frames + 1, seen.Bytes + frameBytes);
                }
            }
            if (playing && i >= warmupFrames)
            {
                inPlay[i] = true;
                playBytes += frameBytes;
                if (frameBytes > 0) playAllocatingFrames++;
            }
            ran++;
        }
        long elapsed = Stopwatch.GetTimestamp() - startedAtWarmup - interludeTicks;
        long allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        long allocated = allocatedAtEnd - allocatedAtWarmup - interludeBytes;
        double late = ran > halfway ? (allocatedAtEnd - allocatedAtHalfway - interludeBytesLate) / (double)(ran - halfway) : 0;
        sampler?.End();

        int measured = Math.Max(0, ran - warmupFrames);
        string? summary = bot == null ? null : $"{bot.CatTaps} cat taps ({bot.WrongTaps} wrong on purpose), {bot.OtherTaps} other taps";
        if (sampler != null) summary = (summary ?? "") + "\n" + sampler.Report();
        if (measured == 0) return new BenchResult(ran, 0, 0, 0, 0, 0, PeakWorkingSet()) { BotSummary = summary };

        var all = Figures(ticks, warmupFrames, ran, null);
        var play = Figures(ticks, warmupFrames, ran, inPlay);
        FrameFigures? gameThread = own != null ? Figures(own, warmupFrames, ran, null) : null;
        FrameFigures? tallStack = Figures(own ?? ticks, warmupFrames, ran, tall);
        if (tallStack is { Frames: 0 }) tallStack = null;

        double seconds = elapsed / (double)Stopwatch.Frequency;
        return new BenchResult(ran, measured, seconds > 0 ? measured / seconds : 0, all.MeanMicros, all.P99Micros, allocated / (double)measured, PeakWorkingSet())
        {
            PlayFrames = play.Frames,
            PlayBytesPerFrame = play.Frames > 0 ? playBytes / (double)play.Frames : 0,
            PlayMeanMicros = play.MeanMicros,
            PlayP99Micros = play.P99Micros,
            BotSummary = summary,
            MaxMicros = all.MaxMicros,
            GameThread = gameThread,
            TallStack = tallStack,
            HighestScore = highest,
            LateBytesPerFrame = late,
            AllocatingFrames = allocatingFrames,
            LateAllocatingFrames = lateAllocatingFrames,
            PlayAllocatingFrames = playAllocatingFrames,
            AllocationsByScreen = byScreen == null ? null : "allocating frames by screen:\n" + string.Join('\n',
                byScreen.OrderByDescending(p => p.Value.Bytes).Select(p => string.Format(CultureInfo.InvariantCulture, "  {0,6} frames {1,10} bytes  {2}", p.Value.Frames, p.Value.Bytes, p.Key))),
        };
    }

    /// <summary>The figures of the frames in [from, to) that <paramref name="pick"/> marks (all when null).</summary>
    private static FrameFigures Figures(long[] ticks, int from, int to, bool[]? pick)
    {
        var chosen = new List<long>();
        for (int i = from; i < to; i++) if (pick == null || pick[i]) chosen.Add(ticks[i]);
        var sample = chosen.ToArray();
        long over = (long)(0.008 * Stopwatch.Frequency);
        int overCount = 0;
        foreach (var t in sample) if (t > over) overCount++;
        var (mean, p99) = Stats(sample);   // sorts: the slowest comes last
        double max = sample.Length > 0 ? sample[^1] * 1e6 / Stopwatch.Frequency : 0;
        return new FrameFigures(sample.Length, mean, p99, max, overCount);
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
