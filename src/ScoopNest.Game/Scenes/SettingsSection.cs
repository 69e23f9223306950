/*
 * Builds the settings popup and the credits, statistics and key-binding popups as four separate
 * trees. Each builder gets a root and a popup component from UiFactory, frames a panel, stores in
 * the popup's fields the controls it must read or update, and registers it as its last step. The
 * builders share no state and hold no references to each other's popups; a button only calls a
 * method of its own popup. Row, Slider and Switch are the common parts: a row carries the label on
 * its left, and the caller puts a control on its right.
 */
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Input;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Screens.Settings;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The settings popup and the pages it opens (the credits).</summary>
public sealed class SettingsSection : ISceneSection
{
    /// <summary>
    /// A step of 82 for rows 72 high leaves a gap of 10.
    /// </summary>
    private const float RowWidth = 460, RowHeight = 72, RowStep = 82;

    public void Build(SceneContext ctx)
    {
        BuildSettings(ctx);
        BuildCredits(ctx);
        BuildStats(ctx);
        BuildKeys(ctx);
    }

    /// <summary>
    /// Lays the panel out from top to bottom with a running y. The first row sits at 270 and the
    /// last switch at -140; the tutorials button follows at -230 and the bottom buttons at -316,
    /// inside a panel that ends at -400.
    /// </summary>
    private static void BuildSettings(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<SettingsPopup>(ctx, PopupMgr.PopupId.Settings);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(520, 800));
        NoticeSection.Header(panel, ctx, "settings_title", 370, 340);
        popup.closeButton = UiFactory.Button("CloseButton", panel, ctx.Sprite("Ui/Button/Close"), new Vector2(224, 368), new Vector2(68, 71), popup.OnCloseButtonClicked);

        float y = 270;
        popup.musicSlider = Slider(ctx, Row(ctx, panel, "MusicRow", "settings_music", y), "MusicSlider");
        // The assignment yields the lowered value, so the row is placed at 270 - 82 = 188 and y is
        // already there for the next one. Reordering these statements reorders the rows.
        popup.effectsSlider = Slider(ctx, Row(ctx, panel, "EffectsRow", "settings_effects", y -= RowStep), "EffectsSlider");

        var language = UiFactory.PillButton(ctx, "LanguageButton", Row(ctx, panel, "LanguageRow", "settings_language", y -= RowStep),
            "Ui/Button/OkPill", "", new Vector2(112, 0), new Vector2(196, 64), popup.OnLanguageButtonClicked);
        // The pill has no key because the popup writes the language's name itself. Searching
        // inactive objects too lets the label be found even if the popup is switched off while it
        // is built.
        var value = language.GetComponentInChildren<Text>(includeInactive: true)!;
        // the popup gives the language's name the face of its own script
        value.GameObject.AddComponent<KeepsFont>();
        popup.mainFont = ctx.Font;
        popup.japaneseFont = ctx.JapaneseFont;
        popup.languageText = value;

        popup.fullscreenSwitch = Switch(ctx, Row(ctx, panel, "FullscreenRow", "settings_fullscreen", y -= RowStep), "FullscreenButton", popup.OnFullscreenButtonClicked);
        popup.reducedMotionSwitch = Switch(ctx, Row(ctx, panel, "ReducedMotionRow", "settings_reduced_motion", y -= RowStep), "ReducedMotionButton", popup.OnReducedMotionButtonClicked);
        popup.highContrastSwitch = Switch(ctx, Row(ctx, panel, "HighContrastRow", "settings_high_contrast", y -= RowStep), "HighContrastButton", popup.OnHighContrastButtonClicked);

