/*
 * Keeps the live behaviours in lists and calls their lifecycle hooks, logging an exception from
 * one hook so that the others still run. Awaken runs Awake once and then passes on to SetLive,
 * through which a behaviour enters and leaves the lists. RunUpdates and RunFixedUpdates skip a
 * behaviour whose Start hasn't run, so RunStarts has to come before them for new behaviours to
 * take part.
 */
using ScoopNest.Platform.Device;

namespace ScoopNest.Platform.Scene;

/// <summary>
/// The live behaviours in activation order, split into the ones that want Update and FixedUpdate. Removal leaves a
/// hole that is compacted after the loop, so hooks may enable or disable behaviours while the frame walks the list.
/// </summary>
public sealed class BehaviourRegistry
{
    /// <summary>
    /// A listed behaviour's UpdateSlot is its index here, so SetLive can clear the entry without a
    /// search.
    /// </summary>
    private readonly List<Behaviour?> _updates = new(256);
    private readonly List<Behaviour?> _fixedUpdates = new(64);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private readonly List<Behaviour> _all = new(256);   // every live behaviour, for pause/quit broadcasts
    private readonly List<Behaviour> _broadcastBatch = new(256);
    private bool _updatesDirty, _fixedDirty;

    public int LiveCount => _all.Count;

    internal void Awaken(Behaviour b)
    {
        if (b.Awoken) return;
        // Set before the hook runs, so an activation triggered from inside Awake can't run Awake a
        // second time.
        b.Awoken = true;
        try { b.CallAwake(); }
        catch (Exception e) { Log.Exception(e, b); }
        // Read after Awake because that hook may have disabled, deactivated or destroyed the
        // behaviour, in which case OnEnable doesn't run.
        if (b.Enabled && b.GameObject.ActiveInHierarchy && !b.IsDestroyed) SetLive(b, true);
    }

    internal void SetLive(Behaviour b, bool live)
    {
        if (live == b.IsRegistered) return;
        // Flipped before the hooks, so a nested call for the same state returns at once and a
        // nested call for the opposite state is carried out.
        b.IsRegistered = live;
        if (live)
        {
            _all.Add(b);
            if (b.HasUpdate) { b.UpdateSlot = _updates.Count; _updates.Add(b); }
            if (b.HasFixedUpdate) { b.FixedSlot = _fixedUpdates.Count; _fixedUpdates.Add(b); }
            // Started stays true across disabling, so enabling a behaviour again runs OnEnable but
            // not Start.
            if (!b.Started && !b.StartQueued) { b.StartQueued = true; _pendingStart.Add(b); }
            try { b.CallOnEnable(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        else
        {
            _all.Remove(b);
            // Clearing the entry instead of removing it keeps the other slots, and the index of a
            // loop in progress, valid until Compact runs.
            if (b.UpdateSlot >= 0) { _updates[b.UpdateSlot] = null; b.UpdateSlot = -1; _updatesDirty = true; }
            if (b.FixedSlot >= 0) { _fixedUpdates[b.FixedSlot] = null; b.FixedSlot = -1; _fixedDirty = true; }
            try { b.CallOnDisable(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    /// <summary>Start hooks of behaviours that became live since the last call, before their first Update.</summary>
    internal void RunStarts()
    {
        // A Start hook may bring further behaviours to life; they land in _pendingStart and get
        // their Start in another pass of this loop.
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.StartQueued = false;
                // A behaviour disabled while waiting is dropped here with StartQueued already
                // cleared, so SetLive queues it again when it is next enabled.
                if (b.Started || !b.IsRegistered) continue;
                b.Started = true;
                try { b.CallStart(); }
                catch (Exception e) { Log.Exception(e, b); }
            }
            _startBatch.Clear();
        }
    }

    internal void RunUpdates()
    {
        int count = _updates.Count;   // behaviours enabled during the loop start next frame
        for (int i = 0; i < count; i++)
        {
            var b = _updates[i];
            if (b == null || !b.Started) continue;
            try { b.CallUpdate(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        if (_updatesDirty) { Compact(_updates, fixedList: false); _updatesDirty = false; }
    }

    internal void RunFixedUpdates()
    {
        int count = _fixedUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _fixedUpdates[i];
            if (b == null || !b.Started) continue;
            try { b.CallFixedUpdate(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        if (_fixedDirty) { Compact(_fixedUpdates, fixedList: true); _fixedDirty = false; }
    }

    /// <summary>
    /// Closes the holes while keeping the order, and rewrites the slots to match: [A, null, C]
    /// becomes [A, C], and C's slot goes from 2 to 1.
    /// </summary>
    private static void Compact(List<Behaviour?> list, bool fixedList)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            if (fixedList) b.FixedSlot = w; else b.UpdateSlot = w;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void BroadcastPause(bool paused)
    {
        // Hooks may change _all, which would break a foreach over it, so the walk uses a copy.
        _broadcastBatch.AddRange(_all);
        foreach (var b in _broadcastBatch)
        {
            try { b.CallOnApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        _broadcastBatch.Clear();
    }

    internal void BroadcastQuit()
    {
        _broadcastBatch.AddRange(_all);
        foreach (var b in _broadcastBatch)
        {
            try { b.CallOnApplicationQuit(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        _broadcastBatch.Clear();
    }
}
