using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Tweening;

/// <summary>
/// One animation of the tween service: a value tween or a sequence. It owns its timing (delay, duration, loops,
/// easing, time scale), its callbacks and its controls. A tween made by <see cref="Tweens"/> plays from the service's
/// next update; once added to a <see cref="Sequence"/> it is driven by that sequence and its own controls do nothing.
/// </summary>
public abstract class Tween
{
    // ---- settings (set through TweenOptions before the tween starts) -----------------------------------------
    internal float DelaySeconds;
    internal float DurationSeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind;
    internal bool AutoKillOnComplete = true;
    internal bool IgnoresTimeScale;
    internal object? TargetObject;
    internal GameObject? LinkedObject;
    internal Action? StartCallback, PlayCallback, PauseCallback, UpdateCallback, StepCompleteCallback,
        CompleteCallback, RewindCallback, KillCallback;

    // ---- state ----------------------------------------------------------------------------------------------
    private float _delayElapsed;
    private protected int LoopIndex;
    private protected float LoopTime;
    private bool _playing = true;
    private bool _backwards;
    private bool _killed;
    private bool _complete;
    private protected bool Initialized;
    internal bool StartFired;
    private bool _playPending = true;
    private int _version;   // bumped by every control call, so a callback that takes over stops the running step

    internal Sequence? Parent;
    internal float TimeInParent;
    internal TweenService? Service;

    private protected Tween(Ease ease) { EaseKind = ease; }

    // ---- queries --------------------------------------------------------------------------------------------
    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => DurationSeconds;
    public float Delay => DelaySeconds;
    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => LoopCount;
    public LoopType LoopType => LoopKind;
    public Ease Ease => EaseKind;
    /// <summary>Multiplies the time this tween advances by (its parent sequence's scale applies to nested tweens).</summary>
    public float TimeScale { get; set; } = 1f;
    public bool AutoKill => AutoKillOnComplete;
    public object? Target => TargetObject;
    public GameObject? Link => LinkedObject;

    /// <summary>Not killed (a completed tween without auto-kill stays active).</summary>
    public bool IsActive => !_killed;
    public bool IsPlaying => !_killed && (Parent?.IsPlaying ?? _playing);
    public bool IsComplete => _complete;
    public bool IsBackwards => _backwards;
    /// <summary>True once it first started after its delay (until rewound or restarted).</summary>
    public bool HasStarted => StartFired;
    public bool IsNested => Parent != null;
    public int CompletedLoops => _complete ? (LoopCount < 0 ? LoopIndex + 1 : LoopCount) : LoopIndex;

    /// <summary>Seconds played, without the delay; with <paramref name="includeLoops"/> the finished loops count too.</summary>
    public float Elapsed(bool includeLoops = true) => includeLoops ? LoopIndex * DurationSeconds + LoopTime : LoopTime;

    /// <summary>Seconds of all loops without the delay (infinity for endless loops).</summary>
    public float FullDuration => LoopCount < 0 ? float.PositiveInfinity : LoopCount * DurationSeconds;

    /// <summary>The time this tween takes inside a sequence: delay plus its loops (endless loops count once).</summary>
    internal float Span => DelaySeconds + (LoopCount < 0 ? 1 : LoopCount) * DurationSeconds;

    internal bool IsKilled => _killed;
    internal bool IsRunning => _playing;

    /// <summary>The linked object or the target component was destroyed.</summary>
    internal bool IsTargetGone =>
        (LinkedObject != null && LinkedObject.IsDestroyed) || (TargetObject is Component c && c.IsDestroyed);

    private Tween Root => Parent == null ? this : Parent.Root;
    internal Tween RootTween => Root;
    internal int Version => _version;
    internal bool IsInitialized => Initialized;
    internal bool WasInterrupted(int version) => Interrupted(version);

    // ---- controls -------------------------------------------------------------------------------------------
    public void Play()
    {
        if (!CanControl || _playing) return;
        if (_complete && !_backwards) return;
        if (_backwards && AtStart) return;
        _version++;
        _playing = true;
        _playPending = true;
    }

    public void Pause()
    {
        if (!CanControl || !_playing) return;
        _version++;
        _playing = false;
        Invoke(PauseCallback);
    }

    public void PlayForward()
    {
        if (!CanControl) return;
        _version++;
        _backwards = false;
        Play();
    }

    /// <summary>Plays towards the start from where it is; reaching the start pauses it there and fires OnRewind.</summary>
    public void PlayBackwards()
    {
        if (!CanControl) return;
        _version++;
        _backwards = true;
        if (AtStart) return;
        _complete = false;
        if (!_playing) { _playing = true; _playPending = true; }
    }

