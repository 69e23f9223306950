namespace ScoopNest.Game.Play;

/// <summary>What a finished play hands to the game-over screen.</summary>
public sealed class ScoreData
{
    public long score;
    public long coin;
    public bool newBestScore;
    /// <summary>The file the play's replay was written to, or null ("watch again" offers it).</summary>
    public string? replayPath;
}
