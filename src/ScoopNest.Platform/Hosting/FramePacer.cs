using System.Diagnostics;

namespace ScoopNest.Platform.Hosting;

/// <summary>
/// Holds a frame loop to a rate by sleeping out what is left of each frame, never by spinning. Deadlines follow one
/// another at the frame period, so a sleep that wakes a little late is made up by the next frame's shorter one; after
/// a stall (a load, a dragged window) the pacer starts afresh rather than rushing frames to catch up. Where vsync
/// already holds the loop to the monitor, each frame arrives at its deadline and nothing sleeps.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate used when the monitor does not say its own.</summary>
    public const int DefaultRate = 60;

    private readonly Func<double> _now;
    private readonly Action<TimeSpan> _sleep;
    private double _deadline = double.NaN;

    /// <param name="framesPerSecond">The cap; 0 or less runs unlimited.</param>
    public FramePacer(double framesPerSecond, Func<double>? now = null, Action<TimeSpan>? sleep = null)
    {
        Period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
        var clock = Stopwatch.StartNew();
        _now = now ?? (() => clock.Elapsed.TotalSeconds);
        _sleep = sleep ?? Thread.Sleep;
    }

    /// <summary>Seconds per frame; 0 when unlimited.</summary>
    public double Period { get; }
    public bool Limited => Period > 0;

    /// <summary>The rate for a window: the one asked for (0 = unlimited), else the monitor's, else 60.</summary>
    public static int RateFor(int? requested, int monitorRefreshRate) =>
        requested is int fps ? Math.Max(0, fps) : monitorRefreshRate > 0 ? monitorRefreshRate : DefaultRate;

    /// <summary>Called once per frame, after it has been shown: sleeps until the next frame is due.</summary>
    public void Wait()
    {
        if (!Limited) return;
        double now = _now();
        if (double.IsNaN(_deadline) || now - _deadline > Period)
        {
            // first frame, or more than a frame late: begin a new run of deadlines from here
            _deadline = now + Period;
            return;
        }
        double left = _deadline - now;
        _deadline += Period;
        if (left > 0) _sleep(TimeSpan.FromSeconds(left));
    }
}
