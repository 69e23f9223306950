using System.Security.Cryptography;
using System.Text.Json;

namespace ScoopNest.Game.Data;

/// <summary>The current player's record with named access, the coin event, and its save file.</summary>
public sealed class Player
{
    public enum BGKind { City = 0, Jungle = 1, Sea = 2 }

    private PlayerData? _playerData;

    public Player(PlayerData? data) { _playerData = data; }

    /// <summary>Raised with the stored total after every write of <see cref="Coin"/>, also when the value is unchanged.</summary>
    public event Action<long>? OnCoinChanged;

    private PlayerData Data => _playerData ?? throw new InvalidOperationException("This player has no record.");

    public long Coin
    {
        get => Data.coin;
        set
        {
            // never negative and never past the cap: a sum that would run over cannot wrap round later
            Data.coin = PlayerLimits.Within(value, PlayerLimits.MaxCoins);
            OnCoinChanged?.Invoke(Data.coin);
        }
    }

    /// <summary>
    /// Adds <paramref name="amount"/> coins (negative takes them), saturating at 0 and <see cref="PlayerLimits.MaxCoins"/>
    /// instead of wrapping round.
    /// </summary>
    public void AddCoins(long amount) => Coin = PlayerLimits.Add(Data.coin, amount, PlayerLimits.MaxCoins);

    public long BestScore { get => Data.bestScore; set => Data.bestScore = value; }
    public long CityBestScore { get => Data.cityBestScore; set => Data.cityBestScore = value; }
    public long JungleBestScore { get => Data.jungleBestScore; set => Data.jungleBestScore = value; }
    public long SeaBestScore { get => Data.SeaBestScore; set => Data.SeaBestScore = value; }
    public int GiftCount { get => Data.giftCount; set => Data.giftCount = value; }
    public int GachaCount { get => Data.gachaCount; set => Data.gachaCount = value; }
    public bool PlayedHowTo { get => Data.playedHowTo; set => Data.playedHowTo = value; }
    /// <summary>The lists themselves, not copies: callers add to them in place.</summary>
    public List<string> Cats { get => Data.cats; set => Data.cats = value; }
    public List<string> CatOrder { get => Data.catOrder; set => Data.catOrder = value; }
    public List<string> BGs { get => Data.bgs; set => Data.bgs = value; }
    public List<string> ClearedAchievements { get => Data.clearedAchievements; set => Data.clearedAchievements = value; }
    public string? BgInUse { get => Data.bgInUse; set => Data.bgInUse = value; }
    /// <summary>The statistics page's counts (changed through <c>Transaction</c>, like the rest of the record).</summary>
    public PlayerStats Stats => Data.stats ??= new PlayerStats();

    public bool HaveCat(string catName) => Data.cats.Contains(catName);
    public bool HaveBG(string bgName) => Data.bgs.Contains(bgName);

    public BGKind GetBGKind() => Data.bgInUse switch
    {
        "jungle" => BGKind.Jungle,
        "sea" => BGKind.Sea,
        _ => BGKind.City,
    };

    /// <summary>Raises the best score of the background <paramref name="kind"/> (an unknown kind counts as the city) to
    /// <paramref name="score"/> when it beats it; true when it did.</summary>
    public bool RaiseBestScoreOn(BGKind kind, long score)
    {
        switch (kind)
        {
            case BGKind.Jungle:
                if (JungleBestScore >= score) return false;
                JungleBestScore = score;
                return true;
            case BGKind.Sea:
                if (SeaBestScore >= score) return false;
                SeaBestScore = score;
                return true;
            default:
                if (CityBestScore >= score) return false;
                CityBestScore = score;
                return true;
        }
    }

    public bool IsUnLockedAchievement(string key) => Data.clearedAchievements.Contains(key);

    public void UnLockAchievement(string key)
    {
        if (!Data.clearedAchievements.Contains(key)) Data.clearedAchievements.Add(key);
    }

    public static Player BasicPlayer() => new(PlayerData.BasicData());

    /// <summary>A deep copy of the record, to put back with <see cref="RestoreRecord"/> if a change must be undone.</summary>
    public PlayerData CopyRecord() => PlayerDataJson.Read(PlayerDataJson.Write(Data))!;

    /// <summary>Puts back a record taken by <see cref="CopyRecord"/> (the lists are the copy's) and announces the coins.</summary>
    public void RestoreRecord(PlayerData copy)
    {
        _playerData = copy;
        OnCoinChanged?.Invoke(copy.coin);
    }

    /// <summary>The record as the save file's JSON text (compact, fields in declaration order).</summary>
    public string ToJson() => PlayerDataJson.Write(Data);

    /// <summary>False (and no text) when there is no record; otherwise the enciphered save text.</summary>
    public bool PlayerDataToString(out string? data)
    {
        if (_playerData == null)
        {
            data = null;
            return false;
        }
        data = EncryptUtils.Encrypt(PlayerDataJson.Write(_playerData));
        return true;
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> atomically, readable by its owner only, and lists its hash beside
    /// it (<see cref="SaveFiles"/>). A write error is logged with its reason and answers false; the old file stays whole.
    /// </summary>
    public bool SaveData(string path) => new SaveFiles(path).Save(this);

    /// <summary>
    /// Never fails: no file gives the basic player; a damaged file is kept aside as
    /// "&lt;path&gt;.damaged-&lt;UTC time&gt;", a warning carries the reason, and the previous good save or the basic
    /// record loads (<see cref="SaveFiles.Load"/>).
    /// </summary>
    public static Player LoadDataFromFile(string path) => new SaveFiles(path).Load();

    /// <summary>
    /// The player of a cloud text. Text that cannot be deciphered or read, and a copy that holds no record or no
    /// progress at all (empty, null, "{}", a starting record), throw <see cref="SaveDataException"/>, which the caller
    /// handles by keeping its current player: such a copy could only replace progress with nothing.
    /// </summary>
    public static Player LoadDataFromString(string? str)
    {
        if (string.IsNullOrEmpty(str)) throw new SaveDataException("The cloud copy is empty.");
        var data = ReadRecord(str) ?? throw new SaveDataException("The cloud copy holds no player record.");
        if (PlayerRecordMender.HoldsNoProgress(data)) throw new SaveDataException("The cloud copy holds no progress.");
        return new Player(data);
    }

    /// <summary>The record of a save text; null for an empty text or record; <see cref="SaveDataException"/> when unreadable.</summary>
    internal static PlayerData? ReadRecord(string saveText)
    {
        if (saveText.Length == 0) return null;
        string json;
        try { json = EncryptUtils.Decrypt(saveText); }
        catch (FormatException e) { throw new SaveDataException("The saved data is not Base64 text: " + e.Message, e); }
        catch (CryptographicException e) { throw new SaveDataException("The saved data cannot be deciphered: " + e.Message, e); }
        if (json.Length == 0) return null;
        try { return PlayerDataJson.Read(json); }
        catch (JsonException e) { throw new SaveDataException("The saved data is not a player record: " + e.Message, e); }
    }
}
