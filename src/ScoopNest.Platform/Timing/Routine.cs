using System.Collections;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Timing;

/// <summary>A running routine: an iterator stepped by the scheduler. Yield null for a frame, a <see cref="WaitForSeconds"/>,
/// another <see cref="Routine"/> or iterator to wait for it, or a <see cref="WaitUntil"/>.</summary>
public sealed class Routine
{
    internal readonly IEnumerator Body;
    internal readonly Behaviour Owner;
    internal double ResumeAt;
    internal Routine? WaitingFor;
    internal Func<bool>? Until;
    internal int ResumeFrame;

    public bool IsDone { get; internal set; }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }
}

/// <summary>Waits this many seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits until the predicate is true (checked once per frame).</summary>
public sealed class WaitUntil
{
    public Func<bool> Predicate { get; }
    public WaitUntil(Func<bool> predicate) { Predicate = predicate; }
}

/// <summary>Waits while the predicate is true (checked once per frame).</summary>
public sealed class WaitWhile
{
    public Func<bool> Predicate { get; }
    public WaitWhile(Func<bool> predicate) { Predicate = predicate; }
}
