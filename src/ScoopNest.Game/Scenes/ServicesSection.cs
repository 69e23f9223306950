/*
 * Builds the popups for cloud saves, the leaderboard and alerts, then the object that carries the
 * game services. Each private builder makes one popup, stores in it the controls it has to change
 * later, binds the buttons to its handlers and registers it with the scene context. Build then
 * gets a provider from RemoteServicesSection, which adds popups of its own, attaches it to GPGSMgr
 * and publishes the manager through the game context. Texts created empty without a key are left
 * for the popups to fill.
 */
using System.Numerics;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The game services: the desktop provider and <see cref="GPGSMgr"/>, the cloud-save, alert and leaderboard popups.</summary>
public sealed class ServicesSection : ISceneSection
{
    public const int LeaderboardRows = 7;
    /// <summary>
    /// Six rows with a step of 94 reach from 250 down to -220. A seventh would land at -314, on top
    /// of the page buttons at -300.
    /// </summary>
    public const int HistoryRows = 6;

    public void Build(SceneContext ctx)
    {
        BuildSave(ctx);
        BuildChoice(ctx);
        BuildHistory(ctx);
        BuildLeaderboard(ctx);
        BuildAlert(ctx);

        // Provider and manager share this one object. It has no size, since it only carries
        // components and draws nothing itself.
        var managerGo = UiFactory.Node("GPGSMgr", ctx.OverlayRoot, Vector2.Zero, Vector2.Zero).GameObject;
        var provider = RemoteServicesSection.Provider(ctx, managerGo);
        var manager = managerGo.AddComponent<GPGSMgr>();
        manager.gameServices = provider;
        // Set last, so the manager already has its provider when the rest of the game can reach it
        // through the context.
        ctx.Game.Services = manager;
    }

    private static void BuildSave(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<SavePopup>(ctx, PopupMgr.PopupId.Save);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(480, 500));
        NoticeSection.Header(panel, ctx, "save_popup_title", 236, 300); // narrower, so the ribbon's tail stays clear of the close button
        var info = UiFactory.Text("Info", panel, "", 21, new Vector2(0, 132), new Vector2(400, 70), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(info, 14);
        NoticeSection.Localised(info, "save_popup_info");
        // The two cloud buttons stand at -104 and 104. Their labels are 190 wide, wider than the
        // pictures, and still leave 18 units between them.
        CloudButton(panel, ctx, "SaveButton", "Ui/Save/CloudUp", new Vector2(-104, 0), "cloud_save_button", popup.OnCloudSaveButton);
        CloudButton(panel, ctx, "LoadButton", "Ui/Save/CloudDown", new Vector2(104, 0), "cloud_load_button", popup.OnCloudLoadButton);
        // with the online services the account page sits beside the history
        bool online = RemoteServicesSettings.ResolveUrl() != null;
        // Alone, the history button is centred. Beside the account button it moves to -110, and
        // two pills 210 wide then leave 10 units between them.
        UiFactory.PillButton(ctx, "HistoryButton", panel, "Ui/Button/NextPill", "history_button", new Vector2(online ? -110 : 0, -190), new Vector2(210, 66), popup.OnHistoryButton);
        if (online) UiFactory.PillButton(ctx, "AccountButton", panel, "Ui/Button/YesPill", "account_button", new Vector2(110, -190), new Vector2(210, 66), popup.OnAccountButton);
        UiFactory.Button("CloseButton", panel, ctx.Sprite("Ui/Button/Close"), new Vector2(-20, -20), new Vector2(68, 71), popup.OnCloseButtonClick, UiFactory.TopRight);
        ctx.AddPopup(popup);
    }

