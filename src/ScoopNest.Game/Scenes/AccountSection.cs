/*
 * Builds the three account popups in code: frame, texts, fields and buttons, each stored on the
 * popup component that handles the clicks. Build makes all of them first and only then connects
 * them to the provider, so the scene has the same popups without one. Row and TextFieldIn assemble
 * the labelled input fields of the sign-in form. Positions are offsets from the parent's middle
 * unless an anchor is passed, so moving one element means checking its neighbours by hand.
 */
using System.Numerics;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The online profile's popups: sign-in, the account page and the link code (built either way, wired to the provider when there is one).</summary>
public static class AccountSection
{
    /// <summary>
    /// Shared by the rows and by the eye button's position, so a change of width moves both.
    /// </summary>
    public const float FieldWidth = 440, FieldHeight = 64;

    public static void Build(SceneContext ctx, RemoteGameServices? provider)
    {
        var signIn = BuildSignIn(ctx);
        var account = BuildAccount(ctx);
        var link = BuildLinkCode(ctx);
        // Without a provider the popups stay registered in the scene, but their provider fields
        // are left unset.
        if (provider == null) return;
        // The link runs both ways for sign-in only: the provider holds that popup, while all three
        // popups hold the provider.
        provider.signInPopup = signIn;
        signIn.provider = account.provider = link.provider = provider;
    }

    private static SignInPopup BuildSignIn(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<SignInPopup>(ctx, PopupMgr.PopupId.SignIn);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(540, 840));
        NoticeSection.Header(panel, ctx, "signin_title", 372, 340);
        popup.closeButton = UiFactory.Button("CloseButton", panel, ctx.Sprite("Ui/Button/Close"), new Vector2(-18, -18), new Vector2(68, 71), popup.OnCloseButtonClicked, UiFactory.TopRight);
        var font = SectionFonts.Localised(ctx);

        // Three tabs 160 wide at a pitch of 166, which leaves 6 units between neighbours.
        popup.newTab = UiFactory.PillButton(ctx, "NewTab", panel, "Ui/Button/NextPill", "signin_tab_new", new Vector2(-166, 276), new Vector2(160, 60), popup.OnNewTabClicked);
        popup.existingTab = UiFactory.PillButton(ctx, "ExistingTab", panel, "Ui/Button/NextPill", "signin_tab_existing", new Vector2(0, 276), new Vector2(160, 60), popup.OnExistingTabClicked);
        popup.codeTab = UiFactory.PillButton(ctx, "CodeTab", panel, "Ui/Button/NextPill", "signin_tab_code", new Vector2(166, 276), new Vector2(160, 60), popup.OnCodeTabClicked);
        // Starts empty and gets no localisation key here, unlike the header, so its wording has to
        // be set on the popup.
        popup.infoText = UiFactory.Text("Info", panel, "", 20, new Vector2(0, 196), new Vector2(470, 80), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.infoText, 13);

        (popup.nameRow, popup.nameField) = Row(ctx, panel, "NameRow", "NameField", 96, "signin_name", "signin_name_hint", masked: false, ProfileNames.MaxLength);
        (popup.passwordRow, popup.passwordField) = Row(ctx, panel, "PasswordRow", "PasswordField", -14, "signin_password", "signin_password_hint", masked: true, ProfileNames.MaxPasswordLength);
        (popup.repeatRow, popup.repeatField) = Row(ctx, panel, "RepeatRow", "RepeatField", -124, "signin_repeat", "signin_repeat_hint", masked: true, ProfileNames.MaxPasswordLength);
        (popup.codeRow, popup.codeField) = Row(ctx, panel, "CodeRow", "CodeField", 40, "signin_code", "signin_code_hint", masked: false, 11);
        // Name, password and repeat form a ring, so the last leads back to the first. The code
        // field stays out of it: its row, at y 40 and 100 high, overlaps the name and password
        // rows and can only be shown in their place.
        popup.nameField.Next = popup.passwordField;
        popup.passwordField.Next = popup.repeatField;
        popup.repeatField.Next = popup.nameField;

        // the eye shows or hides both passwords; it lies inside the password's well, so pressing it keeps the focus there
        popup.eyeOpenSprite = ctx.Sprite("Ui/Field/EyeOpen");
        popup.eyeShutSprite = ctx.Sprite("Ui/Field/EyeShut");
        // Centred at 220 - 34 = 186 it spans 162 to 210, inside the well's edge at 220 and clear
        // of the text viewport, which ends at 144.
        popup.eyeButton = UiFactory.Button("EyeButton", popup.passwordField.Transform, popup.eyeOpenSprite, new Vector2(FieldWidth / 2 - 34, 0), new Vector2(48, 48), popup.OnEyeButtonClicked);
        // The button's own image, so swapping between the open and shut sprites needs no second
        // object.
        popup.eyeIcon = popup.eyeButton.Image;

