/*
 * Builds the gacha screen, the popup that shows the cat just drawn, and the list of drop rates.
 * The screen holds a top bar and a stage that shrinks on short windows; BuildMachine fills the
 * stage and returns the Machine that the screen keeps. Machine and MachineHandle point at the same
 * pivot, so a pull by the player and a movement by the machine turn one object. The two popups are
 * independent trees, each registered once its fields are set.
 */
using System.Numerics;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;
using ScoopNest.Game.Screens;

namespace ScoopNest.Game.Scenes;

/// <summary>Where the gacha's parts sit, in canvas units (the parts of the machine from its centre).</summary>
public static class ShopLayout
{
    /// <summary>The block of the title and the machine, kept under the top bar.</summary>
    public const float StageHeight = 760f, TopBarHeight = 100f;
    /// <summary>
    /// In the stage, the machine covers y -370 to 170; the stage ends at -380, so there are 10
    /// units left below it.
    /// </summary>
    public static readonly Vector2 MachineCenter = new(22, -100);
    public static readonly Vector2 MachineSize = new(360, 540);
    /// <summary>The handle turns about a hub on the body's left side; at rest its knob points up and out.</summary>
    public static readonly Vector2 HandlePivot = new(-150, -112);
    /// <summary>
    /// The handle image points left from its hub, so a negative turn lifts its far end. That end
    /// lies 108 from the hub, and -30 degrees puts it about 94 to the left and 54 up.
    /// </summary>
    public const float HandleRestTilt = -30f;
    public static readonly Vector2 HandleSize = new(130, 64);
    public static readonly Vector2 BoxPosition = new(0, -190);
    public static readonly Vector2 DomeCenter = new(0, 100);
}

/// <summary>The gacha screen (machine, handle, coins, back) and the get-cat popup.</summary>
public sealed class ShopSection : ISceneSection
{
    public void Build(SceneContext ctx)
    {
        BuildScreen(ctx);
        BuildPopup(ctx);
        BuildRates(ctx);
    }

