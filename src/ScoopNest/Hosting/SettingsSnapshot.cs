/*
 * Supplies the snapshot's "settings" and "stats" fields, read from live state each time the
 * registered functions are called. The two have separate preconditions: settings need a current
 * engine and stats need a player, so one can be null while the other is filled.
 */
using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Hosting;

/// <summary>The driver's "settings" field (what the settings popup shows, as the preferences file keeps it) and "stats".</summary>
public static class SettingsSnapshot
{
    public static void Register(StateSnapshot state)
    {
        state.Register("settings", Settings);
        state.Register("stats", Stats);
    }

    /// <summary>"stats": the statistics page's counts as numbers.</summary>
    private static JsonNode? Stats()
    {
        var player = GameMgr.HasInstance ? GameMgr.Instance!.Player : null;
        if (player == null) return null;
        var s = player.Stats;
        // Draws, gifts and cats come from the player itself, the other counts from its Stats
        // object.
        return new JsonObject
        {
            ["plays"] = s.plays, ["scoopsStacked"] = s.scoopsStacked, ["fevers"] = s.fevers, ["longestCombo"] = s.longestCombo,
            ["highestStack"] = s.highestStack, ["coinsEarned"] = s.coinsEarned, ["coinsSpent"] = s.coinsSpent,
            ["draws"] = player.GachaCount, ["gifts"] = player.GiftCount, ["cats"] = player.Cats.Count, ["secondsPlayed"] = s.secondsPlayed,
        };
    }

    /// <summary>Each remappable action's own key: { "Cat0": "Alpha1", ... }.</summary>
    private static JsonObject Keys()
    {
        var bindings = Engine.Current.Input.Bindings;
        var keys = new JsonObject();
        // Assigning through the indexer replaces an existing entry, so a repeated action would not
        // throw as Add would.
        foreach (var action in KeyBindingSettings.Remappable) keys[action.ToString()] = bindings.KeyFor(action).ToString();
        return keys;
    }

    private static JsonNode? Settings()
    {
        // Guards the whole object: the fullscreen value and Keys both use Engine.Current, and Keys
        // has no check of its own.
        if (!Engine.HasCurrent) return null;
        return new JsonObject
        {
            ["musicVolume"] = GameSettings.MusicVolume,
            ["effectsVolume"] = GameSettings.EffectsVolume,
            ["language"] = GameSettings.Language,
            ["fullscreen"] = Engine.Current.Device.Fullscreen,
            ["reducedMotion"] = GameSettings.ReducedMotion,
            ["highContrast"] = GameSettings.HighContrast,
            ["keys"] = Keys(),
        };
    }
}
