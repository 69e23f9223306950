/*
 * Delayed calls and iterator routines run here against one clock's scaled game time, so at a time
 * scale of 0 timed waits stand still while routines that yield null still step. RunDue handles
 * calls first, then routines; Advance steps a routine to its next yield and stores on it what it
 * waits for. Cancelling or stopping only sets a flag, and RunDue sweeps flagged entries after each
 * loop, so list indexes hold while callbacks change the lists.
 */
using System.Collections;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Timing;

/// <summary>Delayed calls and routines, run once per frame after the behaviours' Update, in the order they were made.</summary>
public sealed class Scheduler
{
    /// <summary>
    /// A value type: a copy read from the list must be written back for a change to last.
    /// </summary>
    private struct DelayedCall
    {
        public Behaviour Owner;
        public Action Action;
        public double Due;
        public float Repeat;   // negative: once
        public bool Dead;
    }

    private readonly GameClock _clock;
    private readonly List<DelayedCall> _calls = new(32);
    private readonly List<Routine> _routines = new(32);
    private bool _callsDirty, _routinesDirty, _runningCalls;

    internal Scheduler(GameClock clock) { _clock = clock; }

    public int PendingCallCount { get { int n = 0; foreach (var c in _calls) if (!c.Dead) n++; return n; } }
    public int RunningRoutineCount { get { int n = 0; foreach (var r in _routines) if (!r.IsDone) n++; return n; } }

    // ---- delayed calls -----------------------------------------------------------------------------------------

    internal void Invoke(Behaviour owner, Action action, float delay, float repeat) =>
        _calls.Add(new DelayedCall { Owner = owner, Action = action, Due = _clock.TimeAsDouble + Math.Max(0f, delay), Repeat = repeat });

    /// <summary>
    /// A null action matches every live call of the owner.
    /// </summary>
    internal void CancelInvoke(Behaviour owner, Action? action)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
        for (int i = 0; i < span.Length; i++)
        {
            ref var c = ref span[i];
            if (!c.Dead && c.Owner == owner && (action == null || c.Action.Equals(action))) { c.Dead = true; _callsDirty = true; }
        }
    }

    internal bool IsInvoking(Behaviour owner, Action? action)
    {
        foreach (var c in _calls)
            if (!c.Dead && c.Owner == owner && (action == null || c.Action.Equals(action))) return true;
        return false;
    }

    // ---- routines ----------------------------------------------------------------------------------------------

    internal Routine StartRoutine(Behaviour owner, IEnumerator body)
    {
        // Listed before its first step, so routines started by that step come after it. The body
        // runs to its first yield before this returns, and may already be done.
        var r = new Routine(owner, body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Routines waiting for this one go on too, since they only check IsDone.
    /// </summary>
    internal void StopRoutine(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        _routinesDirty = true;
    }

    internal void StopRoutinesOf(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Owner == owner && !r.IsDone) { r.IsDone = true; _routinesDirty = true; }
        }
    }

    /// <summary>Runs the calls and routine steps that are due this frame.</summary>
    internal void RunDue()
    {
        double now = _clock.TimeAsDouble;
        _runningCalls = true;
        // Calls added by an action lie past this count and wait for the next run, even with no
        // delay.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Dead || c.Due > now + 1e-9) continue;
            // Stored before the action runs, so a cancel from inside it is not overwritten. A late
            // repeat catches up once per run: due 1.0, repeat 0.5, now 1.7 runs now and is next
            // due at 1.5.
            if (c.Repeat > 0) { c.Due += c.Repeat; _calls[i] = c; }
            else { c.Dead = true; _calls[i] = c; _callsDirty = true; }
            if (c.Owner.IsDestroyed) { c.Dead = true; _calls[i] = c; _callsDirty = true; continue; }
            try { c.Action(); }
            catch (Exception e) { Log.Exception(e, c.Owner); }
        }
        _runningCalls = false;
        if (_callsDirty) { _calls.RemoveAll(static c => c.Dead); _callsDirty = false; }

        count = _routines.Count;
        int frame = _clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.ResumeFrame > frame) continue;
            // Only one wait is set at a time; with none, ResumeAt decides.
            if (r.WaitingFor != null) { if (!r.WaitingFor.IsDone) continue; r.WaitingFor = null; }
            else if (r.Until != null) { if (!r.Until()) continue; r.Until = null; }
            else if (r.ResumeAt > now + 1e-9) continue;
            Advance(r);
        }
        if (_routinesDirty) { _routines.RemoveAll(static r => r.IsDone); _routinesDirty = false; }
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e) { Log.Exception(e, r.Owner); more = false; }
        // The body may have stopped its own routine during the step.
        if (!more || r.IsDone) { r.IsDone = true; _routinesDirty = true; return; }

        // Every yield costs at least one frame, even a wait of 0 seconds: a step in frame 10
        // resumes in 11 at the earliest.
        r.ResumeFrame = _clock.FrameCount + 1;
        r.ResumeAt = 0;
        switch (r.Body.Current)
        {
            case null: break;
            case WaitForSeconds w:
                r.ResumeAt = _clock.TimeAsDouble + w.Seconds;
               
                break;
            case Routine other: r.WaitingFor = other; break;
            // The nested iterator takes its first step at once, under the same owner.
            case IEnumerator nested: r.WaitingFor = StartRoutine(r.Owner, nested); break;
            case WaitUntil u: r.Until = u.Predicate; break;
            case WaitWhile ww: { var p = ww.Predicate; r.Until = () => !p(); break; }
            default: break;
        }
    }

    internal bool IsRunningCalls => _runningCalls;
}
