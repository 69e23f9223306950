/*
 * Eases an object's local position towards the point given to StartMove, slowing as the rest
 * shrinks, until StopMove or, with autoStop, arrival within 0.001 units ends it.
 */
using System.Numerics;
using ScoopNest.Platform;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Game.Play;

/// <summary>Glides its object's local position towards a destination, a fixed share of the rest per physics step.</summary>
public sealed class SmoothMove : Behaviour
{
    [FixedName] public float _smoothing = 5f;
    public bool autoStop;
    private Vector3 _destPos;

    public bool IsMoving { get; private set; }
    public Vector3 Destination => _destPos;

    public void StartMove(Vector3 destPos)
    {
        _destPos = destPos;
        IsMoving = true;
    }

    public void StopMove() => IsMoving = false;

    protected override void FixedUpdate()
    {
        if (!IsMoving) return;
        // Capped at 1 so a long step cannot overshoot; with smoothing 5 and a 0.02 s step, k is
        // 0.1 and 10 remaining units become 9.
        float k = MathF.Min(1f, _smoothing * Time.DeltaTime);
        var p = Vector3.Lerp(Transform.LocalPosition, _destPos, k);
        Transform.LocalPosition = p;
        if (autoStop && Vector3.Distance(p, _destPos) <= 0.001f) IsMoving = false;
    }
}
