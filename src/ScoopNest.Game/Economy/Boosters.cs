using ScoopNest.Game.Core;
using ScoopNest.Game.Data;

namespace ScoopNest.Game.Economy;

/// <summary>The three boosters, in the order every display lists them, and whether one runs now.</summary>
public static class Boosters
{
    public static readonly string[] Keys =
    {
        PreferenceKeys.SlOW_GAUGE_ITEM, PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM, PreferenceKeys.GOLD_INCREASED_PROBABILITY_ITEM,
    };

    /// <summary>Whether the booster's alarm still runs (an expired one is cleaned up on the way).</summary>
    public static bool IsRunning(string key) => TimeAlarm.Contains(key);

    /// <summary>Milliseconds the booster still runs, 0 when idle; reads the store without changing it.</summary>
    public static double RemainingMilliseconds(string key) => new TimeAlarm(key).GetRemainedTime();
}
