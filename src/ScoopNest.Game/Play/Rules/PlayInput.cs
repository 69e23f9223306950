namespace ScoopNest.Game.Play.Rules;

/// <summary>What a player can do to a play; each is written to the replay with the step it came at.</summary>
public enum PlayInputKind : byte
{
    /// <summary>The ready countdown ended with "start".</summary>
    Start = 0,
    /// <summary>A cat button (argument: 0..2, left to right); ignored unless the play is running.</summary>
    Press = 1,
    /// <summary>A guided drop of the play tutorial (argument: the cat, 0..2); made in any state.</summary>
    Drop = 2,
    /// <summary>The pause button, the Back key or the window losing focus.</summary>
    Pause = 3,
    /// <summary>The continue question answered (argument: 1 yes, 0 no).</summary>
    Continue = 4,
    /// <summary>The pause popup's "home": the play is left.</summary>
    Home = 5,
}

public readonly record struct PlayInput(int Step, PlayInputKind Kind, byte Argument = 0);
