using System.Collections;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Physics;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Platform.Scene;

/// <summary>
/// A component with lifecycle hooks. The host calls Awake when the object is created, OnEnable/OnDisable at once when
/// the behaviour enters or leaves the active hierarchy, Start before its first Update, then Update once per frame
/// and FixedUpdate once per fixed step.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsRegistered;   // in the update list (enabled and active in hierarchy)
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;

    internal void ResetLifecycleForClone()
    {
        Awoken = false;
        Started = false;
        StartQueued = false;
        IsRegistered = false;
        UpdateSlot = -1;
        FixedSlot = -1;
    }

    /// <summary>A disabled behaviour gets no Update, FixedUpdate or Start; setting it runs OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && GameObject.ActiveInHierarchy && Awoken) Engine.Current.Behaviours.SetLive(this, value);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && GameObject.ActiveInHierarchy && !IsDestroyed;

    // ---- hooks -------------------------------------------------------------------------------------------------
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Whether this type overrides Update/FixedUpdate: behaviours without them stay out of the frame lists.</summary>
    internal bool HasUpdate => BehaviourTypeInfo.Of(GetType()).HasUpdate;
    internal bool HasFixedUpdate => BehaviourTypeInfo.Of(GetType()).HasFixedUpdate;


    // The engine calls the hooks through these, so game code overrides plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    // ---- delayed calls and routines --------------------------------------------------------------------------
    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Engine.Current.Scheduler.Invoke(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a positive rate.");
        Engine.Current.Scheduler.Invoke(this, action, delay, repeatRate);
    }

    /// <summary>Cancels the pending calls of <paramref name="action"/> (all of this behaviour's when none is given).</summary>
    public void CancelInvoke(Action? action = null) => Engine.Current.Scheduler.CancelInvoke(this, action);

    public bool IsInvoking(Action? action = null) => Engine.Current.Scheduler.IsInvoking(this, action);

    /// <summary>Runs the routine's first step now; it stops by itself when this object leaves the active hierarchy.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        if (!IsActiveAndEnabled && !(IsAttached && GameObject.ActiveInHierarchy))
            throw new InvalidOperationException($"Routine can't start on {this}: its object is inactive.");
        return Engine.Current.Scheduler.StartRoutine(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) Engine.Current.Scheduler.StopRoutine(routine);
    }

    public void StopAllCoroutines() => Engine.Current.Scheduler.StopRoutinesOf(this);

    internal override void HierarchyActiveChanged(bool active)
    {
        if (!Awoken) return;
        if (!active && Engine.HasCurrent) Engine.Current.Scheduler.StopRoutinesOf(this);
        if (_enabled && Engine.HasCurrent) Engine.Current.Behaviours.SetLive(this, active);
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        if (Engine.HasCurrent)
        {
            var engine = Engine.Current;
            engine.Scheduler.StopRoutinesOf(this);
            engine.Scheduler.CancelInvoke(this, null);
        }
        if (Awoken)
        {
            try { CallOnDestroy(); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        base.DestroyNow();
    }
}
