/*
 * Builds five popups (crash, save, no-money, review, waiting) and a world object holding the
 * application information. Each popup method gets a root and its component from UiFactory.Popup,
 * passes them to Frame for the dimming and the panel, places texts and buttons on that panel and
 * ends by handing the popup to ctx.AddPopup. Texts whose wording is not fixed here start empty and
 * are given to the popup through its fields. Localised, Header and Frame are internal, so other
 * sections in the assembly can share them.
 */
using System.Numerics;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The no-money, review and waiting popups, and the application-information object with its store links.</summary>
public sealed class NoticeSection : ISceneSection
{
    public void Build(SceneContext ctx)
    {
        var info = new GameObject("AppInfo", ctx.WorldRoot).AddComponent<AppInfo>();
        info.Apply(AppInfoSettings.Load());
        // Assigned after Apply, so the running platform stands whatever the loaded settings
        // contain.
        info.platform = AppInfo.CurrentPlatform;

        BuildNoMoney(ctx);
        BuildReview(ctx);
        BuildWaiting(ctx);
        BuildSaveNotice(ctx);
        BuildCrashNotice(ctx);
    }

    /// <summary>
    /// The text can shrink from 22 to 16 before it outgrows its box. InputHints picks buttons by
    /// object name, and "CloseButton" is one it gives the Back hint, so renaming that button loses
    /// the hint.
    /// </summary>
    private static void BuildCrashNotice(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<CrashNoticePopup>(ctx, PopupMgr.PopupId.CrashNotice);
        var panel = Frame(root, ctx, popup, new Vector2(480, 320));
        popup.noticeText = UiFactory.Text("NoticeText", panel, "", 22, new Vector2(0, 40), new Vector2(430, 160), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(popup.noticeText, 16);
        popup.openFolderButton = UiFactory.PillButton(ctx, "OpenFolderButton", panel, "Ui/Button/YesPill", "crash_open_folder", new Vector2(-100, -96), new Vector2(190, 68), popup.OnOpenFolderButtonClicked);
        UiFactory.PillButton(ctx, "CloseButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(110, -96), new Vector2(160, 68), popup.OnCloseButtonClicked);
        ctx.AddPopup(popup);
    }

    /// <summary>
    /// The single button is named "OkButton", a name InputHints does not match, so it gets no Back
    /// hint of its own.
    /// </summary>
    private static void BuildSaveNotice(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<SaveNoticePopup>(ctx, PopupMgr.PopupId.SaveNotice);
        var panel = Frame(root, ctx, popup, new Vector2(460, 300));
        popup.noticeText = UiFactory.Text("NoticeText", panel, "", 22, new Vector2(0, 36), new Vector2(420, 150), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(popup.noticeText, 16);
        UiFactory.PillButton(ctx, "OkButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -90), new Vector2(160, 68), popup.OnOkButtonClicked);
        ctx.AddPopup(popup);
    }

    private static void BuildNoMoney(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<NoMoneyPopup>(ctx, PopupMgr.PopupId.NoMoney);
        var panel = Frame(root, ctx, popup, new Vector2(420, 260));
        popup.noMoneyText = UiFactory.Text("NoMoneyText", panel, "", 26, new Vector2(0, 30), new Vector2(360, 110), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.PillButton(ctx, "CloseButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -70), new Vector2(160, 68), popup.OnCloseButtonClicked);
        ctx.AddPopup(popup);
    }

    private static void BuildReview(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<ReviewPopup>(ctx, PopupMgr.PopupId.Review);
        var panel = Frame(root, ctx, popup, new Vector2(460, 300));
        // The panel is 300 high, so its top edge is at 150 and the ribbon's centre at 140 lies
        // just inside it.
        Header(panel, ctx, "review_title", 140);
        // one line left of the star: a box one line high makes a long translation shrink rather than break mid-word
        var rate = UiFactory.Text("Rate", panel, "", 20, new Vector2(-38, 14), new Vector2(350, 34), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(rate);
        Localised(rate, "review_rate");
        // The star starts where the line of text ends: the text box runs from -213 to 137 (centre
        // -38, width 350) and the star from 138 to 206. Widening either makes them overlap.
        UiFactory.Button("ReviewButton", panel, ctx.Sprite("Ui/Button/Review"), new Vector2(172, 14), new Vector2(68, 71), popup.OnReviewButtonClick);
        UiFactory.PillButton(ctx, "YesButton", panel, "Ui/Button/YesPill", "label_yes", new Vector2(-96, -86), new Vector2(160, 68), popup.OnYesButtonClicked);
        UiFactory.PillButton(ctx, "NoButton", panel, "Ui/Button/NoPill", "label_no", new Vector2(96, -86), new Vector2(160, 68), popup.OnNoButtonClicked);
        ctx.AddPopup(popup);
    }

    /// <summary>
    /// No button is built here, so the player has nothing to press to close this popup.
    /// </summary>
    private static void BuildWaiting(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<WaitingPopup>(ctx, PopupMgr.PopupId.WaitingPopup);
        var panel = Frame(root, ctx, popup, new Vector2(240, 200));
        // three coins hop in turn while the cloud answers
        for (int i = 0; i < 3; i++)
        {
            var coin = UiFactory.Image("Busy" + i, panel, ctx.Sprite("Play/Coin"), new Vector2(-60 + i * 60, 0), new Vector2(44, 44));
            var rt = coin.RectTransform;
            // Each coin starts 0.15 s after the one before, and the closing pause gives that time
            // back: wait + 0.25 + 0.25 + (0.3 - wait) is 0.8 s for all three, so they stay in step
            // over endless loops. The third coin waits 0.3 s and has no closing pause; a fourth
            // would make it negative. Declared inside the loop, wait and rt are captured
            // separately for each coin.
            float wait = i * 0.15f;
            Motions.Loop(coin.GameObject, () => Tweens.Sequence().AppendInterval(wait).Append(rt.AnchorMoveYTo(22f, 0.25f)).Append(rt.AnchorMoveYTo(0f, 0.25f))
                .AppendInterval(0.3f - wait).SetLoops(-1));
        }
        ctx.AddPopup(popup);
    }

    /// <summary>
    /// The key is assigned once the component is already on the text, so anything that runs during
    /// AddComponent does not see it yet.
    /// </summary>
    internal static void Localised(Text text, string key) => text.GameObject.AddComponent<LocalizedText>().key = key;

    /// <summary>The ribbon across the top of a panel with the text of <paramref name="key"/> on it.</summary>
    internal static void Header(RectTransform panel, SceneContext ctx, string key, float y, float width = 380) =>
        Localised(Header(panel, ctx, y, width), key);

    /// <summary>The ribbon across the top of a panel and the title on it; a long translation shrinks to its box.</summary>
    internal static Text Header(RectTransform panel, SceneContext ctx, float y, float width = 380, string titleName = "Title")
    {
        var header = UiFactory.Image("Header", panel, ctx.Sprite("Ui/Popup/Header"), new Vector2(0, y), new Vector2(width, 95));
        // The title box is 90 narrower than the ribbon, which keeps 45 free at each end: 290 on
        // the default width of 380.
        var title = UiFactory.Text(titleName, header.Transform, "", 28, new Vector2(0, 6), new Vector2(width - 90, 50), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(title, 16);
        return title;
    }

    /// <summary>Dimming that takes every tap, and the cream panel in the middle.</summary>
    internal static RectTransform Frame(RectTransform root, SceneContext ctx, Popup popup, Vector2 size)
    {
        // The alpha is read from the popup once, here, so a later change to backgroundAlpha does
        // not alter this colour by itself.
        popup.background = UiFactory.StretchImage("Background", root, ctx.Sprite("Ui/Popup/Dim"), new Color(1, 1, 1, popup.backgroundAlpha), raycast: true);
        var container = UiFactory.Stretch("Container", root);
        // The popup's container is the full-size node around the panel, so whatever is done to it
        // carries the panel and everything on it along.
        popup.uiContainer = container;
        var panel = UiFactory.Image("Panel", container, ctx.Sprite("Ui/Popup/Panel"), Vector2.Zero, size);
        panel.Type = ImageType.Sliced;
        return panel.RectTransform;
    }
}
