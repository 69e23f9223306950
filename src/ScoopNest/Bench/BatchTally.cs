/*
 * Sums the renderer's figures for the last frame each time the host reports a frame's end, from
 * construction on, and formats them as averages per frame plus the highest flush count of a single
 * frame.
 */
using System.Globalization;
using ScoopNest.Platform.Raylib;

namespace ScoopNest.Bench;

/// <summary>Adds up what each frame of a window run cost the GPU batch (quads, texture binds, hand-overs to GL).</summary>
public sealed class BatchTally
{
    private readonly RaylibHost _host;
    private long _frames, _quads, _binds, _flushes;
    private int _mostFlushes;

    public BatchTally(RaylibHost host)
    {
        _host = host;
        host.FrameEnded += Count;
    }

    private void Count()
    {
        var s = _host.GpuRenderer.LastFrameStats;
        _frames++;
        _quads += s.Quads;
        _binds += s.TextureBinds;
        _flushes += s.Flushes;
        if (s.Flushes > _mostFlushes) _mostFlushes = s.Flushes;
    }

    public string Format()
    {
        // At least 1, so a run without frames prints zeros instead of dividing zero by zero.
        double n = Math.Max(1, _frames);
        return string.Format(CultureInfo.InvariantCulture,
            "drawing per frame: {0:0.0} quads, {1:0.0} texture binds, {2:0.00} batches handed to GL (at most {3})",
            _quads / n, _binds / n, _flushes / n, _mostFlushes);
    }
}
