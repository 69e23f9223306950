using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Platform.Rendering;

/// <summary>
/// Plays named <see cref="AnimatorState"/>s on its object and the children the tracks name. The first state added is
/// the default: it starts from its beginning whenever the animator is enabled. Only layer 0 exists.
/// </summary>
public sealed class Animator : Behaviour
{
    private List<AnimatorState> _states = new();
    private AnimatorState? _current;
    private float _time;               // seconds into the current state, speed applied
    private Transform?[] _targets = Array.Empty<Transform?>();
    private int _nextEvent;            // next event index in the current pass
    private int _pass;                 // whole passes completed, for events of looping states

    /// <summary>Multiplies how fast states advance; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Advance on unscaled time (animations that run while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Keeps the current state and time across disable/enable instead of restarting the default state.</summary>
    public bool KeepStateOnDisable { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState AddState(AnimatorState state)
    {
        foreach (var s in _states)
            if (s.Name == state.Name) throw new ArgumentException($"The animator already has a state named {state.Name}.", nameof(state));
        _states = new List<AnimatorState>(_states) { state };   // a copied animator must not share its state list
        if (_current == null && IsActiveAndEnabled && Awoken) Start(state, 0f);   // states built after enabling
        return state;
    }

    public bool HasState(string name) => Find(name) != null;

    /// <summary>Starts <paramref name="stateName"/> at <paramref name="normalizedTime"/> and shows that pose at once.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer != 0) { Log.Warning($"[Animator] {Name} has only layer 0, not {layer}"); return; }
        var state = Find(stateName);
        if (state == null) { Log.Warning($"[Animator] {Name} has no state named {stateName}"); return; }
        Start(state, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (layer != 0 || _current == null) return default;
        return new AnimatorStateInfo(_current, _time / _current.Length);
    }

    protected override void OnEnable()
    {
        if (KeepStateOnDisable && _current != null) return;
        if (_states.Count > 0) Start(_states[0], 0f);
    }

    protected override void OnCloned()
    {
        _current = null;
        _targets = Array.Empty<Transform?>();
    }

    protected override void Update()
    {
        if (_current == null) return;
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt * Speed);
    }

    /// <summary>Moves the current state on by <paramref name="seconds"/>; events passed on the way fire in order.</summary>
    internal void Advance(float seconds)
    {
        var state = _current;
        if (state == null || seconds <= 0f) return;
        _time += seconds;
        FireEvents(state);
        if (ReferenceEquals(_current, state)) Apply(state);
    }

    private void Start(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _time = MathF.Max(0f, normalizedTime) * state.Length;
        _pass = (int)MathF.Floor(_time / state.Length);
        _nextEvent = FirstEventAfter(state, _time / state.Length - _pass);
        ResolveTargets(state);
        Apply(state);
    }

    private static int FirstEventAfter(AnimatorState state, float fraction)
    {
        var events = state.Events;
        int i = 0;
        while (i < events.Count && events[i].NormalizedTime < fraction) i++;
        return i;
    }

    private void FireEvents(AnimatorState state)
    {
        var events = state.Events;
        if (events.Count == 0) return;
        float normalized = _time / state.Length;
        while (true)
        {
            float passEnd = state.Loop ? _pass + 1 : float.PositiveInfinity;
            while (_nextEvent < events.Count && _pass + events[_nextEvent].NormalizedTime <= normalized)
            {
                var e = events[_nextEvent++];
                try { e.Action(this); }
                catch (Exception ex) { Log.Exception(ex, this); }
                if (!ReferenceEquals(_current, state)) return;   // an event switched state
            }
            if (!state.Loop || normalized < passEnd) return;
            _pass++;
            _nextEvent = 0;
        }
    }

    private void Apply(AnimatorState state)
    {
        float length = state.Length;
        float t;
        if (state.Loop)
        {
            t = _time % length;
            if (t < 0f) t += length;
        }
        else t = MathF.Min(_time, length);

        var tracks = state.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = i < _targets.Length ? _targets[i] : null;
            if (target == null || target.IsDestroyed) continue;
            try { tracks[i].Apply(target, t); }
            catch (Exception ex) { Log.Exception(ex, this); }
        }
    }

    private void ResolveTargets(AnimatorState state)
    {
        var tracks = state.Tracks;
        if (_targets.Length < tracks.Count) _targets = new Transform?[tracks.Count];
        for (int i = 0; i < _targets.Length; i++) _targets[i] = null;
        for (int i = 0; i < tracks.Count; i++)
        {
            string path = tracks[i].TargetPath;
            _targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (_targets[i] == null) Log.Warning($"[Animator] {Name}: state {state.Name} animates a missing child {path}");
        }
    }

    private AnimatorState? Find(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }
}
