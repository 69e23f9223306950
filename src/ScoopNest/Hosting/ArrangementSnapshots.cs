using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Economy.Arrangement;
using ScoopNest.Game.Economy.RecipeBook;
using ScoopNest.Game.Ui;
using ScoopNest.Game.Screens;

namespace ScoopNest.Hosting;

/// <summary>
/// The driver's view of the arrangement screen ("setting": the shown shelf, its centred cat, the plate, the recipe it
/// forms, a drag or a pick in progress) and of the recipe book ("recipeBook": the page shown).
/// </summary>
public static class ArrangementSnapshots
{
    private static readonly string[] TabNames = { "yellow", "red", "purple" };

    public static void Register(StateSnapshot state)
    {
        state.Register("setting", Setting);
        state.Register("recipeBook", RecipeBook);
    }

    private static JsonNode? Setting()
    {
        var screen = ScreenSnapshots.Screen<SettingScreen>();
        var plate = screen?.settingPlateBoard;
        var parts = screen?.partController;
        if (screen == null || plate == null || parts == null) return null;
        var slots = new JsonArray();
        foreach (var slot in plate.settingCatButtons) slots.Add(slot.CatKey);
        var recipe = plate.specialRecipeAnimation;
        return new JsonObject
        {
            ["tab"] = TabNames[(int)parts.Visible],
            ["centred"] = parts.VisibleRail?.onInfoButton?.GetCatDataKey(),
            ["plate"] = slots,
            ["recipe"] = recipe != null && recipe.IsOnRecipe() ? recipe.ShownRecipe?.nameKey : null,
            ["recipePlaying"] = recipe?.IsPlaying ?? false,
            ["dragging"] = plate.IsPressing,
            ["picked"] = plate.PickedCat,
            ["hint"] = screen.helpObject?.ActiveSelf ?? false,
        };
    }

    private static JsonNode? RecipeBook()
    {
        if (ScreenSnapshots.Popup<RecipePopup>(PopupMgr.PopupId.Recipe) is not { } book) return null;
        return new JsonObject
        {
            ["page"] = book.currentPage,
            ["pages"] = book.PageCount,
            ["showing"] = book.IsShowing,
        };
    }
}
