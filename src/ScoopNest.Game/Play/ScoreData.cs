namespace ScoopNest.Game.Play;

/// <summary>What a finished play hands to the game-over screen.</summary>
public sealed class ScoreData
{
    public long score;
    public long coin;
    public bool newBestScore;
}