        popup.messageText = UiFactory.Text("Message", panel, "", 19, new Vector2(0, -214), new Vector2(470, 74), TextAnchor.MiddleCenter, Palette.Cherry, font: font);
        UiFactory.ShrinkToFit(popup.messageText, 13);
        popup.submitButton = UiFactory.PillButton(ctx, "SubmitButton", panel, "Ui/Button/YesPill", "signin_create", new Vector2(0, -310), new Vector2(280, 80), popup.OnSubmitButtonClicked);
        // The label is looked up even while inactive, because a search of active objects alone
        // could miss it and leave this null.
        popup.submitLabel = popup.submitButton.GetComponentInChildren<LocalizedText>(includeInactive: true);
        ctx.AddPopup(popup);
        return popup;
    }

    /// <summary>A label over a field's well; the field scrolls its text inside a clipped viewport, with a hint while empty.</summary>
    private static (GameObject Row, TextField Field) Row(SceneContext ctx, RectTransform panel, string rowName, string fieldName, float y, string labelKey, string hintKey, bool masked, int maxLength)
    {
        // The row is 100 high: the label takes 22 to 50 above its middle and the well -42 to 22,
        // so the two meet without overlapping.
        var row = UiFactory.Node(rowName, panel, new Vector2(0, y), new Vector2(FieldWidth, 100));
        var label = UiFactory.Text("Label", row, "", 19, new Vector2(0, 36), new Vector2(FieldWidth - 24, 28), TextAnchor.MiddleLeft, Palette.Ink, font: SectionFonts.Localised(ctx));
        label.FontStyle = FontStyle.Bold;
        UiFactory.ShrinkToFit(label, 12);
        NoticeSection.Localised(label, labelKey);
        // Masked fields give up 56 units on the right for the eye. The repeat field has no eye of
        // its own but keeps the same gap, so both passwords are cut off at the same place.
        var field = TextFieldIn(ctx, row, fieldName, new Vector2(0, -10), new Vector2(FieldWidth, FieldHeight), hintKey, masked, room: masked ? 56 : 0);
        field.MaxLength = maxLength;
        return (row.GameObject, field);
    }

    /// <summary>A text field in the house look: the well, a clipped viewport, the value, its hint and the caret.</summary>
    public static TextField TextFieldIn(SceneContext ctx, Transform parent, string name, Vector2 at, Vector2 size, string hintKey, bool masked, float room = 0)
    {
        // The well takes the pointer hits for the whole field, since the field component sits on
        // this object.
        var well = UiFactory.Image(name, parent, ctx.Sprite("Ui/Field/Box"), at, size, raycast: true);
        well.Type = ImageType.Sliced;
        // Leaves 20 units at each side plus the room on the right. A 440 wide field with room 56
        // gets a 344 wide viewport shifted by -28, so it spans -200 to 144.
        var viewport = UiFactory.Node("Viewport", well.Transform, new Vector2(-room / 2, 0), new Vector2(size.X - 40 - room, size.Y - 12));
        viewport.GameObject.AddComponent<RectMask2D>();
        var left = new Vector2(0, 0.5f);
        // a revealed password may hold any script, so it draws in the language's face; names and codes are ASCII
        var face = masked ? SectionFonts.Localised(ctx) : ctx.Font;
        // Far wider than the viewport and allowed to overflow, so a long value stays on one line
        // and the mask cuts it instead of a wrap.
        var value = UiFactory.Text("Value", viewport, "", 26, Vector2.Zero, new Vector2(4000, size.Y - 12), TextAnchor.MiddleLeft, Palette.Ink, anchor: left, font: face);
        value.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Typed tags must show as plain characters and not format the text.
        value.SupportRichText = false;
        // As wide as the viewport, unlike the value: a hint does not scroll, so a long translation
        // has to shrink to fit.
        var hint = UiFactory.Text("Hint", viewport, "", 21, Vector2.Zero, new Vector2(size.X - 40 - room, size.Y - 12), TextAnchor.MiddleLeft, Palette.Ink.WithAlpha(0.45f), anchor: left, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(hint, 12);
        NoticeSection.Localised(hint, hintKey);
        var caret = UiFactory.Image("Caret", viewport, ctx.Sprite("Ui/Field/Caret"), Vector2.Zero, new Vector2(4, 34), left);
        // Centred on its position, so the 4 unit bar straddles the point between two characters.
        caret.RectTransform.Pivot = UiFactory.Center;
        var field = well.GameObject.AddComponent<TextField>();
        field.TargetGraphic = well;
        // Focus is shown by the separate focused sprite, so the usual state transition is switched
        // off.
        field.Transition = Transition.None;
        field.FocusedSprite = ctx.Sprite("Ui/Field/BoxFocused");
        field.TextComponent = value;
        field.Placeholder = hint;
        field.Caret = caret;
        field.Viewport = viewport;
        field.Masked = masked;
        return field;
    }

    private static AccountPopup BuildAccount(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<AccountPopup>(ctx, PopupMgr.PopupId.Account);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(500, 580));
        NoticeSection.Header(panel, ctx, "account_title", 252, 320);
        var font = SectionFonts.Localised(ctx);
        popup.statusText = UiFactory.Text("Status", panel, "", 24, new Vector2(0, 150), new Vector2(440, 64), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.statusText, 14);
        popup.linkButton = UiFactory.PillButton(ctx, "LinkButton", panel, "Ui/Button/YesPill", "account_link_device", new Vector2(0, 50), new Vector2(380, 80), popup.OnLinkButtonClicked);
        // Takes the same place as the link button, so only one of the two can be visible at a
        // time; neither is hidden here.
        popup.signInButton = UiFactory.PillButton(ctx, "SignInButton", panel, "Ui/Button/YesPill", "signin_sign_in", new Vector2(0, 50), new Vector2(380, 80), popup.OnSignInButtonClicked);
        popup.signOutButton = UiFactory.PillButton(ctx, "SignOutButton", panel, "Ui/Button/NoPill", "account_sign_out", new Vector2(0, -50), new Vector2(380, 80), popup.OnSignOutButtonClicked);
        // Kept beside the button so the popup can reach the wording as well as the click.
        popup.signOutLabel = popup.signOutButton.GetComponentInChildren<LocalizedText>(includeInactive: true);
        popup.messageText = UiFactory.Text("Message", panel, "", 19, new Vector2(0, -142), new Vector2(440, 70), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.messageText, 13);
        // The OK pill serves as the close button; this popup has no cross in the corner.
        popup.closeButton = UiFactory.PillButton(ctx, "CloseButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -230), new Vector2(170, 68), popup.OnCloseButtonClicked);
        ctx.AddPopup(popup);
        return popup;
    }

    private static LinkCodePopup BuildLinkCode(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<LinkCodePopup>(ctx, PopupMgr.PopupId.LinkCode);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(520, 640));
        NoticeSection.Header(panel, ctx, "account_link_device", 282, 380);
        var font = SectionFonts.Localised(ctx);
        // The wording is fixed by its key, so the text stays a local and the popup gets no
        // reference to it.
        var info = UiFactory.Text("Info", panel, "", 20, new Vector2(0, 180), new Vector2(460, 80), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(info, 13);
        NoticeSection.Localised(info, "link_info");
        var plate = UiFactory.Image("CodePlate", panel, ctx.Sprite("Ui/Account/CodePlate"), new Vector2(0, 72), new Vector2(440, 108));
        plate.Type = ImageType.Sliced;
        // Drawn in the context's font, not the language's face, since codes are ASCII.
        popup.codeText = UiFactory.Text("Code", plate.Transform, "", 54, new Vector2(0, 4), new Vector2(390, 80), TextAnchor.MiddleCenter, Palette.Ink, font: ctx.Font);
        popup.codeText.FontStyle = FontStyle.Bold;
        popup.codeText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiFactory.ShrinkToFit(popup.codeText, 24);
        popup.timeText = UiFactory.Text("Time", panel, "", 22, new Vector2(0, -16), new Vector2(440, 40), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.timeText, 14);
        popup.copyButton = UiFactory.PillButton(ctx, "CopyButton", panel, "Ui/Button/NextPill", "link_copy", new Vector2(0, -90), new Vector2(220, 70), popup.OnCopyButtonClicked);
        // Shares its centre with the copy button and is a little wider, so the two must not be
        // shown together.
        popup.newCodeButton = UiFactory.PillButton(ctx, "NewCodeButton", panel, "Ui/Button/YesPill", "link_new_code", new Vector2(0, -90), new Vector2(240, 70), popup.OnNewCodeButtonClicked);
        popup.messageText = UiFactory.Text("Message", panel, "", 19, new Vector2(0, -166), new Vector2(460, 56), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(popup.messageText, 13);
        popup.closeButton = UiFactory.PillButton(ctx, "CloseButton", panel, "Ui/Button/OkPill", "label_ok", new Vector2(0, -246), new Vector2(170, 68), popup.OnCloseButtonClicked);
        ctx.AddPopup(popup);
        return popup;
    }
}
