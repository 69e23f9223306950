using ScoopNest.Platform.Device;

namespace ScoopNest.Platform.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline. Its playhead walks the timeline (through its own easing,
/// Linear by default); a nested tween takes the value for its place on it, a callback fires once each time the
/// playhead crosses it, also at time 0 and in a zero-length sequence. Build it before it starts: it locks then.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Entry> _entries = new(8);
    private float _lastStart;
    private float _playhead;
    private int _renderedLoop;
    private bool _atFreshStart = true;   // the playhead was put at 0: callbacks at 0 fire on the next move

    internal Sequence() : base(Ease.Linear) { }

    /// <summary>Nested tweens and callbacks.</summary>
    public int Count => _entries.Count;

    // ---- building -----------------------------------------------------------------------------------------------
    /// <summary>Adds <paramref name="tween"/> at the end.</summary>
    public Sequence Append(Tween tween) => Place(DurationSeconds, tween, setLast: true);

    /// <summary>Adds <paramref name="tween"/> to run with the one appended (or inserted) last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween, setLast: true);

    public Sequence Insert(float at, Tween tween) => Place(MathF.Max(0f, at), tween, setLast: true);

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its span.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        float span = tween.Span;
        Shift(span);
        Adopt(tween);
        _entries.Insert(0, new Entry { Start = 0f, Tween = tween });
        _lastStart = 0f;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!CanBuild()) return this;
        DurationSeconds += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanBuild()) return this;
        Shift(MathF.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(DurationSeconds, callback);

    public Sequence PrependCallback(Action callback)
    {
        if (!CanBuild() || callback == null) return this;
        _entries.Insert(0, new Entry { Start = 0f, Callback = callback });
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        if (!CanBuild() || callback == null) return this;
        at = MathF.Max(0f, at);
        _entries.Add(new Entry { Start = at, Callback = callback });
        if (at > DurationSeconds) DurationSeconds = at;
        return this;
    }

    private Sequence Place(float at, Tween tween, bool setLast)
    {
        if (!CanAdd(tween)) return this;
        Adopt(tween);
        _entries.Add(new Entry { Start = at, Tween = tween });
        float end = at + tween.Span;
        if (end > DurationSeconds) DurationSeconds = end;
        if (setLast) _lastStart = at;
        return this;
    }

    private void Shift(float seconds)
    {
        if (seconds <= 0f) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++) span[i].Start += seconds;
        _lastStart += seconds;
        DurationSeconds += seconds;
    }

    private void Adopt(Tween tween)
    {
        if (tween.LoopCount < 0)
        {
            Log.Warning("[Tween] An endless tween inside a sequence plays one loop.");
            tween.LoopCount = 1;
        }
        tween.Parent = this;
        tween.Service?.MarkDirty();
    }

    private bool CanBuild()
    {
        if (Initialized || IsKilled || IsNested)
        {
            Log.Warning("[Tween] A sequence can only be built before it starts.");
            return false;
        }
        return true;
    }

    private bool CanAdd(Tween tween)
    {
        if (tween == null) throw new ArgumentNullException(nameof(tween));
        if (!CanBuild()) return false;
        if (tween == this || tween.IsNested || tween.IsKilled || tween.HasStarted)
        {
            Log.Warning("[Tween] Only a new tween that belongs to no sequence can be added to one.");
            return false;
        }
        for (var p = Parent; p != null; p = p.Parent)
            if (p == tween) { Log.Warning("[Tween] A sequence can't contain its own parent."); return false; }
        return true;
    }

    // ---- playing ------------------------------------------------------------------------------------------------
    private protected override void Initialize()
    {
        // Stable sort by start time: the timeline runs in time order, ties in the order they were added.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 1; i < span.Length; i++)
        {
            var e = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].Start > e.Start) { span[j + 1] = span[j]; j--; }
            span[j + 1] = e;
        }
    }

    private protected override void RenderNow(bool fire)
    {
        float target = TimelineAt(LoopIndex, LoopTime);
        if (LoopIndex != _renderedLoop)
        {
            bool forward = LoopIndex > _renderedLoop;
            float leaving = TimelineAt(_renderedLoop, forward ? DurationSeconds : 0f);
            if (!MoveTo(leaving, fire)) return;
            float entering = TimelineAt(LoopIndex, forward ? 0f : DurationSeconds);
            _renderedLoop = LoopIndex;
            if (entering != leaving) JumpTo(entering);   // a restart loop begins again
        }
        MoveTo(target, fire);
    }

    private protected override void RenderStart()
    {
        _renderedLoop = 0;
        JumpTo(0f);
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        ResetForReplayOfChildren();
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.KillNested();
    }

    /// <summary>Timeline time for a loop position: yoyo loops mirrored, then the sequence's own easing.</summary>
    private float TimelineAt(int loop, float loopTime)
    {
        if (DurationSeconds <= 0f) return 0f;
        float p = LoopProgress(loop, loopTime);
        return Math.Clamp(EaseCurves.Evaluate(EaseKind, p), 0f, 1f) * DurationSeconds;
    }

    /// <summary>Moves the playhead without firing callbacks; at 0 the timeline is ready to play afresh.</summary>
    private void JumpTo(float time)
    {
        MoveTo(time, fire: false);
        if (time <= 0f) ResetForReplayOfChildren();
    }

    private void ResetForReplayOfChildren()
    {
        _atFreshStart = true;
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.ResetForReplay();
    }

    /// <summary>Walks the playhead to <paramref name="target"/>: forwards in timeline order, backwards in reverse.
    /// False when a callback took over the outermost tween.</summary>
    private bool MoveTo(float target, bool fire)
    {
        var root = RootTween;
        int rv = root.Version;
        float previous = _playhead;
        bool fresh = _atFreshStart;
        int count = _entries.Count;

        if (target > previous || (target == previous && fresh))
        {
            _atFreshStart = false;
            _playhead = target;
            for (int i = 0; i < count; i++)
            {
                var e = _entries[i];
                if (e.Tween == null)
                {
                    if (!fire || e.Start > target || e.Start < previous || (e.Start == previous && !fresh)) continue;
                    Invoke(e.Callback);
                    if (root.WasInterrupted(rv)) return false;
                    continue;
                }
                var child = e.Tween;
                if (target < e.Start || child.IsTargetGone) continue;
                float local = MathF.Min(target - e.Start, child.Span);
                if (child.StartFired && child.TimeInParent == local) continue;
                if (!child.SetTimeFromParent(local, fire)) return false;
            }
        }
        else if (target < previous)
        {
            _playhead = target;
            for (int i = count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Tween == null)
                {
                    if (!fire || e.Start >= previous || e.Start < target) continue;
                    Invoke(e.Callback);
                    if (root.WasInterrupted(rv)) return false;
                    continue;
                }
                var child = e.Tween;
                if (!child.IsInitialized) continue;   // never reached
                if (child.IsTargetGone) continue;
                float local = Math.Clamp(target - e.Start, 0f, child.Span);
                if (child.TimeInParent == local) continue;
                if (!child.SetTimeFromParent(local, fire)) return false;
            }
        }
        return true;
    }
}
