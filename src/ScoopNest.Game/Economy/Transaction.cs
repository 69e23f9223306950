using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The one way the economy changes what a player owns: check the price against the balance now, take the coins,
/// grant, and write the save file at once. Preference changes a grant makes (a booster's timer, the gift's wait,
/// the new-cat list) are held back, journalled beside the save that pays for them and written after it
/// (<see cref="PreferenceJournal"/>), so a kill at any moment leaves both files before or both after the whole
/// purchase. When the save fails, a purchase with preference changes is undone in memory too (nothing is granted
/// that is not paid for on disk); one that changes the record alone stands and is written by the next save.
/// </summary>
public static class Transaction
{
    private static int _depth;

    static Transaction() => Engine.OnReset(() => _depth = 0);

    /// <summary>
    /// Pays <paramref name="price"/> coins and runs <paramref name="grant"/> in one step, then saves. False, with a log
    /// line and nothing changed, when there is no player, the balance is short, or the save cannot be written and the
    /// grant changed a preference too; a grant that changes the record alone stands when the save fails (true, logged,
    /// written by the next save).
    /// </summary>
    public static bool TryBuy(GameContext context, string what, long price, Action<Player> grant) =>
        TryBuy(context.Game, context.Cats, context.Prefs, what, price, grant);

    /// <summary>The way in for code outside the scene (the bot, tests), through the managers' doors.</summary>
    public static bool TryBuy(string what, long price, Action<Player> grant) =>
        TryBuy(GameMgr.Instance, CatResourceMgr.HasInstance ? CatResourceMgr.Instance : null, Engine.Current.Prefs, what, price, grant);

    private static bool TryBuy(GameMgr? mgr, CatResourceMgr? cats, PreferenceStore prefs, string what, long price, Action<Player> grant)
    {
        if (price < 0) throw new ArgumentOutOfRangeException(nameof(price), "a price is never negative");
        var player = mgr?.Player;
        if (player == null)
        {
            Log.Warning($"[Transaction] {what}: there is no player record; nothing bought.");
            return false;
        }
        long balance = player.Coin;
        if (balance < price)
        {
            Log.Info($"[Transaction] {what}: {price} coins needed, {balance} owned; nothing bought.");
            return false;
        }
        if (_depth > 0)
        {
            // inside another transaction's grant: part of that one, which saves (or undoes) the whole
            Pay(player, balance, price);
            GrantCounted(player, grant);
            return true;
        }

        var before = player.CopyRecord();
        prefs.BeginBatch();
        _depth++;
        try
        {
            Pay(player, balance, price);
            GrantCounted(player, grant);
        }
        catch
        {
            // a grant that throws has bought nothing: put everything back before the failure travels on
            Undo(player, before, prefs, cats);
            throw;
        }
        finally { _depth--; }

        var changes = prefs.BatchChanges();
        if (mgr != null && !mgr.SavePlayer(changes))
        {
            if (changes.Count > 0)
            {
                // the preference half could land without the save that pays for it: the whole purchase is undone
                Undo(player, before, prefs, cats);
                Log.Warning($"[Transaction] {what}: the save file could not be written; nothing bought or granted.");
                return false;
            }
            // one file only: the change stands in memory and the next save that works writes it whole
            Log.Warning($"[Transaction] {what}: the save file could not be written now; it is written at the next save.");
        }
        // the save that pays is on disk: the preference file follows; if it cannot, the journal finishes it at the next start
        if (prefs.CommitBatch()) mgr?.PreferencesWritten();
        return true;
    }

    // the statistics count what every purchase pays and every grant brings in, here where both happen
    private static void Pay(Player player, long balance, long price)
    {
        if (price <= 0) return;
        player.Coin = balance - price;
        player.Stats.AddSpent(price);
    }

    // runs the grant and counts the coins it brought in (a grant that takes coins counts nothing here)
    private static void GrantCounted(Player player, Action<Player> grant)
    {
        long before = player.Coin;
        grant(player);
        if (player.Coin > before) player.Stats.AddEarned(player.Coin - before);
    }

    /// <summary>
    /// Grants something free (a gift, a reward) and saves at once; false without a player, or when the save fails and
    /// the grant changed a preference (then nothing is granted), as <see cref="TryBuy(GameContext, string, long, Action{Player})"/>.
    /// </summary>
    public static bool Grant(GameContext context, string what, Action<Player> grant) => TryBuy(context, what, 0, grant);

    /// <summary>Grants through the managers' doors (code outside the scene).</summary>
    public static bool Grant(string what, Action<Player> grant) => TryBuy(what, 0, grant);

    /// <summary>Whether the current player can pay <paramref name="price"/> now.</summary>
    public static bool CanAfford(GameContext context, long price) => context.Player.Coin >= price;

    /// <summary>Whether the current player can pay <paramref name="price"/> now, through the managers' doors.</summary>
    public static bool CanAfford(long price) => (GameMgr.Instance?.Player?.Coin ?? 0) >= price;

    private static void Undo(Player player, PlayerData before, PreferenceStore prefs, CatResourceMgr? cats)
    {
        player.RestoreRecord(before);
        prefs.RollBackBatch();
        // the new-cat marks are kept in memory beside the preference: read them back as the store now holds them
        cats?.LoadNewCats();
    }
}
