using ScoopNest.Platform.Device;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Hosting;

/// <summary>
/// A host without window or sound: fixed frame time (1/60 s by default), scripted input, a manual wall clock and a
/// seeded random source. Tests and the automation driver build the real scenes in it and step frames.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private readonly ScriptedInput _input = new();

    private readonly string? _scratchFolder;

    public HeadlessHost(EngineOptions? options = null) : base(Prepare(options))
    {
        if (Engine.DataFolder.StartsWith(Path.Combine(Path.GetTempPath(), ScratchPrefix), StringComparison.Ordinal)) _scratchFolder = Engine.DataFolder;
    }

    private const string ScratchPrefix = "scoopnest-headless-";

    /// <summary>A run without a data folder of its own writes into a scratch folder, which goes with the host.</summary>
    public override void Dispose()
    {
        base.Dispose();
        if (_scratchFolder == null) return;
        try { if (Directory.Exists(_scratchFolder)) Directory.Delete(_scratchFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static EngineOptions Prepare(EngineOptions? options)
    {
        options ??= new EngineOptions();
        options.WallClock ??= new ManualWallClock();
        options.Seed ??= 12345;
        options.Platform = PlatformKind.Headless;
        if (options.DataFolder == null)
        {
            options.DataFolder = Path.Combine(Path.GetTempPath(), ScratchPrefix + Guid.NewGuid().ToString("N"));
            options.PersistPreferences = false;
        }
        return options;
    }

    /// <summary>Seconds per frame.</summary>
    public float FrameTime { get; set; } = 1f / 60f;
    public ScriptedInput Input => _input;
    public ManualWallClock WallClock => (ManualWallClock)Engine.WallClock;
    protected override IInputSource InputSource => _input;

    /// <summary>A renderer to draw into (a counting one in tests); null skips drawing.</summary>
    public IRenderer? AttachedRenderer { get; set; }
    protected override IRenderer? Renderer => AttachedRenderer;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time passed; the wall clock moves along.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            WallClock.Advance(FrameTime * 1000.0);
            RunFrame(FrameTime);
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="timeoutSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 10f)
    {
        int frames = (int)MathF.Ceiling(timeoutSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            WallClock.Advance(FrameTime * 1000.0);
            RunFrame(FrameTime);
        }
        return condition();
    }
}

/// <summary>Input queued by a script or test, applied at the start of the frames that follow.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputState>> _pending = new();

    /// <summary>Queues a change for the next frame; changes queued together land in the same frame.</summary>
    public void Enqueue(Action<InputState> change) => _pending.Enqueue(change);

    /// <summary>Queues a frame break: what follows lands one frame later.</summary>
    public void NextFrame() => _pending.Enqueue(FrameBreak);

    private static readonly Action<InputState> FrameBreak = _ => { };

    public void PressKey(Key key) { Enqueue(s => s.SetKey(key, true)); NextFrame(); Enqueue(s => s.SetKey(key, false)); }

    public void Poll(InputState state)
    {
        while (_pending.Count > 0)
        {
            var change = _pending.Dequeue();
            if (ReferenceEquals(change, FrameBreak)) break;
            change(state);
        }
    }

    public bool IsIdle => _pending.Count == 0;
}
