/*
 * Plugs an "achievements" provider into the driver's state, which rebuilds the object from the
 * result screen's live items on each read and keeps nothing between reads.
 */
using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Economy.Achievements;
using ScoopNest.Game.Screens;

namespace ScoopNest.Hosting;

/// <summary>The snapshot's "achievements": each entry's state (locked, ready, collected) and its progress text.</summary>
public static class AchievementsSnapshot
{
    public static void Register(StateSnapshot state) => state.Register("achievements", Build);

    private static JsonNode? Build()
    {
        var container = ScreenSnapshots.Screen<ResultScreen>()?.GetComponentInChildren<AchievementItemContainer>(includeInactive: true);
        // Nothing to list reads as null, not as an empty object.
        if (container == null || container.achievementItems.Count == 0) return null;
        var entries = new JsonObject();
        foreach (var item in container.achievementItems)
        {
            // Without Data there is no nameKey to list the item under.
            if (item.Data == null) continue;
            // A repeated nameKey overwrites the earlier entry; progress is empty unless Locked.
            entries[item.Data.nameKey] = new JsonObject
            {
                ["state"] = item.Shown.ToString().ToLowerInvariant(),
                ["progress"] = item.Shown == AchievementItem.State.Locked ? item.ProgressText : "",
            };
        }
        return entries;
    }
}