    /// <summary>This machine's progress and the cloud's side by side, each with its keep button.</summary>
    private static void BuildChoice(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<SaveChoicePopup>(ctx, PopupMgr.PopupId.SaveChoice);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(540, 680));
        NoticeSection.Header(panel, ctx, "choice_title", 320, 330); // clear of the close button
        var font = SectionFonts.Localised(ctx);
        // Kept in the popup without a text key, so the wording can depend on the choice at hand.
        popup.headlineText = UiFactory.Text("Headline", panel, "", 22, new Vector2(0, 236), new Vector2(470, 56), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.headlineText, 14);
        // Cards 240 wide at -128 and 128 leave 16 units between them. The keep buttons use the
        // same x values, so each stands under the card it keeps.
        popup.localCard = SummaryCard(panel, ctx, "LocalCard", -128, "choice_this_machine");
        popup.cloudCard = SummaryCard(panel, ctx, "CloudCard", 128, "choice_cloud");
        UiFactory.PillButton(ctx, "KeepLocalButton", panel, "Ui/Button/YesPill", "keep_local_button", new Vector2(-128, -232), new Vector2(236, 76), popup.OnKeepLocalButtonClicked);
        UiFactory.PillButton(ctx, "KeepCloudButton", panel, "Ui/Button/OkPill", "keep_cloud_button", new Vector2(128, -232), new Vector2(236, 76), popup.OnKeepCloudButtonClicked);
        UiFactory.Button("CloseButton", panel, ctx.Sprite("Ui/Button/Close"), new Vector2(-14, -14), new Vector2(62, 65), popup.OnCloseButtonClicked, UiFactory.TopRight);
        ctx.AddPopup(popup);
    }

    /// <summary>
    /// Makes one side of the comparison: a framed card with a fixed, localised heading and six
    /// value lines. The lines come back empty in a SummaryCard, through which the popup can fill
    /// them. x places the card in the panel, while the line heights count from the card's centre.
    /// </summary>
    private static SaveChoicePopup.SummaryCard SummaryCard(RectTransform panel, SceneContext ctx, string name, float x, string sideKey)
    {
        var frame = UiFactory.Image(name, panel, ctx.Sprite("Ui/Result/ListFrame"), new Vector2(x, 20), new Vector2(240, 360));
        frame.Type = ImageType.Sliced;
        var at = frame.Transform;
        var font = SectionFonts.Localised(ctx);
        var side = UiFactory.Text("Side", at, "", 24, new Vector2(0, 136), new Vector2(210, 40), TextAnchor.MiddleCenter, Palette.Cherry, font: font);
        side.FontStyle = FontStyle.Bold;
        UiFactory.ShrinkToFit(side, 14);
        NoticeSection.Localised(side, sideKey);
        // Adds one value line to this card, using the frame and font of the enclosing method. The
        // first argument only names the object, and the text starts empty.
        Text Line(string line, float y, int size, Color colour)
        {
            var t = UiFactory.Text(line, at, "", size, new Vector2(0, y), new Vector2(210, 34), TextAnchor.MiddleCenter, colour, font: font);
            // Overflow keeps a long value on one line instead of wrapping it into the line below.
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
            return UiFactory.ShrinkToFit(t, 12);
        }
        // Device and time stand close together as a pair (94 and 60). A wider step of 52 separates
        // them from the numbers, which follow every 44 units.
        return new SaveChoicePopup.SummaryCard
        {
            device = Line("Device", 94, 20, Palette.Ink),
            time = Line("Time", 60, 17, Palette.Ink),
            coins = Line("Coins", 8, 22, Palette.Ink),
            best = Line("Best", -36, 22, Palette.Ink),
            cats = Line("Cats", -80, 22, Palette.Ink),
            plays = Line("Plays", -124, 22, Palette.Ink),
        };
    }

    /// <summary>A page of saves to restore, each row with its device, date, numbers and restore button.</summary>
    private static void BuildHistory(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<SaveHistoryPopup>(ctx, PopupMgr.PopupId.SaveHistory);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(540, 740));
        NoticeSection.Header(panel, ctx, "history_title", 350, 330);
        var font = SectionFonts.Localised(ctx);
        // The five arrays share one index: entry i of each belongs to the same row, from top to
        // bottom.
        var rows = new GameObject[HistoryRows];
        var devices = new Text[HistoryRows];
        var times = new Text[HistoryRows];
        var details = new Text[HistoryRows];
        var numbers = new Text[HistoryRows];
        for (int i = 0; i < HistoryRows; i++)
        {
            // Each restore handler needs its own copy. Capturing i would make all the buttons pass
            // 6, the value it has after the loop.
            int row = i;
            var plate = UiFactory.Image("Row" + i, panel, ctx.Sprite("Ui/Leaderboard/Row"), new Vector2(0, 250 - i * 94), new Vector2(500, 86));
            rows[i] = plate.GameObject;
            // the row's badge carries its place in the list, as the leaderboard's carries the rank
            var number = UiFactory.Text("Number", plate.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22, new Vector2(-210, 0), new Vector2(44, 40), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
            UiFactory.Outline(number, 2);
            numbers[i] = number;
            devices[i] = UiFactory.Text("Device", plate.Transform, "", 19, new Vector2(-36, 22), new Vector2(288, 28), TextAnchor.MiddleLeft, Palette.Ink, font: font);
            UiFactory.ShrinkToFit(devices[i], 12);
            times[i] = UiFactory.Text("Time", plate.Transform, "", 15, new Vector2(-36, 0), new Vector2(288, 22), TextAnchor.MiddleLeft, Palette.Ink, font: ctx.Font);
            details[i] = UiFactory.Text("Detail", plate.Transform, "", 15, new Vector2(-36, -22), new Vector2(288, 24), TextAnchor.MiddleLeft, Palette.Ink, font: font);
            // Keeps the detail on one line, because the row has only 24 units of height for it.
            details[i].HorizontalOverflow = HorizontalWrapMode.Overflow;
            UiFactory.ShrinkToFit(details[i], 11);
            // Passes the row's position on the visible page, 0 to 5, and not a place in the whole
            // list, so the popup has to take the current page into account.
            UiFactory.PillButton(ctx, "RestoreButton", plate.Transform, "Ui/Button/NextPill", "history_restore", new Vector2(175, 0), new Vector2(120, 56), () => popup.OnRestoreButtonClicked(row));
        }
        popup.rows = rows;
        popup.deviceTexts = devices;
        popup.timeTexts = times;
        popup.detailTexts = details;
        popup.numberTexts = numbers;
        var empty = UiFactory.Text("EmptyNote", panel, "", 22, new Vector2(0, 60), new Vector2(400, 60), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        NoticeSection.Localised(empty, "history_empty");
        // The wording is fixed by its key, so the popup gets only the object, to show or hide it.
        popup.emptyNote = empty.GameObject;
        popup.prevButton = UiFactory.Button("PrevButton", panel, ctx.Sprite("Ui/Button/Prev"), new Vector2(-120, -300), new Vector2(72, 75), popup.OnPrevButtonClicked);
        popup.nextButton = UiFactory.Button("NextButton", panel, ctx.Sprite("Ui/Button/Next"), new Vector2(120, -300), new Vector2(72, 75), popup.OnNextButtonClicked);
        popup.pageText = UiFactory.Text("Page", panel, "", 22, new Vector2(0, -300), new Vector2(140, 40), TextAnchor.MiddleCenter, Palette.Ink, font: ctx.Font);
        UiFactory.Button("CloseButton", panel, ctx.Sprite("Ui/Button/Close"), new Vector2(-14, -14), new Vector2(62, 65), popup.OnCloseButtonClicked, UiFactory.TopRight);
        ctx.AddPopup(popup);
    }

    private static void BuildLeaderboard(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<LeaderboardPopup>(ctx, PopupMgr.PopupId.Leaderboard);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(500, 600));
        NoticeSection.Header(panel, ctx, "leaderboard_title", 286);
        // These rows have no watch button: no handler and no watch position are given, so the
        // score can stand at 158. Seven rows with a step of 58 end at 196 - 348 = -152, above the
        // close button at -234.
        popup.rows = LeaderboardRowsBuilder.Build(ctx, root.GameObject, panel, new LeaderboardRowLayout
        {
            Count = LeaderboardRows, TopY = 196, Step = 58, PlateSize = new Vector2(430, 52),
            RankX = -180, RankWidth = 50, RankSize = 24, NameObject = "Profile", NameX = -20, NameWidth = 250, ScoreX = 158,
        });
        var empty = UiFactory.Text("EmptyNote", panel, "", 22, new Vector2(0, 40), new Vector2(400, 60), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        NoticeSection.Localised(empty, "leaderboard_empty");
        popup.emptyNote = empty.GameObject;
        popup.closeButton = UiFactory.PillButton(ctx, "CloseButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -234), new Vector2(160, 68), popup.OnCloseButtonClicked);
        ctx.AddPopup(popup);
    }

    private static void BuildAlert(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<AlertPopup>(ctx, PopupMgr.PopupId.Alert);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(440, 300));
        // This form of Header takes no text key and returns the title, because each alert brings
        // its own title and message.
        popup.titleText = NoticeSection.Header(panel, ctx, 140, titleName: "TitleText");
        popup.messageText = UiFactory.Text("MessageText", panel, "", 22, new Vector2(0, 18), new Vector2(380, 110), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(popup.messageText, 14);
        // The label is always the localised OK text, while the button itself is kept in the popup.
        popup.okButton = UiFactory.PillButton(ctx, "OkButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -86), new Vector2(160, 68), popup.OnOkButtonClicked);
        ctx.AddPopup(popup);
    }


    /// <summary>A cloud button with its label under the picture, laid as text so every language reads it.</summary>
    private static void CloudButton(RectTransform panel, SceneContext ctx, string name, string sprite, Vector2 at, string labelKey, Action onClick)
    {
        var button = UiFactory.Button(name, panel, ctx.Sprite(sprite), at, new Vector2(180, 168), onClick);
        // The picture ends 84 units below its centre and the label starts at -112 + 20 = -92,
        // which leaves 8 units between them.
        var label = UiFactory.Text("Label", button.Transform, "", 24, new Vector2(0, -112), new Vector2(190, 40), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(label, 14);
        NoticeSection.Localised(label, labelKey);
    }
}
