using System.Diagnostics;
using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;

namespace ScoopNest.Platform.Hosting;

/// <summary>Figures of one engine benchmark run: mean frame cost and bytes allocated per frame once warm.</summary>
public sealed record BenchResult(int Behaviours, int Tweens, int Frames, double MeanMicrosecondsPerFrame, double BytesPerFrame)
{
    public override string ToString() =>
        $"engine: {Behaviours} behaviours, {Tweens} tweens, {Frames} frames: " +
        $"{MeanMicrosecondsPerFrame:0.00} us/frame, {BytesPerFrame:0.##} B/frame";
}

/// <summary>
/// Steps a headless engine with many behaviours that update every frame and many looping tweens, and measures what a
/// frame costs. A console run (<c>--bench engine</c>), not a test: timings depend on the machine.
/// </summary>
public static class EngineBenchmark
{
    private const int MinWarmUpFrames = 300;
    private const int MaxWarmUpFrames = 200_000;
    private const double WarmUpMilliseconds = 500;

    public static BenchResult Run(int behaviours = 1000, int tweens = 200, int frames = 10000)
    {
        using var host = new HeadlessHost();
        host.Engine.Log.WriteToStderr = false;
        var root = new GameObject("Bench");
        var counters = new Ticker[Math.Max(0, behaviours)];
        for (int i = 0; i < counters.Length; i++)
            counters[i] = new GameObject("Ticker" + i, root.Transform).AddComponent<Ticker>();
        for (int i = 0; i < tweens; i++) MakeLoopingTween(root.Transform, i);

        // Warm up long enough for the JIT to replace its first quick code with optimised code.
        long warmStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < MaxWarmUpFrames; i++)
        {
            host.Step();
            if (i >= MinWarmUpFrames && Stopwatch.GetElapsedTime(warmStart).TotalMilliseconds >= WarmUpMilliseconds) break;
        }
        // Settle what the warm-up left behind, so a collection does not land inside the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Timestamps rather than a Stopwatch object: nothing but the frames may allocate between the two readings.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        host.Step(frames);
        var elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        int measured = Math.Max(1, frames);
        return new BenchResult(counters.Length, tweens, frames,
            elapsed.TotalMilliseconds * 1000.0 / measured, (double)bytes / measured);
    }

    /// <summary>A mix of the kinds the game runs: moves, scales, rotations, colours and plain floats, all endless.</summary>
    private static void MakeLoopingTween(Transform parent, int index)
    {
        var t = new GameObject("Tweened" + index, parent).Transform;
        var holder = t.GameObject.AddComponent<ColorHolder>();
        Tween tween = (index % 5) switch
        {
            0 => t.LocalMoveTo(new Vector3(3f, 2f, 0f), 0.7f),
            1 => t.ScaleTo(1.3f, 0.4f),
            2 => t.LocalRotateZTo(45f, 0.9f),
            3 => Tweens.To(() => holder.Tint, c => holder.Tint = c, new Color(1f, 0.5f, 0.2f, 0.3f), 0.6f).SetTarget(holder),
            _ => Tweens.To(() => holder.Level, v => holder.Level = v, 1f, 0.5f).SetTarget(holder),
        };
        tween.SetLoops(-1, index % 2 == 0 ? LoopType.Yoyo : LoopType.Restart);
    }

    private sealed class Ticker : Behaviour
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    private sealed class ColorHolder : Component
    {
        public Color Tint = Color.White;
        public float Level;
    }
}
