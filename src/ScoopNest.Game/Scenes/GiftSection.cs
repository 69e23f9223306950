/*
 * Builds the two halves of the gift feature: the behaviour of the box on the home screen, and the
 * popup that presents a gift. The box itself is not created here: BuildGiftBox looks up the button
 * that HomeSection made and adds a controller, a looping animation, a time text and a hint bubble
 * to it and its screen. HomeSection must therefore come earlier in the section list, as it does in
 * the default one. The popup half depends on no other section and is built even when the box is
 * not found.
 */
using System.Numerics;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The home screen's gift box (its wiggle, time and hint) and the gift popup.</summary>
public sealed class GiftSection : ISceneSection
{
    /// <summary>
    /// The name the looping state is registered under on the box's animator; code that plays it
    /// must use the same string.
    /// </summary>
    public const string WiggleState = "Wiggle";

    public void Build(SceneContext ctx)
    {
        BuildGiftBox(ctx);
        BuildPopup(ctx);
    }

    private static void BuildGiftBox(SceneContext ctx)
    {
        // Both names must match the ones HomeSection gives its nodes; renaming either there makes
        // this method return without a gift box and without an error.
        var home = ctx.ScreensRoot.Find("HomeScreen");
        var button = home?.Find("GiftButton")?.GameObject.GetComponent<Button>();
        if (home == null || button == null) return;
        var gift = button.GameObject.AddComponent<GiftController>();
        // Inactive objects must be included because the whole scene is built under an inactive
        // root.
        gift.homeItemController = home.GameObject.GetComponentInChildren<HomeItemController>(includeInactive: true)!;
        // HomeSection passes no handler for this button, so this is where its tap gets one.
        button.OnClick += gift.OnGiftButtonClicked;

        var image = (Image)button.TargetGraphic!;
        var frames = ctx.Sprites("Ui/GiftBox");   // in name order: rest, then the wiggle's frames
        // Clamps the index so that a short frame set still works: with two frames Frame(2) gives
        // frames[1], and with none the result is null.
        Sprite? Frame(int i) => frames.Length == 0 ? null : frames[Math.Min(i, frames.Length - 1)];
        gift.boxImage = image;
        gift.restSprite = Frame(0);
        // The movement ends at 0.6 s of the 1.6 s loop, which leaves one second of stillness.
        // Rotation and scale repeat their resting values at 1.6 s and start from the same ones at
        // 0, so the loop has no jump at its seam.
        var animator = button.GameObject.AddComponent<Animator>();
        Action<Sprite?> setSprite = s => image.Sprite = s;
        // two shakes with the lid lifting, then a rest: it asks to be opened without buzzing all the time
        animator.AddState(new AnimatorState(WiggleState, loop: true, length: 1.6f)
            .Add(new SpriteTrack(setSprite,
                new Keyframe<Sprite?>(0f, Frame(1)), new Keyframe<Sprite?>(0.15f, Frame(2)), new Keyframe<Sprite?>(0.3f, Frame(1)),
                new Keyframe<Sprite?>(0.45f, Frame(2)), new Keyframe<Sprite?>(0.6f, Frame(0))))
            .Add(new RotationZTrack(
                new Keyframe<float>(0f, 0f), new Keyframe<float>(0.08f, 9f), new Keyframe<float>(0.23f, -9f), new Keyframe<float>(0.38f, 7f),
                new Keyframe<float>(0.52f, -5f), new Keyframe<float>(0.6f, 0f), new Keyframe<float>(1.6f, 0f)))
            .Add(new LocalScaleTrack(
                new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.3f, new Vector3(1.06f, 1.06f, 1f)),
                new Keyframe<Vector3>(0.6f, Vector3.One), new Keyframe<Vector3>(1.6f, Vector3.One))));
        gift.animator = animator;
        gift.box = button.Transform;

        // A child of the home screen, not of the button, so the time stays level while the box
        // tilts and swells.
        var time = UiFactory.Text("GiftTimeText", home, GiftController.ReadyText, 22, HomeLayout.Gift + new Vector2(0, -60), new Vector2(110, 30),
            TextAnchor.MiddleCenter, Palette.Lemon, font: ctx.Font);
        UiFactory.Outline(time, 2.5f);
        time.HorizontalOverflow = HorizontalWrapMode.Overflow;
        gift.giftTimeText = time;

        // the hint leans on the box from the right and bobs gently
        var bubble = UiFactory.Image("GiftInfo", home, ctx.Sprite("Ui/Gift/HintBubble"), HomeLayout.Gift + new Vector2(134, 30), new Vector2(150, 76)); // the tail reaches to the box, not over it
        // one line high: a long translation shrinks rather than leave a word alone on a second line
        var hint = UiFactory.Text("Text", bubble.Transform, "", 18, new Vector2(8, 4), new Vector2(120, 28), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(hint, 11);
        hint.GameObject.AddComponent<LocalizedText>().key = "gift_info";
        var rt = bubble.RectTransform;
        // The resting height is read once, outside the loop's factory, so a loop started again in
        // mid-bob still moves between the same two heights: 26 + 30 = 56 and 62.
        float y = rt.AnchoredPosition.Y;
        Motions.Loop(bubble.GameObject, () => Tweens.Sequence().Append(rt.AnchorMoveYTo(y + 6f, 0.6f)).Append(rt.AnchorMoveYTo(y, 0.6f)).SetLoops(-1));
        gift.giftInfo = bubble.GameObject;
    }

