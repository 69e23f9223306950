using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Physics;

/// <summary>
/// A kinematic 2D body: it moves only by its transform (tweens, code) and carries the colliders on its object and
/// below. Contacts begin only where at least one side is an awake, simulated body; a sleeping body keeps the contacts
/// it had and starts new ones once woken.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private bool _awake = true;
    private bool _simulated = true;
    internal bool Live;        // enabled and in the active hierarchy
    internal bool Counted;     // counted among the world's awake bodies

    /// <summary>A body that is not simulated takes no part in contacts at all.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { if (_simulated != value) { _simulated = value; Refresh(); } }
    }

    public bool IsAwake() => _awake;
    public bool IsSleeping() => !_awake;
    public void Sleep() { if (_awake) { _awake = false; Refresh(); } }
    public void WakeUp() { if (!_awake) { _awake = true; Refresh(); } }

    /// <summary>True when the body can begin contacts now.</summary>
    internal bool Active => Live && _simulated && _awake;

    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set { var p = Transform.Position; Transform.Position = new Vector3(value, p.Z); }
    }

    /// <summary>Moves the body's transform (there is no velocity: it is kinematic).</summary>
    public void MovePosition(Vector2 position) => Position = position;

    protected override void OnEnable()
    {
        Live = true;
        Engine.Current.Physics.BodyChanged(this, bindingsChanged: true);
    }

    protected override void OnDisable()
    {
        Live = false;
        if (Engine.HasCurrent) Engine.Current.Physics.BodyChanged(this, bindingsChanged: true);
    }

    protected override void OnCloned()
    {
        Live = false;
        Counted = false;
    }

    private void Refresh()
    {
        if (Engine.HasCurrent && (Live || Counted)) Engine.Current.Physics.BodyChanged(this, bindingsChanged: false);
    }
}
