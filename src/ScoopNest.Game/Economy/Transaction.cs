using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The one way the economy changes what a player owns: check the price against the balance now, take the coins,
/// grant, and write the save file at once. A kill at any moment leaves the file before or after the whole
/// purchase, never coins taken without what they bought; presentation only shows what was already granted.
/// </summary>
public static class Transaction
{
    /// <summary>
    /// Pays <paramref name="price"/> coins and runs <paramref name="grant"/> in one step, then saves. False, with a log
    /// line and nothing changed, when there is no player or the balance is short.
    /// </summary>
    public static bool TryBuy(string what, long price, Action<Player> grant)
    {
        if (price < 0) throw new ArgumentOutOfRangeException(nameof(price), "a price is never negative");
        var player = GameMgr.Instance?.Player;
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
        if (price > 0) player.Coin = balance - price;
        try
        {
            grant(player);
        }
        catch
        {
            // A grant that throws has bought nothing: give the coins back before the failure travels on.
            if (price > 0) player.Coin = balance;
            throw;
        }
        Save(what);
        return true;
    }

    /// <summary>Grants something free (a gift, a reward) and saves at once; false without a player.</summary>
    public static bool Grant(string what, Action<Player> grant) => TryBuy(what, 0, grant);

    /// <summary>Whether the current player can pay <paramref name="price"/> now.</summary>
    public static bool CanAfford(long price) => (GameMgr.Instance?.Player?.Coin ?? 0) >= price;

    private static void Save(string what)
    {
        // A failed write is logged by the save itself; the purchase stands in memory and the next save writes it.
        if (GameMgr.Instance is { } mgr && !mgr.SavePlayer())
            Log.Warning($"[Transaction] {what}: the save file could not be written now; it is written at the next save.");
    }
}
