using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Core;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Hosting;

/// <summary>
/// The driver's view of the timed economy: "boosters" (each booster's remaining seconds, null when idle) and "gift"
/// (whether the box is ready, the seconds it still waits, and what the gift popup gave last).
/// </summary>
public static class EconomySnapshots
{
    public static void Register(StateSnapshot state)
    {
        state.Register("boosters", Boosters);
        state.Register("gift", Gift);
    }

    private static JsonNode? Boosters()
    {
        if (!GameMgr.HasInstance) return null;
        var result = new JsonObject();
        foreach (var key in Game.Economy.Boosters.Keys) result[key] = Seconds(Game.Economy.Boosters.RemainingMilliseconds(key));
        return result;
    }

    private static JsonNode? Gift()
    {
        if (!GameMgr.HasInstance) return null;
        double left = new TimeAlarm(GiftController.GiftKey).GetRemainedTime();
        var popup = ScreenSnapshots.Popup<GiftPopup>(PopupMgr.PopupId.Gift);
        JsonNode? last = null;
        if (popup?.LastGift is { } g)
        {
            var o = new JsonObject { ["kind"] = g.Kind };
            if (g.Kind == "gold") o["amount"] = g.Amount;
            if (g.Key != null) o["key"] = g.Key;
            if (g.Kind == "cat") o["new"] = g.IsNew;
            last = o;
        }
        return new JsonObject
        {
            ["ready"] = left <= 0,
            ["secondsLeft"] = Seconds(left),
            ["lastGift"] = last,
        };
    }

    private static JsonNode? Seconds(double milliseconds) => milliseconds > 0 ? JsonValue.Create(Math.Round(milliseconds / 1000.0, 2)) : null;
}
