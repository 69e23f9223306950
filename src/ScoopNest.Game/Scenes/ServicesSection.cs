using System.Numerics;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The game services: the desktop provider and <see cref="GPGSMgr"/>, the cloud-save, alert and leaderboard popups.</summary>
public sealed class ServicesSection : ISceneSection
{
    public const int LeaderboardRows = 7;

    public void Build(SceneContext ctx)
    {
        BuildSave(ctx);
        BuildLeaderboard(ctx);
        BuildAlert(ctx);

        var managerGo = UiFactory.Node("GPGSMgr", ctx.OverlayRoot, Vector2.Zero, Vector2.Zero).GameObject;
        var provider = RemoteServicesSection.Provider(ctx, managerGo);
        var manager = managerGo.AddComponent<GPGSMgr>();
        manager.gameServices = provider;
    }

    private static void BuildSave(SceneContext ctx)
    {
        var root = UiFactory.Stretch("SavePopup", ctx.PopupsRoot);
        var popup = root.GameObject.AddComponent<SavePopup>();
        popup.id = PopupMgr.PopupId.Save;
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(480, 420));
        Header(panel, ctx, "save_popup_title", 196, 300); // narrower, so the ribbon's tail stays clear of the close button
        var info = UiFactory.Text("Info", panel, "", 21, new Vector2(0, 92), new Vector2(400, 70), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(info, 14);
        NoticeSection.Localised(info, "save_popup_info");
        CloudButton(panel, ctx, "SaveButton", "Ui/Save/CloudUp", new Vector2(-104, -40), "cloud_save_button", popup.OnCloudSaveButton);
        CloudButton(panel, ctx, "LoadButton", "Ui/Save/CloudDown", new Vector2(104, -40), "cloud_load_button", popup.OnCloudLoadButton);
        UiFactory.Button("CloseButton", panel, ctx.Sprite("Ui/Button/Close"), new Vector2(-20, -20), new Vector2(68, 71), popup.OnCloseButtonClick, UiFactory.TopRight);
        ctx.AddPopup(popup);
    }

    private static void BuildLeaderboard(SceneContext ctx)
    {
        var root = UiFactory.Stretch("LeaderboardPopup", ctx.PopupsRoot);
        var popup = root.GameObject.AddComponent<LeaderboardPopup>();
        popup.id = PopupMgr.PopupId.Leaderboard;
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(500, 600));
        Header(panel, ctx, "leaderboard_title", 286);
        popup.rowSprite = ctx.Sprite("Ui/Leaderboard/Row");
        popup.ownRowSprite = ctx.Sprite("Ui/Leaderboard/OwnRow");
        var plates = new Image[LeaderboardRows];
        var ranks = new Text[LeaderboardRows];
        var names = new Text[LeaderboardRows];
        var scores = new Text[LeaderboardRows];
        for (int i = 0; i < LeaderboardRows; i++)
        {
            var plate = UiFactory.Image("Row" + i, panel, popup.rowSprite, new Vector2(0, 196 - i * 58), new Vector2(430, 52));
            plates[i] = plate;
            ranks[i] = UiFactory.Text("Rank", plate.Transform, "", 24, new Vector2(-180, 0), new Vector2(50, 40), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
            UiFactory.Outline(ranks[i], 2);
            names[i] = UiFactory.Text("Profile", plate.Transform, "", 22, new Vector2(-20, 0), new Vector2(250, 40), TextAnchor.MiddleLeft, Palette.Ink, font: ctx.Font);
            names[i].HorizontalOverflow = HorizontalWrapMode.Overflow;
            UiFactory.ShrinkToFit(names[i], 14);
            scores[i] = UiFactory.Text("Score", plate.Transform, "", 24, new Vector2(158, 0), new Vector2(100, 40), TextAnchor.MiddleRight, Palette.Ink, font: ctx.Font);
            UiFactory.ShrinkToFit(scores[i], 14);
        }
        popup.rowPlates = plates;
        popup.rankTexts = ranks;
        popup.profileTexts = names;
        popup.scoreTexts = scores;
        var empty = UiFactory.Text("EmptyNote", panel, "", 22, new Vector2(0, 40), new Vector2(400, 60), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        NoticeSection.Localised(empty, "leaderboard_empty");
        popup.emptyNote = empty.GameObject;
        popup.closeButton = UiFactory.PillButton(ctx, "CloseButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -234), new Vector2(160, 68), popup.OnCloseButtonClicked);
        ctx.AddPopup(popup);
    }

    private static void BuildAlert(SceneContext ctx)
    {
        var root = UiFactory.Stretch("AlertPopup", ctx.PopupsRoot);
        var popup = root.GameObject.AddComponent<AlertPopup>();
        popup.id = PopupMgr.PopupId.Alert;
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(440, 300));
        popup.titleText = NoticeSection.Header(panel, ctx, 140, titleName: "TitleText");
        popup.messageText = UiFactory.Text("MessageText", panel, "", 22, new Vector2(0, 18), new Vector2(380, 110), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(popup.messageText, 14);
        popup.okButton = UiFactory.PillButton(ctx, "OkButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -86), new Vector2(160, 68), popup.OnOkButtonClicked);
        ctx.AddPopup(popup);
    }

    private static void Header(RectTransform panel, SceneContext ctx, string key, float y, float width = 380) =>
        NoticeSection.Localised(NoticeSection.Header(panel, ctx, y, width), key);

    /// <summary>A cloud button with its label under the picture, laid as text so every language reads it.</summary>
    private static void CloudButton(RectTransform panel, SceneContext ctx, string name, string sprite, Vector2 at, string labelKey, Action onClick)
    {
        var button = UiFactory.Button(name, panel, ctx.Sprite(sprite), at, new Vector2(180, 168), onClick);
        var label = UiFactory.Text("Label", button.Transform, "", 24, new Vector2(0, -112), new Vector2(190, 40), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(label, 14);
        NoticeSection.Localised(label, labelKey);
    }
}
