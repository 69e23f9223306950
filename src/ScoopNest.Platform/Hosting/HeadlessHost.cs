using System.Numerics;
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

    public HeadlessHost(EngineOptions? options = null) : base(Prepare(options)) { }

    private static EngineOptions Prepare(EngineOptions? options)
    {
        options ??= new EngineOptions();
        options.WallClock ??= new ManualWallClock();
        options.Seed ??= 12345;
        options.Platform = PlatformKind.Headless;
        if (options.DataFolder == null)
        {
            options.DataFolder = Path.Combine(Path.GetTempPath(), "scoopnest-headless-" + Guid.NewGuid().ToString("N"));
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
public sealed class ScriptedInput : IInputSource, IHoldingInput
{
    private readonly Queue<Action<InputState>> _pending = new();
    private readonly bool[] _keysHeld = new bool[(int)Key.Backspace + 1];
    private bool _pointerHeld;
    private Vector2 _pointerAt;

    public bool HoldsPointer(out Vector2 position)
    {
        position = _pointerAt;
        return _pointerHeld;
    }

    public bool HoldsKey(Key key) => _keysHeld[(int)key];

    /// <summary>Queues the left button going down at <paramref name="at"/>; it stays down until <see cref="PointerUp"/>.</summary>
    public void PointerDown(Vector2 at) => Enqueue(s => { _pointerHeld = true; _pointerAt = at; s.MousePosition = at; s.SetMouseButton(MouseButton.Left, true); });

    /// <summary>Queues a move of the pointer (held or not) to <paramref name="at"/>.</summary>
    public void PointerMove(Vector2 at) => Enqueue(s => { _pointerAt = at; s.MousePosition = at; });

    public void PointerUp(Vector2 at) => Enqueue(s => { _pointerHeld = false; _pointerAt = at; s.MousePosition = at; s.SetMouseButton(MouseButton.Left, false); });

    /// <summary>Queues <paramref name="key"/> going down (or up); a held key stays down over the frames between.</summary>
    public void SetKey(Key key, bool held) => Enqueue(s => { _keysHeld[(int)key] = held; s.SetKey(key, held); });

    /// <summary>Queues a change for the next frame; changes queued together land in the same frame.</summary>
    public void Enqueue(Action<InputState> change) => _pending.Enqueue(change);

    /// <summary>Queues a frame break: what follows lands one frame later.</summary>
    public void NextFrame() => _pending.Enqueue(FrameBreak);

    private static readonly Action<InputState> FrameBreak = _ => { };

    public void PressKey(Key key) { SetKey(key, true); NextFrame(); SetKey(key, false); }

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
