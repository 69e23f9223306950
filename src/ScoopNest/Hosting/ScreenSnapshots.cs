using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Core;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;

namespace ScoopNest.Hosting;

/// <summary>
/// The driver's view of the screens around the play: "home" (the background page shown and what its button does) and
/// "gameOver" (the record on show and how far the reveal is).
/// </summary>
public static class ScreenSnapshots
{
    private static readonly string[] RevealParts = { "frame", "scoreFrame", "specialRecipe", "bestScore", "goldFrame", "goldReward", "getCatButton", "homeButton", "replayButton" };

    public static void Register(StateSnapshot state)
    {
        state.Register("home", Home);
        state.Register("gameOver", GameOver);
    }

    /// <summary>The game's screen of type <typeparamref name="T"/>, or null (quietly: framework tests build only some screens).</summary>
    public static T? Screen<T>() where T : GameScreen
    {
        if (!ScreenMgr.HasInstance) return null;
        foreach (var screen in ScreenMgr.Instance!.screens)
            if (screen is T t) return t;
        return null;
    }

    /// <summary>The popup <paramref name="id"/> when it is a <typeparamref name="T"/>, or null (also without a popup manager).</summary>
    public static T? Popup<T>(PopupMgr.PopupId id) where T : Popup
        => PopupMgr.HasInstance ? PopupMgr.Instance!.GetPopupById(id) as T : null;

    private static JsonNode? Home()
    {
        var home = Screen<HomeScreen>();
        var pages = home?.GetComponentInChildren<HomeBGController>(includeInactive: true);
        var player = GameMgr.HasInstance ? GameMgr.Instance!.Player : null;
        if (home == null || pages == null || player == null || pages.CurrentPageName is not { } page) return null;
        var start = pages.startButton;
        return new JsonObject
        {
            ["page"] = page,
            ["owned"] = player.HaveBG(page),
            ["price"] = start?.bgPriceText?.Value,
            ["touchable"] = start?.canvasGroup?.Interactable ?? false,
        };
    }

    private static JsonNode? GameOver()
    {
        var over = Screen<GameOverScreen>();
        if (over == null) return null;
        var shown = new JsonArray();
        var parts = new[] { over.frame, over.scoreFrame, over.specialRecipeImage?.GameObject, over.bestScore, over.goldFrame, over.goldReward, over.getCatButton, over.homeButton, over.replayButton };
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] is { ActiveSelf: true }) shown.Add(RevealParts[i]);
        return new JsonObject
        {
            ["score"] = over.scoreData.score,
            ["coin"] = over.scoreData.coin,
            ["scoreText"] = over.scoreText?.Value,
            ["goldText"] = over.goldText?.Value,
            ["revealing"] = over.IsRevealing,
            ["shown"] = shown,
        };
    }
}
