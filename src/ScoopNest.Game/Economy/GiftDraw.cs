using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Economy;

/// <summary>The random parts of a gift: which kind, and how much gold.</summary>
public static class GiftDraw
{
    public enum Kind { Gold = 0, Booster = 1, Cat = 2 }

    public static Kind RandomKind(float[] weights) => (Kind)Utility.RandomChoose(weights);

    /// <summary>100 to 390 in steps of 10, each equally likely.</summary>
    public static int RandomGold() => Engine.Current.Random.Range(100, 400) / 10 * 10;

    /// <summary>One of the idle boosters, or null when all of them run.</summary>
    public static string? IdleBooster()
    {
        int count = 0;
        Span<int> idle = stackalloc int[Boosters.Keys.Length];
        for (int i = 0; i < Boosters.Keys.Length; i++)
            if (!Boosters.IsRunning(Boosters.Keys[i])) idle[count++] = i;
        return count == 0 ? null : Boosters.Keys[idle[Engine.Current.Random.Range(0, count)]];
    }
}

/// <summary>What a gift popup gave last (for the driver's snapshot): kind "gold", "booster", "cat" or "refused".</summary>
public readonly record struct GiftRecord(string Kind, long Amount, string? Key, bool IsNew);