    /// <summary>
    /// The screen component comes first because the buttons take its methods as handlers. Back
    /// button, coin plate and rates button get a centred pivot, so their positions name their
    /// centres: the plate, 220 wide at -126, ends 16 from the right edge, as the back button does
    /// from the left.
    /// </summary>
    private static void BuildScreen(SceneContext ctx)
    {
        var root = UiFactory.Stretch("ShopScreen", ctx.ScreensRoot);
        var screen = root.GameObject.AddComponent<ShopScreen>();
        screen.id = ScreenId.Shop;
        UiFactory.StretchImage("Backdrop", root, ctx.Sprite("Ui/Shop/Backdrop"));

        var back = UiFactory.Button("BackButton", root, ctx.Sprite("Ui/Button/Back"), new Vector2(50, -52), new Vector2(68, 71), screen.OnBackButtonClicked, UiFactory.TopLeft);
        back.RectTransform().Pivot = UiFactory.Center;
        var plate = UiFactory.Image("CoinPlate", root, ctx.Sprite("Ui/Plate/Coin"), new Vector2(-126, -52), new Vector2(220, 66), UiFactory.TopRight);
        plate.RectTransform.Pivot = UiFactory.Center;
        var counter = plate.GameObject.AddComponent<CoinCounter>();
        counter.coinText = UiFactory.Text("CoinText", plate.Transform, "0", 26, new Vector2(16, 1), new Vector2(150, 40), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
        screen.coinCounter = counter;

        // the title and the machine form one block under the top bar, scaled down on short windows (3:4)
        var stage = UiFactory.Node("Stage", root, Vector2.Zero, new Vector2(576, ShopLayout.StageHeight));
        var fit = stage.GameObject.AddComponent<FitToHeight>();
        fit.referenceHeight = ShopLayout.StageHeight;
        // Clears the top bar: the back button reaches down to 87.5 and the coin plate to 85.
        fit.topMargin = ShopLayout.TopBarHeight;

        var header = UiFactory.Image("Title", stage, ctx.Sprite("Ui/Popup/Header"), new Vector2(0, -50), new Vector2(380, 95), UiFactory.Top);
        header.RectTransform.Pivot = UiFactory.Center;
        var title = UiFactory.Text("TitleText", header.Transform, "", 30, new Vector2(0, 6), new Vector2(280, 50), TextAnchor.MiddleCenter, Palette.Cream, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(UiFactory.Outline(title, 2f), 16);
        title.GameObject.AddComponent<LocalizedText>().key = "gacha_title";
        // the drop rates, beside the title they belong to
        var rates = UiFactory.Button("RatesButton", stage, ctx.Sprite("Ui/Button/Rates"), new Vector2(238, -50), new Vector2(64, 67), screen.OnRatesButtonClicked, UiFactory.Top);
        rates.RectTransform().Pivot = UiFactory.Center;

        screen.machine = BuildMachine(stage, ctx);
        ctx.AddScreen(screen);
    }

    /// <summary>The drop-rate list: up to <see cref="RateRows"/> lines of a heading or two cats, filled at each opening.</summary>
    private const int RateRows = 20;

    /// <summary>
    /// Makes a fixed set of rows once; the popup fills and hides them through the Row objects. The
    /// last of the 20 lies at 216 - 19 x 26 = -278 in a panel that ends at -370, so raising
    /// RateRows by more than a few would run out of the frame.
    /// </summary>
    private static void BuildRates(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<RatesPopup>(ctx, PopupMgr.PopupId.Rates);
        var panel = NoticeSection.Frame(root, ctx, popup, new Vector2(540, 740));
        NoticeSection.Header(panel, ctx, "rates_title", 340, 340);
        popup.closeButton = UiFactory.Button("CloseButton", panel, ctx.Sprite("Ui/Button/Close"), new Vector2(234, 338), new Vector2(68, 71), popup.OnCloseButtonClicked);
        var font = SectionFonts.Localised(ctx);
        var note = UiFactory.Text("Note", panel, "", 17, new Vector2(0, 262), new Vector2(470, 48), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(note, 12);
        NoticeSection.Localised(note, "rates_note");
        var rows = new RatesPopup.Row[RateRows];
        const float top = 216, step = 26;
        for (int i = 0; i < rows.Length; i++)
        {
            var line = UiFactory.Node("Row" + i, panel, new Vector2(0, top - i * step), new Vector2(480, step));
            var row = new RatesPopup.Row { root = line.GameObject };
            // Spans the whole line and so lies over the four cells below; a row is meant to show
            // either the heading or the cats.
            row.heading = Cell(line, "Heading", -240, 480, TextAnchor.MiddleLeft, Palette.Cherry, 19, font, bold: true);
            // The two halves mirror each other around the middle: the left name and share cover
            // -240 to -8, the right ones 8 to 240.
            row.leftName = Cell(line, "LeftName", -240, 170, TextAnchor.MiddleLeft, Palette.Ink, 16, font);
            row.leftShare = Cell(line, "LeftShare", -70, 62, TextAnchor.MiddleRight, Palette.Ink, 16, ctx.Font, bold: true);
            row.rightName = Cell(line, "RightName", 8, 170, TextAnchor.MiddleLeft, Palette.Ink, 16, font);
            row.rightShare = Cell(line, "RightShare", 178, 62, TextAnchor.MiddleRight, Palette.Ink, 16, ctx.Font, bold: true);
            rows[i] = row;
        }
        popup.rows = rows;
        ctx.AddPopup(popup);
    }

    /// <summary>A text of a rate row, <paramref name="width"/> wide from <paramref name="left"/> (row space, centre 0); it shrinks rather than wrap.</summary>
    private static Text Cell(RectTransform line, string name, float left, float width, TextAnchor align, Color color, int size, FontFace? font, bool bold = false)
    {
        // The factory wants a centre, so half the width is added: left -240 and width 170 give
        // -155.
        var text = UiFactory.Text(name, line, "", size, new Vector2(left + width / 2, 0), new Vector2(width, 26), align, color, font: font);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiFactory.ShrinkToFit(text, 10);
        if (bold) text.FontStyle = FontStyle.Bold;
        return text;
    }

    /// <summary>
    /// Builds the machine from back to front. What hangs on the body moves when the body shakes;
    /// what hangs on the stand keeps still, which holds for the price balloon, the capsule and the
    /// pull hint.
    /// </summary>
    private static Machine BuildMachine(RectTransform root, SceneContext ctx)
    {
        var stand = UiFactory.Node("Machine", root, ShopLayout.MachineCenter, ShopLayout.MachineSize);
        var machine = stand.GameObject.AddComponent<Machine>();

        // the body shakes during a draw; the handle, paw and balloon ride on it
        var body = UiFactory.Image("Body", stand, ctx.Sprite("Ui/Shop/Machine"), Vector2.Zero, ShopLayout.MachineSize);
        // Shaking the body alone is enough for the paw, the flash, the handle and the hub, since
        // they are its children.
        machine.shakeTransforms = new Transform[] { body.Transform };

        var paw = UiFactory.Image("CatHand", body.Transform, ctx.Sprite("Ui/Shop/CatPaw"), new Vector2(118, 236), new Vector2(96, 110));
        // The paw swings about a point a tenth of its height, 11 units, above its lower edge.
        paw.RectTransform.Pivot = new Vector2(0.5f, 0.1f);
        var hand = paw.GameObject.AddComponent<Animator>();
        // idle: the paw pats the dome; a draw holds it at the start of its motion
        hand.AddState(new AnimatorState(Machine.CatHandState, loop: true, length: 1.2f)
            .Add(new RotationZTrack(new Keyframe<float>(0f, -6f), new Keyframe<float>(0.3f, 10f), new Keyframe<float>(0.6f, -6f),
                new Keyframe<float>(0.75f, 4f), new Keyframe<float>(1.2f, -6f))));
        machine.catHandAnimator = hand;

        var flash = UiFactory.Image("Flash", body.Transform, ctx.Sprite("Ui/Shop/Flash"), ShopLayout.DomeCenter, new Vector2(480, 480));
        flash.GameObject.SetActive(false);
        machine.pangEffect = flash;

        // Two nodes split the turn: the mount holds the resting tilt, and the pivot inside it
        // starts at 0. Code that turns the pivot can so count from zero and needn't know the tilt.
        var mount = UiFactory.Node("HandleMount", body.Transform, ShopLayout.HandlePivot, Vector2.Zero);
        mount.LocalRotationZ = ShopLayout.HandleRestTilt;
        var pivot = UiFactory.Node("HandlePivot", mount, Vector2.Zero, Vector2.Zero);
        var lever = UiFactory.Image("Handle", pivot, ctx.Sprite("Ui/Shop/Handle"), Vector2.Zero, ShopLayout.HandleSize, raycast: true);
        // Puts the turning point 22 units from the image's right end: 1 - 22 / 130 is about 0.83.
        // As the image sits at zero on the pivot node, that point falls on the hub.
        lever.RectTransform.Pivot = new Vector2(1f - 22f / ShopLayout.HandleSize.X, 0.5f);
        var handle = lever.GameObject.AddComponent<MachineHandle>();
        handle.handlePivot = pivot;
        handle.machine = machine;
        machine.handlePivot = pivot;
        // the hub is painted on the body over the lever's root
        UiFactory.Image("Hub", body.Transform, ctx.Sprite("Ui/Shop/HandleHub"), ShopLayout.HandlePivot, new Vector2(52, 52));
        var keys = stand.GameObject.AddComponent<MachineHandleKeyboard>();
        keys.handle = handle;

        var balloon = UiFactory.Image("PriceBalloon", stand, ctx.Sprite("Ui/Shop/PriceBalloon"), new Vector2(-124, 248), new Vector2(140, 92));
        // Takes the price from the machine's own constant, so the balloon follows a change of
        // price.
        UiFactory.Text("PriceText", balloon.Transform, Machine.GELATO_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture), 28,
            new Vector2(20, 6), new Vector2(80, 40), TextAnchor.MiddleCenter, Palette.Ink, font: ctx.Font);
        var bob = balloon.RectTransform;
        // Rises 8 units and returns in 1.6 seconds. 248 is also the height the balloon was created
        // at, so the three numbers have to move together.
        Motions.Loop(balloon.GameObject, () => Tweens.Sequence().Append(bob.AnchorMoveYTo(256f, 0.8f)).Append(bob.AnchorMoveYTo(248f, 0.8f)).SetLoops(-1));
        machine.ballonGold = balloon.GameObject;

        // Has no sprite and is hidden; the machine gets the pictures separately in boxTextures and
        // picks one for this image.
        var box = UiFactory.Image("CapsuleBox", stand, null, ShopLayout.BoxPosition, new Vector2(120, 120));
        box.GameObject.SetActive(false);
        machine.boxImage = box;
        // Name order fixes the index of each picture, so renaming or adding one can shift the
        // others.
        machine.boxTextures = ctx.Sprites("Ui/Shop/Capsule");   // in name order

        // Built last on the stand, so the hint is drawn over the machine. The handle holds it
        // because the handle knows when it is pulled.
        handle.helpObject = PullHint(stand, ctx);
        return machine;
    }

    /// <summary>A curved arrow along the handle's path and a word, bobbing until the handle is first pulled.</summary>
    private static GameObject PullHint(RectTransform stand, SceneContext ctx)
    {
        var hint = UiFactory.Node("PullHint", stand, new Vector2(-222, -20), new Vector2(110, 200));
        var arrow = UiFactory.Image("Arrow", hint, ctx.Sprite("Ui/Shop/PullHint"), new Vector2(0, -10), new Vector2(90, 150));
        var word = UiFactory.Text("HintText", hint, "", 26, new Vector2(0, 86), new Vector2(140, 38), TextAnchor.MiddleCenter, Palette.White, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(UiFactory.Outline(word, 3f), 14);
        word.GameObject.AddComponent<LocalizedText>().key = "gacha_pull";
        var a = arrow.RectTransform;
        // Only the arrow bobs, between -10 and -24; the word beside it stays put. -10 is the
        // arrow's starting height, so the loop ends where it began.
        Motions.Loop(arrow.GameObject, () => Tweens.Sequence().Append(a.AnchorMoveYTo(-24f, 0.45f)).Append(a.AnchorMoveYTo(-10f, 0.45f)).SetLoops(-1));
        return hint.GameObject;
    }

    /// <summary>
    /// Layers the popup as a dimmed background and a container with the rest. Within the panel,
    /// order matters: the burst comes first, then the cat, then the badge, so each is drawn over
    /// the one before.
    /// </summary>
    private static void BuildPopup(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<GetCatPopup>(ctx, PopupMgr.PopupId.GetCat);
        popup.background = UiFactory.StretchImage("Background", root, ctx.Sprite("Ui/Popup/Dim"), new Color(1, 1, 1, 0.6f), raycast: true);
        var container = UiFactory.Stretch("Container", root);
        // The background is a sibling of the container, so moving or scaling uiContainer leaves
        // the dimming in place.
        popup.uiContainer = container;
        // the panel and its ribbon keep clear of the top bar on short windows
        var block = UiFactory.Node("Block", container, Vector2.Zero, new Vector2(480, 700));
        var fit = block.GameObject.AddComponent<FitToHeight>();
        fit.referenceHeight = 700;
        fit.topMargin = 80;
        var panel = UiFactory.Image("Panel", block, ctx.Sprite("Ui/GetCat/Frame"), new Vector2(0, -36), new Vector2(480, 560));
        panel.Type = ImageType.Sliced;
        var p = panel.RectTransform;

        var header = UiFactory.Image("Header", p, ctx.Sprite("Ui/Popup/Header"), new Vector2(0, 268), new Vector2(400, 100));
        var title = UiFactory.Text("Title", header.Transform, "", 28, new Vector2(0, 6), new Vector2(290, 50), TextAnchor.MiddleCenter, Palette.Cream, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(UiFactory.Outline(title, 2f), 16);
        title.GameObject.AddComponent<LocalizedText>().key = "gacha_got_cat";

        var burst = UiFactory.Image("Burst", p, ctx.Sprite("Ui/GetCat/Burst"), new Vector2(0, 70), new Vector2(400, 400));
        var spin = burst.Transform;
        // One slow turn in 12 seconds, 30 degrees a second; linear easing and a full circle hide
        // the seam between turns.
        Motions.Loop(burst.GameObject, () => Tweens.To(() => spin.LocalRotationZ, v => spin.LocalRotationZ = v, -360f, 12f).SetEase(Ease.Linear).SetLoops(-1));
        // the idle picture at its native size, shown half as large again
        var holder = UiFactory.Node("CatHolder", p, new Vector2(0, 60), new Vector2(200, 200));
        // The scale sits on the holder, so the popup can change the image's own size and keep the
        // enlargement: 200 units appear as 300.
        holder.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        popup.catImage = UiFactory.Image("CatImage", holder, null, Vector2.Zero, new Vector2(200, 200));

        var mark = UiFactory.Image("NewIcon", p, ctx.Sprite("Ui/GetCat/NewBadge"), new Vector2(140, 178), new Vector2(120, 120));
        mark.Transform.LocalRotationZ = -12f;
        var newWord = UiFactory.Text("NewText", mark.Transform, "", 24, new Vector2(0, 2), new Vector2(90, 40), TextAnchor.MiddleCenter, Palette.Cream, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(UiFactory.Outline(newWord, 2f), 12);
        newWord.GameObject.AddComponent<LocalizedText>().key = "gacha_new_cat";
        popup.newIcon = mark.Transform;

        var plate = UiFactory.Image("NamePlate", p, ctx.Sprite("Ui/GetCat/NamePlate"), new Vector2(0, -112), new Vector2(380, 72));
        popup.nameText = UiFactory.ShrinkToFit(UiFactory.Text("NameText", plate.Transform, "", 28, new Vector2(0, 2), new Vector2(330, 48),
            TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx)), 16);

        var size = new Vector2(100, 105);
        // The popup keeps the three buttons as transforms; the clicks are already bound here. At
        // 100 wide and 130 apart they leave 30 between them.
        popup.refrigeratorButton = UiFactory.Button("SettingButton", p, ctx.Sprite("Ui/Button/Fridge"), new Vector2(-130, -214), size, popup.OnSettingButtonClick).Transform;
        popup.homeButton = UiFactory.Button("HomeButton", p, ctx.Sprite("Ui/Button/Home"), new Vector2(0, -214), size, popup.OnHomeButtonClicked).Transform;
        popup.rePlayButton = UiFactory.Button("ReplayButton", p, ctx.Sprite("Ui/Button/DrawAgain"), new Vector2(130, -214), size, popup.OnRePlayButtonClicked).Transform;
        ctx.AddPopup(popup);
    }
}