        var tutorials = UiFactory.PillButton(ctx, "TutorialsButton", panel, "Ui/Button/NextPill", "settings_tutorials", new Vector2(0, y -= RowStep + 8), new Vector2(440, 72), popup.OnTutorialsButtonClicked);
        popup.tutorialsText = tutorials.GetComponentInChildren<Text>(includeInactive: true)!;
        // One shared y for the three buttons below. They are 146 wide and 150 apart, which leaves
        // 4 between them.
        y -= RowStep + 4;
        UiFactory.PillButton(ctx, "KeysButton", panel, "Ui/Button/NoPill", "settings_keys", new Vector2(-150, y), new Vector2(146, 72), popup.OnKeysButtonClicked);
        UiFactory.PillButton(ctx, "StatsButton", panel, "Ui/Button/OkPill", "settings_stats", new Vector2(0, y), new Vector2(146, 72), popup.OnStatsButtonClicked);
        UiFactory.PillButton(ctx, "CreditsButton", panel, "Ui/Button/YesPill", "settings_credits", new Vector2(150, y), new Vector2(146, 72), popup.OnCreditsButtonClicked);
        ctx.AddPopup(popup);
    }

    private static void BuildCredits(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<SettingsPagePopup>(ctx, PopupMgr.PopupId.Credits, "CreditsPopup");
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(480, 600));
        NoticeSection.Header(panel, ctx, "settings_credits", 270);
        var body = UiFactory.Text("CreditsText", panel, "", 21, new Vector2(0, 10), new Vector2(420, 380), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(body, 14);
        NoticeSection.Localised(body, "credits_text");
        popup.closeButton = UiFactory.PillButton(ctx, "CloseButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -236), new Vector2(160, 68), popup.OnCloseButtonClicked);
        ctx.AddPopup(popup);
    }

    /// <summary>
    /// Sizes the panel from the number of keys, so a new entry in StatsPopup.Keys gets its line
    /// without a change here. The values start as "0" and are handed over in the order of the keys.
    /// </summary>
    private static void BuildStats(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<StatsPopup>(ctx, PopupMgr.PopupId.Stats);
        int lines = StatsPopup.Keys.Length;
        const float step = 50;
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(500, lines * step + 160));
        // Half the panel's height, so y = top is the upper edge. With 8 keys the height is 560 and
        // top is 280; lines run from 175 down to -175, leaving 105 to either edge.
        float top = (lines * step + 160) / 2;
        NoticeSection.Header(panel, ctx, "settings_stats", top - 30, 340);
        popup.closeButton = UiFactory.Button("CloseButton", panel, ctx.Sprite("Ui/Button/Close"), new Vector2(214, top - 32), new Vector2(68, 71), popup.OnCloseButtonClicked);
        var values = new Text?[lines];
        for (int i = 0; i < lines; i++)
        {
            var row = UiFactory.Image("Line" + i, panel, ctx.Sprite("Ui/Settings/Row"), new Vector2(0, top - 105 - i * step), new Vector2(440, step - 6));
            row.Type = ImageType.Sliced;
            var label = UiFactory.Text("Label", row.Transform, "", 19, new Vector2(-90, 0), new Vector2(240, step - 14), TextAnchor.MiddleLeft, Palette.Ink, font: SectionFonts.Localised(ctx));
            UiFactory.ShrinkToFit(label, 12);
            NoticeSection.Localised(label, StatsPopup.Keys[i]);
            var value = UiFactory.Text("Value", row.Transform, "0", 20, new Vector2(120, 0), new Vector2(170, step - 14), TextAnchor.MiddleRight, Palette.Ink, font: ctx.Font);
            value.FontStyle = FontStyle.Bold;
            // Keeps a long number on one line, so that it shrinks, down to 12, and doesn't wrap.
            value.HorizontalOverflow = HorizontalWrapMode.Overflow;
            UiFactory.ShrinkToFit(value, 12);
            values[i] = value;
        }
        popup.values = values;
        ctx.AddPopup(popup);
    }

    /// <summary>
    /// Makes one row per action word. KeyBindingSettings.Remappable is read with the same index, so
    /// it must have at least as many entries, in the same order. The panel's height is fixed: the
    /// fifth row ends at -144 and the message begins at -171, so a sixth would run into it.
    /// </summary>
    private static void BuildKeys(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<KeysPopup>(ctx, PopupMgr.PopupId.Keys);
        var labels = KeysPopup.ActionWords;
        const float step = 82;
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(500, 700));
        NoticeSection.Header(panel, ctx, "settings_keys", 320, 340);
        popup.closeButton = UiFactory.Button("CloseButton", panel, ctx.Sprite("Ui/Button/Close"), new Vector2(214, 318), new Vector2(68, 71), popup.OnCloseButtonClicked);
        var keys = new Text?[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            var row = Row(ctx, panel, "KeyRow" + i, labels[i], 220 - i * step);
            // A copy for the lambda. A for loop has one variable for its whole run, so capturing i
            // itself would make each button report labels.Length.
            int index = i;
            var button = UiFactory.PillButton(ctx, "Key" + KeyBindingSettings.Remappable[i], row, "Ui/Button/OkPill", "", new Vector2(130, 0), new Vector2(150, 60), () => popup.OnKeyButtonClicked(index));
            keys[i] = button.GetComponentInChildren<Text>(includeInactive: true);
        }
        popup.keyTexts = keys;
        var message = UiFactory.Text("Message", panel, "", 19, new Vector2(0, -196), new Vector2(440, 50), TextAnchor.MiddleCenter, Palette.Cherry, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(message, 12);
        // Stays empty until the popup has something to report.
        popup.messageText = message;
        UiFactory.PillButton(ctx, "ResetButton", panel, "Ui/Button/NoPill", "keys_reset", new Vector2(0, -270), new Vector2(220, 68), popup.OnResetButtonClicked);
        ctx.AddPopup(popup);
    }

    /// <summary>A soft plate across the panel with the setting's name on its left; the control goes on its right.</summary>
    private static RectTransform Row(SceneContext ctx, RectTransform panel, string name, string key, float y)
    {
        var row = UiFactory.Image(name, panel, ctx.Sprite("Ui/Settings/Row"), new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        row.Type = ImageType.Sliced;
        // The label covers -218 to -38 of a row that spans -230 to 230, so controls have to start
        // to the right of -38; the slider's track begins at -35.
        var label = UiFactory.Text("Label", row.Transform, "", 22, new Vector2(-128, 0), new Vector2(180, RowHeight - 12), TextAnchor.MiddleLeft, Palette.Ink, font: SectionFonts.Localised(ctx));
        label.FontStyle = FontStyle.Bold;
        UiFactory.ShrinkToFit(label, 13);
        NoticeSection.Localised(label, key);
        return row.RectTransform;
    }

    /// <summary>A track the pointer sets, its mint fill from the left, the paw knob at the value and the percentage beside it.</summary>
    private static SettingsSlider Slider(SceneContext ctx, RectTransform row, string name)
    {
        const float width = 170;
        var track = UiFactory.Image(name, row, ctx.Sprite("Ui/Settings/Track"), new Vector2(50, 0), new Vector2(width, 26), raycast: true);
        track.Type = ImageType.Sliced;
        // a button only so the focus ring and the pad can reach it; the popup steps it with the arrows
        var button = track.GameObject.AddComponent<Button>();
        button.TargetGraphic = track;
        // Keeps the button from changing the track's look on hover or press; SettingsSlider moves
        // the parts that show the value.
        button.Transition = Transition.None;
        var slider = track.GameObject.AddComponent<SettingsSlider>();
        var fill = UiFactory.Image("Fill", track.Transform, ctx.Sprite("Ui/Settings/Fill"), Vector2.Zero, new Vector2(width, 26), UiFactory.Center);
        fill.Type = ImageType.Sliced;
        // Anchored and pivoted at the left middle, the fill keeps its left edge on the track's
        // when its width changes. With both anchors on one point the size is the real width: half
        // volume would be 85 of 170.
        fill.RectTransform.AnchorMin = fill.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        slider.fill = fill.RectTransform;
        // Created after the fill, so it is drawn over it.
        slider.knob = UiFactory.Image("Knob", track.Transform, ctx.Sprite("Ui/Settings/Knob"), Vector2.Zero, new Vector2(44, 44)).RectTransform;
        var value = UiFactory.Text("Value", row, "100%", 20, new Vector2(184, 0), new Vector2(72, 40), TextAnchor.MiddleCenter, Palette.Ink, font: ctx.Font);
        value.FontStyle = FontStyle.Bold;
        slider.valueText = value;
        return slider;
    }

    /// <summary>
    /// Returns the SpriteSwap and not the button: the click goes to the popup's handler, and the
    /// popup then shows the state through the swap. The sprite starts as off until the popup sets
    /// it.
    /// </summary>
    private static SpriteSwap Switch(SceneContext ctx, RectTransform row, string name, System.Action onClick)
    {
        var button = UiFactory.Button(name, row, ctx.Sprite("Ui/Settings/SwitchOff"), new Vector2(164, 0), new Vector2(100, 56), onClick);
        button.Transition = Transition.None;
        var swap = button.GameObject.AddComponent<SpriteSwap>();
        swap.adtivatedSprite = ctx.Sprite("Ui/Settings/SwitchOn");
        swap.deadtivatedSprite = ctx.Sprite("Ui/Settings/SwitchOff");
        return swap;
    }
}