    /// <summary>Back to the start and playing again; OnStart fires again when it begins.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl) return;
        ResetToStart(includeDelay);
        _playing = true;
    }

    /// <summary>Back to the start (the delay too, when asked) and paused; the values return to their start.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!CanControl) return;
        bool moved = !AtStart || _complete || (includeDelay && _delayElapsed > 0f);
        ResetToStart(includeDelay);
        _playing = false;
        if (moved) Invoke(RewindCallback);
    }

    /// <summary>Jumps to the end (the end of the current loop when looping forever) and fires OnComplete;
    /// callbacks on the way are skipped. Auto-kill then kills it.</summary>
    public void Complete()
    {
        if (!CanControl || _complete) return;
        int v = ++_version;
        EnsureInitialized();
        StartFired = true;
        _delayElapsed = DelaySeconds;
        _backwards = false;
        if (LoopCount > 0) LoopIndex = LoopCount - 1;
        LoopTime = DurationSeconds;
        RenderNow(fire: false);
        if (Interrupted(v)) return;
        Finish(v);
    }

    /// <summary>Stops it for good; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!CanControl) return;
        if (complete) { Complete(); if (_killed) return; }
        KillNow();
    }

    /// <summary>Jumps to <paramref name="time"/> seconds (delay skipped, loops counted) without firing the callbacks on the way.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!CanControl) return;
        int v = ++_version;
        EnsureInitialized();
        StartFired = true;
        _delayElapsed = DelaySeconds;
        time = MathF.Max(0f, time);
        bool atEnd = LoopCount >= 0 && time >= FullDuration;
        if (atEnd) { LoopIndex = Math.Max(0, LoopCount - 1); LoopTime = DurationSeconds; }
        else SplitTime(time, out LoopIndex, out LoopTime);
        _complete = false;
        _playing = andPlay;
        RenderNow(fire: false);
        if (Interrupted(v)) return;
        if (atEnd) Finish(v);
    }

    // ---- service entry ------------------------------------------------------------------------------------------
    internal void Advance(float deltaTime)
    {
        int v = _version;
        float dt = deltaTime * TimeScale;
        if (_backwards) { StepBackward(dt, v); return; }
        if (_delayElapsed < DelaySeconds)
        {
            _delayElapsed += dt;
            if (_delayElapsed < DelaySeconds) return;
            dt = _delayElapsed - DelaySeconds;
            _delayElapsed = DelaySeconds;
        }
        // OnStart runs before the start values are read, so it can set up where the tween begins.
        if (!StartFired)
        {
            StartFired = true;
            Invoke(StartCallback);
            if (Interrupted(v)) return;
        }
        EnsureInitialized();
        if (_playPending)
        {
            _playPending = false;
            Invoke(PlayCallback);
            if (Interrupted(v)) return;
        }
        StepForward(dt, v);
    }

    private void StepForward(float dt, int v)
    {
        if (DurationSeconds <= 0f && LoopCount < 0)
        {
            // An endless zero-length loop can't make progress; show it and wait.
            RenderNow(fire: true);
            if (!Interrupted(v)) Invoke(UpdateCallback);
            return;
        }
        float remaining = dt;
        while (true)
        {
            float room = DurationSeconds - LoopTime;
            if (remaining < room)
            {
                LoopTime += remaining;
                RenderNow(fire: true);
                if (Interrupted(v)) return;
                break;
            }
            remaining -= room;
            LoopTime = DurationSeconds;
            RenderNow(fire: true);
            if (Interrupted(v)) return;
            bool last = LoopCount >= 0 && LoopIndex >= LoopCount - 1;
            if (last)
            {
                Invoke(UpdateCallback);
                if (Interrupted(v)) return;
                Invoke(StepCompleteCallback);
                if (Interrupted(v)) return;
                Finish(v);
                return;
            }
            Invoke(StepCompleteCallback);
            if (Interrupted(v)) return;
            LoopIndex++;
            LoopTime = 0f;
        }
        Invoke(UpdateCallback);
    }

    private void StepBackward(float dt, int v)
    {
        if (!Initialized) { _playing = false; return; }
        if (_playPending)
        {
            _playPending = false;
            Invoke(PlayCallback);
            if (Interrupted(v)) return;
        }
        float remaining = dt;
        while (true)
        {
            if (remaining < LoopTime)
            {
                LoopTime -= remaining;
                RenderNow(fire: true);
                if (Interrupted(v)) return;
                break;
            }
            remaining -= LoopTime;
            LoopTime = 0f;
            RenderNow(fire: true);
            if (Interrupted(v)) return;
            if (LoopIndex == 0)
            {
                _playing = false;
                Invoke(UpdateCallback);
                if (Interrupted(v)) return;
                Invoke(RewindCallback);
                return;
            }
            Invoke(StepCompleteCallback);
            if (Interrupted(v)) return;
            LoopIndex--;
            LoopTime = DurationSeconds;
        }
        Invoke(UpdateCallback);
    }

    private void Finish(int v)
    {
        _complete = true;
        _playing = false;
        Invoke(CompleteCallback);
        if (Interrupted(v)) return;
        if (AutoKillOnComplete) KillNow();
    }

    // ---- driven by a parent sequence ----------------------------------------------------------------------------
    /// <summary>Places this nested tween at <paramref name="time"/> seconds of its span; false when a callback took
    /// over the outermost tween (killed it or moved it), so the caller stops.</summary>
    internal bool SetTimeFromParent(float time, bool fire)
    {
        var root = Root;
        int rv = root._version;
        TimeInParent = time;
        float t = time - DelaySeconds;
        if (t < 0f)
        {
            if (Initialized && (LoopIndex != 0 || LoopTime != 0f || _complete))
            {
                LoopIndex = 0;
                LoopTime = 0f;
                RenderNow(fire);
            }
            _complete = false;
            return !root.Interrupted(rv);
        }
        if (!StartFired)
        {
            StartFired = true;
            if (fire) { Invoke(StartCallback); if (root.Interrupted(rv)) return false; }
        }
        EnsureInitialized();
        int loops = LoopCount < 0 ? 1 : LoopCount;
        float full = loops * DurationSeconds;
        bool atEnd = t >= full;
        int previousLoop = LoopIndex;
        if (atEnd) { LoopIndex = loops - 1; LoopTime = DurationSeconds; }
        else SplitTime(t, out LoopIndex, out LoopTime);
        RenderNow(fire);
        if (root.Interrupted(rv)) return false;
        if (fire)
        {
            for (int i = previousLoop; i < LoopIndex; i++)
            {
                Invoke(StepCompleteCallback);
                if (root.Interrupted(rv)) return false;
            }
            Invoke(UpdateCallback);
            if (root.Interrupted(rv)) return false;
        }
        if (atEnd && !_complete)
        {
            _complete = true;
            if (fire)
            {
                Invoke(StepCompleteCallback);
                if (root.Interrupted(rv)) return false;
                Invoke(CompleteCallback);
                if (root.Interrupted(rv)) return false;
            }
        }
        else if (!atEnd) _complete = false;
        return true;
    }

    /// <summary>Forgets that it started, so a replay of the parent fires its callbacks again.</summary>
    internal virtual void ResetForReplay()
    {
        StartFired = false;
        _complete = false;
    }

    internal void KillNested()
    {
        _killed = true;
        _playing = false;
    }

    // ---- for the kinds of tween ---------------------------------------------------------------------------------
    /// <summary>Captures the start values, once, when the tween first starts (right after OnStart).</summary>
    private protected abstract void Initialize();

    /// <summary>Shows the state at (<see cref="LoopIndex"/>, <see cref="LoopTime"/>).</summary>
    private protected abstract void RenderNow(bool fire);

    /// <summary>Shows the start state after a rewind or restart.</summary>
    private protected abstract void RenderStart();

    internal virtual void SetRelative(bool relative) { }

    /// <summary>Progress in the current loop, 0..1, with yoyo loops mirrored (not eased).</summary>
    private protected float LoopProgress(int loop, float loopTime)
    {
        if (DurationSeconds <= 0f) return (LoopKind == LoopType.Yoyo && (loop & 1) == 1) ? 0f : 1f;
        float p = loopTime / DurationSeconds;
        return LoopKind == LoopType.Yoyo && (loop & 1) == 1 ? 1f - p : p;
    }

    private protected bool Interrupted(int version) => _killed || _version != version;

    private protected static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "tween callback"); }
    }

    internal void KillNow()
    {
        if (_killed) return;
        _killed = true;
        _playing = false;
        _version++;
        Service?.MarkDirty();
        OnKilled();
        Invoke(KillCallback);
    }

    private protected virtual void OnKilled() { }

    private void EnsureInitialized()
    {
        if (Initialized) return;
        Initialized = true;
        Initialize();
    }

    private void ResetToStart(bool includeDelay)
    {
        _version++;
        LoopIndex = 0;
        LoopTime = 0f;
        _complete = false;
        _backwards = false;
        StartFired = false;
        _playPending = true;
        _delayElapsed = includeDelay ? 0f : DelaySeconds;
        if (Initialized) RenderStart();
    }

    private void SplitTime(float t, out int loop, out float loopTime)
    {
        if (DurationSeconds <= 0f) { loop = 0; loopTime = 0f; return; }
        loop = (int)(t / DurationSeconds);
        loopTime = t - loop * DurationSeconds;
        if (LoopCount > 0 && loop >= LoopCount) { loop = LoopCount - 1; loopTime = DurationSeconds; }
    }

    private bool AtStart => LoopIndex == 0 && LoopTime <= 0f;
    private bool CanControl => !_killed && Parent == null;
}
