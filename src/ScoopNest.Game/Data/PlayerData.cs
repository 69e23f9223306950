using ScoopNest.Platform;

namespace ScoopNest.Game.Data;

/// <summary>
/// The player's lasting progress. The public fields, in this order, are exactly what the save file holds:
/// do not add, rename or reorder them without a migration.
/// </summary>
public sealed class PlayerData
{
    public long coin;
    public long bestScore;
    public long cityBestScore;
    public long jungleBestScore;
    [FixedName] public long SeaBestScore;
    public int giftCount;
    public int gachaCount;
    public bool playedHowTo;
    public List<string> cats = new();
    public List<string> catOrder = new();
    public List<string> bgs = new();
    public List<string> clearedAchievements = new();
    public string? bgInUse = "city";
    /// <summary>Added after the first release: an older save has no member and reads as all zero.</summary>
    public PlayerStats stats = new();

    /// <summary>What a new player starts with: the three basic cats, arranged, and the city.</summary>
    public static PlayerData BasicData() => new()
    {
        cats = new List<string> { "vanilla", "chocolate", "strawberry" },
        catOrder = new List<string> { "vanilla", "chocolate", "strawberry" },
        bgs = new List<string> { "city" },
        bgInUse = "city",
    };
}