    private static void BuildPopup(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<GiftPopup>(ctx, PopupMgr.PopupId.Gift);
        // The dim is a sibling of the container, not its child, so moving or scaling the container
        // leaves it covering the screen. Its raycast keeps taps from reaching what lies behind.
        popup.background = UiFactory.StretchImage("Background", root, ctx.Sprite("Ui/Popup/Dim"), new Color(1, 1, 1, 1f), raycast: true);
        var container = UiFactory.Stretch("Container", root);
        popup.uiContainer = container;
        var panel = UiFactory.Image("Panel", container, ctx.Sprite("Ui/Popup/Panel"), new Vector2(0, 0), new Vector2(440, 520));
        panel.Type = ImageType.Sliced;
        var p = panel.Transform;

        // Centred at 250 and 90 high, the header reaches 295 while the panel ends at 260, so it
        // stands 35 units proud of the top edge.
        var header = UiFactory.Image("Header", p, ctx.Sprite("Ui/Popup/Header"), new Vector2(0, 250), new Vector2(360, 90));
        var title = UiFactory.Text("Title", header.Transform, GiftController.ReadyText, 30, new Vector2(0, 6), new Vector2(260, 48), TextAnchor.MiddleCenter, Palette.White, font: ctx.Font);
        title.FontStyle = FontStyle.Bold;
        UiFactory.Gradient(UiFactory.Outline(title, 2.5f), Palette.White, Palette.Butter);

        // One centre for the stars and the three item pictures, so any of them shown together
        // overlap, with the stars behind because they are added first.
        var picture = new Vector2(0, 60);
        var stars = UiFactory.Image("StarEffect", p, ctx.Sprite("Ui/Gift/Stars"), picture, new Vector2(330, 330));
        var spin = stars.Transform;
        // A full turn ends in the pose it began with, and the linear ease keeps the speed
        // constant, so the restart every 12 seconds does not show.
        Motions.Loop(stars.GameObject, () => Tweens.To(() => spin.LocalRotationZ, v => spin.LocalRotationZ = v, -360f, 12f).SetEase(Ease.Linear).SetLoops(-1));
        popup.starEffect = stars.GameObject;
        popup.item1 = UiFactory.Image("Item1", p, ctx.Sprite("Ui/Gift/GoldSmall"), picture, new Vector2(200, 150)).GameObject;
        popup.item2 = UiFactory.Image("Item2", p, ctx.Sprite("Ui/Gift/GoldLarge"), picture, new Vector2(260, 200)).GameObject;

        popup.itemFrameSprite = ctx.Sprite("Ui/Gift/ItemFrame");
        popup.catPlateSprite = ctx.Sprite("Ui/Gift/CatPlate");
        // The same object is stored twice, as a GameObject and as an Image, so the frame's picture
        // can be changed between the two sprites above. The raw picture and the new badge are its
        // children and disappear with it.
        var frame = UiFactory.Image("Item3", p, popup.itemFrameSprite, picture, new Vector2(210, 210));
        popup.item3 = frame.GameObject;
        popup.item3Frame = frame;
        var raw = UiFactory.Node("Item3RawImage", frame.Transform, new Vector2(0, 4), new Vector2(150, 150)).GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        popup.item3RawImage = raw;
        var badge = UiFactory.Image("NewIcon", frame.Transform, ctx.Sprite("Ui/NewMark"), new Vector2(84, 88), new Vector2(68, 44));
        UiFactory.Word(ctx, "Label", badge.Transform, "label_new", 18, new Vector2(0, 2), new Vector2(56, 28), Palette.White, Palette.LabelShade, 1.5f);
        popup.newIcon = badge.GameObject;

        // The cat name and info text use the font for the player's language, which BuildGame
        // applies before any section runs; the title keeps the context's general font.
        var font = SectionFonts.Localised(ctx);
        var catName = UiFactory.Text("CatNameText", p, "", 26, new Vector2(0, -70), new Vector2(360, 36), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(catName, 16);
        popup.catNameText = catName;
        var info = UiFactory.Text("InfoText", p, "", 22, new Vector2(0, -128), new Vector2(380, 84), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(info, 13);
        popup.infoText = info;

        // The tap goes to the popup's own handler, so the component from UiFactory.Popup has to
        // exist by now.
        var close = UiFactory.PillButton(ctx, "CloseButton", p, "Ui/Button/OkPill", "label_ok", new Vector2(0, -214), new Vector2(160, 68), popup.OnCloseButtonClicked);
        popup.closeButton = close;
        popup.closeButtonTf = close.Transform;
        ctx.AddPopup(popup);
    }
}
