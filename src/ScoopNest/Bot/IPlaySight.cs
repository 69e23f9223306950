using ScoopNest.Platform.Scene;

namespace ScoopNest.Bot;

/// <summary>What the bot sees of a running play: the face at the bottom of the order board and the faces on the buttons.</summary>
public interface IPlaySight
{
    /// <summary>True while a play is on screen and takes taps (its playing state, nothing over it).</summary>
    bool IsPlaying { get; }
    /// <summary>The name of the face in the lowest place of the order board, or null when none is shown.</summary>
    string? LowestOrder { get; }
    /// <summary>The cat buttons, left to right.</summary>
    int ButtonCount { get; }
    /// <summary>The name of the face drawn on button <paramref name="index"/> at rest.</summary>
    string? ButtonFace(int index);
    GameObject? Button(int index);
}

/// <summary>Until a play exists: the bot sees no play and only answers screens and popups.</summary>
public sealed class NoPlaySight : IPlaySight
{
    public bool IsPlaying => false;
    public string? LowestOrder => null;
    public int ButtonCount => 0;
    public string? ButtonFace(int index) => null;
    public GameObject? Button(int index) => null;
}
