using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;

namespace ScoopNest.Driver;

/// <summary>
/// What the script runner needs from a host: step frames, feed scripted input, move the wall clock, pause, quit and
/// take screenshots. The headless host and the window host each answer it in their own way.
/// </summary>
public interface IDriverHost
{
    Engine Engine { get; }
    /// <summary>Seconds per frame the runner counts with (waits and timeouts become frame counts).</summary>
    float FrameTime { get; }
    /// <summary>Runs whole frames; the wall clock moves along with them.</summary>
    void Step(int frames);
    /// <summary>Input the runner queues for the next frames (merged with a real device's input, if any).</summary>
    ScriptedInput Input { get; }
    /// <summary>Moves the wall clock; false when this host's clock cannot be moved.</summary>
    bool AdvanceWallClock(double milliseconds);
    void SetPaused(bool paused);
    /// <summary>The orderly quit: every behaviour's quit hook, once.</summary>
    void Quit();
    bool QuitRequested { get; }
    /// <summary>Saves the next drawn frame as PNG; false when this host draws nothing.</summary>
    bool Screenshot(string path);
}

/// <summary>The headless host seen by the driver: fixed frame time, manual wall clock, nothing drawn.</summary>
public sealed class HeadlessDriverHost : IDriverHost
{
    private readonly HeadlessHost _host;

    public HeadlessDriverHost(HeadlessHost host) { _host = host; }

    public HeadlessHost Host => _host;
    public Engine Engine => _host.Engine;
    public float FrameTime => _host.FrameTime;
    public ScriptedInput Input => _host.Input;

    public void Step(int frames)
    {
        var clock = _host.WallClock;
        double ms = _host.FrameTime * 1000.0;
        for (int i = 0; i < frames && !_host.QuitRequested; i++)
        {
            clock.Advance(ms);
            _host.RunFrame(_host.FrameTime);
        }
    }

    public bool AdvanceWallClock(double milliseconds)
    {
        _host.WallClock.Advance(milliseconds);
        return true;
    }

    public void SetPaused(bool paused) => _host.SetPaused(paused);
    public void Quit() => _host.Quit();
    public bool QuitRequested => _host.QuitRequested;
    public bool Screenshot(string path) => false;
}
