/*
 * Hands the snapshot the Build method rather than a finished value; Build reads the shop screen
 * and its machine, and gives null when either is missing.
 */
using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Screens;

namespace ScoopNest.Hosting;

/// <summary>The driver's "shop" field: whether a draw runs, the handle's angle, the last cat drawn and the new-cat list.</summary>
public static class ShopSnapshot
{
    public static void Register(StateSnapshot state) => state.Register("shop", Build);

    private static JsonNode? Build()
    {
        var shop = ScreenSnapshots.Screen<ShopScreen>();
        var machine = shop?.machine;
        if (machine == null) return null;
        // Inactive children are searched too; with no handle found, the angle falls back to 0 and
        // pressing to false.
        var handle = shop!.GetComponentInChildren<MachineHandle>(includeInactive: true);
        var newCats = new JsonArray();
        // With no manager or no list, newCats stays an empty array rather than null.
        if (CatResourceMgr.HasInstance && CatResourceMgr.Instance!.NewCats is { } list)
            foreach (var cat in list) newCats.Add(cat);
        return new JsonObject
        {
            ["processing"] = machine.IsProcessing,
            ["angle"] = MathF.Round(handle?.Angle ?? 0f, 2),
            ["pressing"] = handle?.IsPressing ?? false,
            ["lastDrawn"] = machine.LastDrawn,
            ["newCats"] = newCats,
        };
    }
}
