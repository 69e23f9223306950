using System.Security.Cryptography;
using System.Text;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Services;

/// <summary>
/// This machine's progress as the cloud save sees it: its summary, whether it changed since the copy last saved or
/// loaded (a fingerprint of the record, kept per cloud scope), and taking another copy in place of it.
/// </summary>
public static class LocalProgress
{
    private const string FingerprintKey = "fingerprint";

    /// <summary>A short hash of the record's content (the save's cipher text differs on every write).</summary>
    public static string Fingerprint(Player player) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(player.ToJson())))[..32].ToLowerInvariant();

    public static int CatsTotal => CatCatalogue.KeysInOrder(CatCatalogue.Load(CatCatalogue.ResourcePath)).Count;

    /// <summary>The summary of <paramref name="player"/> as this device would write it now.</summary>
    public static SaveSummary Summary(GameContext context, Player player, DateTime utc) =>
        new(DeviceIdentity.Of(context.DataFolder).Name, utc, player.Coin, player.BestScore, player.Cats.Count, CatsTotal, GPGSMgr.Plays);

    /// <summary>The current record's summary, dated by its last write on this machine.</summary>
    public static SaveSummary CurrentSummary(GameContext context)
    {
        var file = context.Game.PlayerDataFilePath;
        var when = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.UtcNow;
        return Summary(context, context.Player, when);
    }

    /// <summary>
    /// True when the record differs from the one last saved to or loaded from <paramref name="scope"/>. With no mark,
    /// only a record without progress counts as unchanged: there is nothing of it to lose.
    /// </summary>
    public static bool ChangedSince(GameContext context, string scope)
    {
        var player = context.Player;
        var mark = new SyncMarks(context.DataFolder).Get(scope, FingerprintKey);
        return mark == null ? HasProgress(player) : mark != Fingerprint(player);
    }

    /// <summary>True when the record holds anything a new player does not (the tutorial's flag aside).</summary>
    public static bool HasProgress(Player player)
    {
        var fresh = Player.BasicPlayer();
        return player.Coin != fresh.Coin || player.BestScore != fresh.BestScore || player.Cats.Count != fresh.Cats.Count
            || player.BGs.Count != fresh.BGs.Count || player.GiftCount != fresh.GiftCount || player.GachaCount != fresh.GachaCount
            || player.CityBestScore != fresh.CityBestScore || player.JungleBestScore != fresh.JungleBestScore || player.SeaBestScore != fresh.SeaBestScore;
    }

    /// <summary>The record now is what <paramref name="scope"/> holds (after a save or a load).</summary>
    public static void MarkSynced(GameContext context, string scope)
    {
        if (scope.Length == 0) return;
        new SyncMarks(context.DataFolder).Set(scope, FingerprintKey, Fingerprint(context.Player));
    }

    /// <summary>Newer, older or both changed, from the cloud's standing and this machine's change.</summary>
    public static SaveComparison Compare(CloudSaveState cloud, bool localChanged) => cloud switch
    {
        CloudSaveState.Ahead => localChanged ? SaveComparison.BothChanged : SaveComparison.CloudNewer,
        CloudSaveState.Empty => SaveComparison.LocalNewer,
        _ => localChanged ? SaveComparison.LocalNewer : SaveComparison.Same,
    };

    /// <summary>
    /// The current save goes aside as player_data.dat.before-cloud-&lt;UTC&gt;, then <paramref name="text"/> (the
    /// cloud form) replaces the player. A copy that cannot be read, or a save that cannot be kept aside, leaves
    /// everything as it was.
    /// </summary>
    public static bool Take(GameMgr game, string text, SaveSummary? summary)
    {
        if (text.Length == 0) return false;
        // read before anything is touched: an unreadable copy costs nothing
        Player cloud;
        try { cloud = Player.LoadDataFromString(text); }
        catch (SaveDataException e)
        {
            Log.Warning("[SavePopup] The cloud copy is not a readable save: " + e.Message);
            return false;
        }
        if (game.Player != null)
        {
            // the copy kept aside is the record as it stands now, not as it was last written
            game.SavePlayer();
            if (File.Exists(game.PlayerDataFilePath) && SaveFileCopy.KeepAside(game.PlayerDataFilePath, SavePopup.BeforeCloudTag) == null) return false;
        }
        game.SetCloudPlayer(cloud);
        game.SavePlayer();
        if (summary is { } s && s.Plays > GPGSMgr.Plays) GPGSMgr.Plays = s.Plays;
        return true;
    }

    /// <summary>The copies kept aside before loads, newest first, as history entries (their ids are their paths).</summary>
    public static List<SaveHistoryEntry> AsideCopies(GameMgr game, string beforeLoadName)
    {
        var list = new List<SaveHistoryEntry>();
        var dir = Path.GetDirectoryName(game.PlayerDataFilePath)!;
        var prefix = Path.GetFileName(game.PlayerDataFilePath) + "." + SavePopup.BeforeCloudTag + "-";
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                try
                {
                    var p = Player.LoadDataFromString(BoundedFile.ReadAllText(file, SaveFiles.MaxSaveBytes));
                    var when = File.GetLastWriteTimeUtc(file);
                    list.Add(new SaveHistoryEntry(file, new SaveSummary(beforeLoadName, when, p.Coin, p.BestScore, p.Cats.Count, CatsTotal, 0)));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveDataException)
                {
                    Log.Warning($"[SavePopup] The copy {file} kept before a load cannot be read ({e.Message})");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        list.Sort((a, b) => b.Summary.Utc.CompareTo(a.Summary.Utc));
        return list;
    }

    /// <summary>True when <paramref name="id"/> names one of <see cref="AsideCopies"/>, not any path.</summary>
    public static bool IsAsideCopy(GameMgr game, string id)
    {
        var prefix = game.PlayerDataFilePath + "." + SavePopup.BeforeCloudTag + "-";
        return id.StartsWith(prefix, StringComparison.Ordinal) && id.IndexOfAny(new[] { '/', '\\' }, prefix.Length) < 0 && File.Exists(id);
    }
}
