using System.Numerics;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The online provider and its leaderboard popup (the popup is built either way, so a later setting can use it).</summary>
public static class RemoteServicesSection
{
    public const int Rows = 7;

    /// <summary>The provider the run uses: the server when an address is set, else the cloud folder.</summary>
    public static IGameServices Provider(SceneContext ctx, GameObject managerGo)
    {
        var popup = BuildLeaderboard(ctx);
        if (RemoteServicesSettings.ResolveUrl() == null)
        {
            AccountSection.Build(ctx, null);
            return managerGo.AddComponent<LocalCloudServices>();
        }
        var provider = managerGo.AddComponent<RemoteGameServices>();
        AccountSection.Build(ctx, provider);
        provider.leaderboardPopup = popup;
        popup.provider = provider;
        return provider;
    }

    private static RemoteLeaderboardPopup BuildLeaderboard(SceneContext ctx)
    {
        var root = UiFactory.Stretch("RemoteLeaderboardPopup", ctx.PopupsRoot);
        var popup = root.GameObject.AddComponent<RemoteLeaderboardPopup>();
        popup.id = PopupMgr.PopupId.RemoteLeaderboard;
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(530, 820));
        NoticeSection.Localised(NoticeSection.Header(panel, ctx, 366, 300), "leaderboard_title");
        var font = SectionFonts.Localised(ctx);

        UiFactory.Button("PrevBoardButton", panel, ctx.Sprite("Ui/Button/Prev"), new Vector2(-196, 290), new Vector2(56, 58), popup.OnPrevBoardButtonClicked);
        UiFactory.Button("NextBoardButton", panel, ctx.Sprite("Ui/Button/Next"), new Vector2(196, 290), new Vector2(56, 58), popup.OnNextBoardButtonClicked);
        popup.boardText = UiFactory.Text("BoardText", panel, "", 28, new Vector2(0, 290), new Vector2(310, 50), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.boardText, 16);

        popup.weekButton = UiFactory.PillButton(ctx, "WeekButton", panel, "Ui/Button/YesPill", "leaderboard_week", new Vector2(-112, 222), new Vector2(208, 62), popup.OnWeekButtonClicked);
        popup.allTimeButton = UiFactory.PillButton(ctx, "AllTimeButton", panel, "Ui/Button/YesPill", "leaderboard_alltime", new Vector2(112, 222), new Vector2(208, 62), popup.OnAllTimeButtonClicked);
        popup.topButton = UiFactory.PillButton(ctx, "TopButton", panel, "Ui/Button/NextPill", "leaderboard_top", new Vector2(-112, 156), new Vector2(208, 58), popup.OnTopButtonClicked);
        popup.aroundButton = UiFactory.PillButton(ctx, "AroundButton", panel, "Ui/Button/NextPill", "leaderboard_around", new Vector2(112, 156), new Vector2(208, 58), popup.OnAroundButtonClicked);

        popup.rowSprite = ctx.Sprite("Ui/Leaderboard/Row");
        popup.ownRowSprite = ctx.Sprite("Ui/Leaderboard/OwnRow");
        var plates = new Image[Rows];
        var ranks = new Text[Rows];
        var names = new Text[Rows];
        var scores = new Text[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var plate = UiFactory.Image("Row" + i, panel, popup.rowSprite, new Vector2(0, 88 - i * 56), new Vector2(440, 50));
            plates[i] = plate;
            ranks[i] = UiFactory.Text("Rank", plate.Transform, "", 22, new Vector2(-180, 0), new Vector2(64, 40), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
            UiFactory.Outline(ranks[i], 2);
            UiFactory.ShrinkToFit(ranks[i], 12);
            names[i] = UiFactory.Text("Name", plate.Transform, "", 22, new Vector2(-16, 0), new Vector2(240, 40), TextAnchor.MiddleLeft, Palette.Ink, font: ctx.Font);
            names[i].HorizontalOverflow = HorizontalWrapMode.Overflow;
            UiFactory.ShrinkToFit(names[i], 14);
            scores[i] = UiFactory.Text("Score", plate.Transform, "", 24, new Vector2(160, 0), new Vector2(100, 40), TextAnchor.MiddleRight, Palette.Ink, font: ctx.Font);
            UiFactory.ShrinkToFit(scores[i], 14);
        }
        popup.rowPlates = plates;
        popup.rankTexts = ranks;
        popup.nameTexts = names;
        popup.scoreTexts = scores;
        popup.emptyText = UiFactory.Text("EmptyNote", panel, "", 22, new Vector2(0, -80), new Vector2(420, 90), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.emptyText, 14);
        popup.ownRankText = UiFactory.Text("OwnRankText", panel, "", 24, new Vector2(0, -306), new Vector2(420, 40), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.ownRankText, 14);
        popup.closeButton = UiFactory.PillButton(ctx, "CloseButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -364), new Vector2(160, 64), popup.OnCloseButtonClicked);
        ctx.AddPopup(popup);
        return popup;
    }
}
