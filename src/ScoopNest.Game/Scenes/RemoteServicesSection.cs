/*
 * Chooses the provider of online features for the run and builds the leaderboard popup that goes
 * with it. Provider builds and registers the popup first, then branches on the resolved address:
 * without one it adds the local provider, with one it adds the remote provider and links it and
 * the popup to each other. The account section is built in both branches, with a null provider in
 * the local one. LoadingNote adds a hidden waiting line to the popup.
 */
using System.Numerics;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The online provider and its leaderboard popup (the popup is built either way, so a later setting can use it).</summary>
public static class RemoteServicesSection
{
    /// <summary>
    /// Seven rows with a step of 56 run from 88 down to 88 - 6 * 56 = -248, which keeps them above
    /// the own rank at -306. More rows need a smaller step or a taller panel.
    /// </summary>
    public const int Rows = 7;

    /// <summary>The provider the run uses: the server when an address is set, else the cloud folder.</summary>
    public static IGameServices Provider(SceneContext ctx, GameObject managerGo)
    {
        var popup = BuildLeaderboard(ctx);
        // ServicesSection.BuildSave makes the same test to decide on its account button, so the
        // two must keep agreeing.
        if (RemoteServicesSettings.ResolveUrl() == null)
        {
            AccountSection.Build(ctx, null);
            // On this path popup.provider is left unset, because the popup is registered but has
            // no remote provider to ask.
            return managerGo.AddComponent<LocalCloudServices>();
        }
        var provider = managerGo.AddComponent<RemoteGameServices>();
        AccountSection.Build(ctx, provider);
        // The link goes both ways: the provider holds the popup and the popup holds the provider.
        // Both must be set before either uses the other.
        provider.leaderboardPopup = popup;
        popup.provider = provider;
        return provider;
    }

    private static RemoteLeaderboardPopup BuildLeaderboard(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<RemoteLeaderboardPopup>(ctx, PopupMgr.PopupId.RemoteLeaderboard);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(530, 820));
        NoticeSection.Header(panel, ctx, "leaderboard_title", 366, 300);
        var font = SectionFonts.Localised(ctx);

        UiFactory.Button("PrevBoardButton", panel, ctx.Sprite("Ui/Button/Prev"), new Vector2(-196, 290), new Vector2(56, 58), popup.OnPrevBoardButtonClicked);
        UiFactory.Button("NextBoardButton", panel, ctx.Sprite("Ui/Button/Next"), new Vector2(196, 290), new Vector2(56, 58), popup.OnNextBoardButtonClicked);
        // Starts empty and gets no text key, since the previous and next buttons beside it change
        // which board is meant.
        popup.boardText = UiFactory.Text("BoardText", panel, "", 28, new Vector2(0, 290), new Vector2(310, 50), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.boardText, 16);

        popup.weekButton = UiFactory.PillButton(ctx, "WeekButton", panel, "Ui/Button/YesPill", "leaderboard_week", new Vector2(-112, 222), new Vector2(208, 62), popup.OnWeekButtonClicked);
        popup.allTimeButton = UiFactory.PillButton(ctx, "AllTimeButton", panel, "Ui/Button/YesPill", "leaderboard_alltime", new Vector2(112, 222), new Vector2(208, 62), popup.OnAllTimeButtonClicked);
        popup.topButton = UiFactory.PillButton(ctx, "TopButton", panel, "Ui/Button/NextPill", "leaderboard_top", new Vector2(-112, 156), new Vector2(208, 58), popup.OnTopButtonClicked);
        popup.aroundButton = UiFactory.PillButton(ctx, "AroundButton", panel, "Ui/Button/NextPill", "leaderboard_around", new Vector2(112, 156), new Vector2(208, 58), popup.OnAroundButtonClicked);

        // WatchX and the click handler belong together: the watch button at 194 takes the right
        // end of the plate, so the score sits further left here (118) than in the leaderboard of
        // ServicesSection (158).
        popup.rows = LeaderboardRowsBuilder.Build(ctx, root.GameObject, panel, new LeaderboardRowLayout
        {
            Count = Rows, TopY = 88, Step = 56, PlateSize = new Vector2(440, 50),
            RankX = -180, RankWidth = 64, RankSize = 22, RankMinSize = 12, NameObject = "Name", NameX = -30, NameWidth = 210, ScoreX = 118,
            WatchX = 194, WatchSize = new Vector2(44, 46),
        }, popup.OnWatchButtonClicked);
        // Kept as a text without a key, so the popup can put its own wording there.
        popup.emptyText = UiFactory.Text("EmptyNote", panel, "", 22, new Vector2(0, -80), new Vector2(420, 90), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.emptyText, 14);
        popup.ownRankText = UiFactory.Text("OwnRankText", panel, "", 24, new Vector2(0, -306), new Vector2(420, 40), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.ownRankText, 14);
        // The note gets the same position as the own rank, so only one of the two should be
        // visible at a time.
        LoadingNote(ctx, panel, popup, new Vector2(0, -306), font);
        popup.closeButton = UiFactory.PillButton(ctx, "CloseButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -364), new Vector2(160, 64), popup.OnCloseButtonClicked);
        ctx.AddPopup(popup);
        return popup;
    }

    /// <summary>"Fetching the replay..." beside a turning spinner, where the own rank is shown otherwise.</summary>
    private static void LoadingNote(SceneContext ctx, RectTransform panel, RemoteLeaderboardPopup popup, Vector2 at, FontFace? font)
    {
        var note = UiFactory.Node("LoadingNote", panel, at, new Vector2(420, 44));
        var spinner = UiFactory.Image("Spinner", note, ctx.Sprite("Ui/Watch/Spinner"), new Vector2(-176, 0), new Vector2(40, 40));
        var turn = spinner.Transform;
        // One turn takes 1.2 seconds and repeats without end. The linear ease keeps the speed
        // even, and -360 degrees is the same angle as 0, so the turns join without a visible jump.
        Motions.Loop(spinner.GameObject, () => Tweens.To(() => turn.LocalRotationZ, v => turn.LocalRotationZ = v, -360f, 1.2f).SetEase(Ease.Linear).SetLoops(-1));
        var words = UiFactory.Text("LoadingText", note, "", 22, new Vector2(22, 0), new Vector2(340, 40), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(words, 14);
        // Hidden from the start, so the own rank shows until the popup turns the note on.
        note.GameObject.SetActive(false);
        popup.loadingNote = note.GameObject;
        popup.loadingSpinner = spinner;
        popup.loadingText = words;
    }
}
