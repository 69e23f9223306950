namespace ScoopNest.Game.Play.Rules;

/// <summary>Where the play stands: taps, drain and the fever clock work only in Play.</summary>
public enum PlayState { Play = 0, Pause = 1, GameOver = 2 }

/// <summary>Where a play stands between its inputs.</summary>
public enum PlayPhase
{
    /// <summary>Waiting for the ready countdown's "start" (also after a continue).</summary>
    Ready,
    Running,
    /// <summary>The pause popup is open.</summary>
    Paused,
    /// <summary>The fever banner grows in (0.5 s); taps are ignored.</summary>
    FeverEntrance,
    /// <summary>Fresh orders are dealt after fever time (0.525 s).</summary>
    FeverRefill,
    /// <summary>The gauge is empty; the continue question or the end follows 1.0 s later.</summary>
    GameOverWait,
    ContinueAsked,
    Ended,
}

public enum PlayEnd { None, GameOver, LeftHome }

/// <summary>One scoop leaving the top: where it starts its fall and whether it lands.</summary>
public readonly record struct ScoopDrop(int Index, int Cat, bool Right, float X, float StartY);

/// <summary>A coin or heart above the stack, in the stack's local space.</summary>
public readonly record struct PlayItem(int Id, ItemType Type, float Y);
