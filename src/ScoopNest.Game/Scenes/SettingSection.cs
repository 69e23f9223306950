/*
 * Puts together the cat arrangement screen: a tree of nodes, images, texts and buttons, plus the
 * components that run it. Build makes the screen component first, because button handlers are its
 * methods, then the plate, then the shelves, whose rails each keep a reference to that plate.
 * Later siblings draw over earlier ones, so the order of creation is also the order of layers. The
 * helpers build and wire, then return the object or component that Build hands to the screen and
 * the keyboard; registration comes last.
 */
using System.Numerics;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Economy.Arrangement;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>Where the arrangement screen's parts sit (centre-anchored canvas units).</summary>
public static class SettingLayout
{
    // in the body, a block 840 units high that the screen shrinks to fit short windows
    public const float BodyHeight = 840, BodyTopMargin = 83;
    /// <summary>
    /// Centred at 205 and 210 high, the plate covers y 100 to 310 of a body that runs from -420 to
    /// 420. The hint below it ends at 101 and the recipe label above it starts at 298, so moving
    /// the plate means checking both.
    /// </summary>
    public static readonly Vector2 Plate = new(0, 205), PlateSize = new(540, 210);
    /// <summary>
    /// Slots sit 170 apart and are 150 wide, which leaves 20 between them. A pick ring is 1.12
    /// times the slot, 168, so neighbouring rings still clear each other by 2.
    /// </summary>
    public static readonly float[] SlotX = { -170, 0, 170 };
    public static readonly Vector2 SlotSize = new(150, 150), FaceSize = new(118, 118);
    public static readonly Vector2 Label = new(0, 353);
    /// <summary>
    /// The shelves run from -419 to -63 in the body, just inside its lower edge. TabY counts from
    /// the shelves' own centre: a tab at 200 and 76 high starts at 162, which is 16 below the
    /// shelves' top edge at 178.
    /// </summary>
    public const float ShelvesY = -241, ShelvesHeight = 356, TabY = 200, RailHeight = 300;
    public static readonly float[] TabX = { -176, 0, 176 };
    public static readonly Vector2 TabSize = new(170, 76);
    /// <summary>
    /// With the spacing, a shelf button takes 184 units, so a view 576 wide shows about three. Its
    /// height leaves 5 above and 5 below inside the rail's 300.
    /// </summary>
    public static readonly Vector2 ShelfButtonSize = new(160, 290);
    public const float ShelfSpacing = 24;
}

/// <summary>The cat arrangement screen: the plate, its recipe label, the three tabbed shelves, the hint and the dragged face.</summary>
public sealed class SettingSection : ISceneSection
{
    /// <summary>
    /// These four tables and SettingLayout.TabX share one index: 0 yellow, 1 red, 2 purple.
    /// BuildShelves reads them side by side with its own clicks, tabs, badges and rails, so
    /// reordering one means reordering them together.
    /// </summary>
    private static readonly string[] TabNames = { "YellowTab", "RedTab", "PurpleTab" };
    private static readonly string[] TabKeys = { "setting_tab_basic", "setting_tab_special", "setting_tab_costume" };
    private static readonly string[] TabSprites = { "Ui/Setting/Tab/Yellow", "Ui/Setting/Tab/Red", "Ui/Setting/Tab/Purple" };
    private static readonly CatResourceMgr.CatType[] TabTypes = { CatResourceMgr.CatType.Basic, CatResourceMgr.CatType.Special, CatResourceMgr.CatType.Costume };

    public void Build(SceneContext ctx)
    {
        var root = UiFactory.Stretch("SettingScreen", ctx.ScreensRoot);
        var screen = root.GameObject.AddComponent<SettingScreen>();
        screen.id = ScreenId.Setting;
        var font = SectionFonts.Localised(ctx);

        HomeSection.DimmedBackdrop(root, ctx, 0.45f, raycast: false);

        var back = UiFactory.Button("BackButton", root, ctx.Sprite("Ui/Button/Back"), new Vector2(50, -52), new Vector2(68, 71), screen.OnBackButtonClicked, UiFactory.TopLeft);
        // With the pivot in the middle, (50, -52) places the button's centre: at 68 by 71 it
        // covers 16 to 84 from the left edge and 16.5 to 87.5 from the top.
        back.RectTransform().Pivot = UiFactory.Center;
        var recipe = UiFactory.Button("RecipeButton", root, ctx.Sprite("Ui/Button/Recipe"), new Vector2(-54, -54), HomeLayout.RoundButtonSize, screen.OnRecipeButtonClick, UiFactory.TopRight);
        recipe.RectTransform().Pivot = UiFactory.Center;
        var title = UiFactory.Text("Title", root, "", 30, new Vector2(0, -52), new Vector2(300, 50), color: Palette.Cream, anchor: UiFactory.Top, font: font);
        title.RectTransform.Pivot = UiFactory.Center;
        UiFactory.ShrinkToFit(UiFactory.Outline(title, 2.5f));
        // The text is created empty; the key attached here is what supplies its wording.
        NoticeSection.Localised(title, "setting_title");
        var count = UiFactory.Text("CollectionCount", root, "", 20, new Vector2(0, -88), new Vector2(260, 28), color: Palette.Lemon, anchor: UiFactory.Top, font: font);
        count.RectTransform.Pivot = UiFactory.Center;
        UiFactory.ShrinkToFit(UiFactory.Outline(count, 2f));
        count.GameObject.AddComponent<CollectionCount>();

        var body = UiFactory.Node("Body", root, Vector2.Zero, new Vector2(576, SettingLayout.BodyHeight));
        var fit = body.GameObject.AddComponent<FitToHeight>();
        fit.referenceHeight = SettingLayout.BodyHeight;
        fit.topMargin = SettingLayout.BodyTopMargin;
        // The shelves are anchored to the body's left and right edges, so the body's width decides
        // how much of a rail is in view.
        fit.spanWidth = true;
        var plate = BuildPlate(body, ctx, font);
        var parts = BuildShelves(body, ctx, plate, font);
        screen.settingPlateBoard = plate;
        screen.partController = parts;
        screen.helpObject = BuildHint(body, ctx, font);

        // the dragged face is drawn over everything on the screen
        var select = UiFactory.Node("SelectObject", body, Vector2.Zero, SettingLayout.FaceSize * 1.15f);
        // lifted off the dish: a soft shadow below and a slight tilt
        UiFactory.Image("Shadow", select, ctx.Sprite("Ui/Setting/Shadow"), new Vector2(8, -70), new Vector2(120, 48));
        // Has no sprite yet, since the dragged cat is known only at run time. At 118 times 1.15,
        // about 136, it is larger than a face lying in a slot.
        var selected = UiFactory.Image("SelectedCatImage", select, null, new Vector2(0, 6), SettingLayout.FaceSize * 1.15f);
        selected.Transform.LocalRotationZ = -8f;
        plate.selectObject = select;
        plate.selectedCatImage = selected;
        select.GameObject.SetActive(false);

        // Gets the same plate and part controller as the screen, so keys and pointer work on one
        // shared state.
        var keyboard = root.GameObject.AddComponent<SettingKeyboard>();
        keyboard.plateBoard = plate;
        keyboard.partController = parts;
        ctx.AddScreen(screen);
    }

    /// <summary>
    /// Creates the tray, hangs three slots on it and attaches the recipe animation. References run
    /// both ways: the plate keeps the slots, and each slot keeps the plate.
    /// </summary>
    private static SettingPlateBoard BuildPlate(RectTransform root, SceneContext ctx, FontFace? font)
    {
        var tray = UiFactory.Image("SettingPlateBoard", root, ctx.Sprite("Ui/Setting/Plate"), SettingLayout.Plate, SettingLayout.PlateSize);
        var plate = tray.GameObject.AddComponent<SettingPlateBoard>();
        plate.silhouette = ctx.Sprite("Ui/Setting/Silhouette");
        var slots = new SettingCatButton[3];
        for (int i = 0; i < 3; i++)
        {
            // The dish is the raycast target and also carries SettingCatButton, so a pointer hit
            // lands on the object that handles it.
            var dish = UiFactory.Image("Slot" + i, tray.Transform, ctx.Sprite("Ui/Setting/Slot"), new Vector2(SettingLayout.SlotX[i], 6), SettingLayout.SlotSize, raycast: true);
            var slot = dish.GameObject.AddComponent<SettingCatButton>();
            // Made before the face, so the face is drawn over the ring.
            slot.pickMark = PickRing(dish.Transform, ctx, SettingLayout.SlotSize * 1.12f);
            slot.image = UiFactory.Image("Face", dish.Transform, null, new Vector2(0, 2), SettingLayout.FaceSize);
            slot.settingPlateBoard = plate;
            var number = UiFactory.Image("Number", dish.Transform, ctx.Sprite("Ui/Setting/NumberDisc"), new Vector2(-54, -54), new Vector2(38, 38));
            // Index 0 shows the digit 1. Digits aren't translated, so this text takes ctx.Font and
            // not the localised face.
            UiFactory.Outline(UiFactory.Text("Digit", number.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22, new Vector2(0, 1), new Vector2(38, 38), color: Palette.Cream, font: ctx.Font), 1.5f);
            slots[i] = slot;
        }
        plate.settingCatButtons = slots;
        plate.specialRecipeAnimation = BuildRecipeLabel(root, ctx, font);
        return plate;
    }

    private static SpecialRecipeAnimation BuildRecipeLabel(RectTransform root, SceneContext ctx, FontFace? font)
    {
        var holder = UiFactory.Node("SpecialRecipeAnimation", root, SettingLayout.Label, new Vector2(440, 110));
        var animation = holder.GameObject.AddComponent<SpecialRecipeAnimation>();
        var burst = UiFactory.Image("Effect2", holder, ctx.Sprite("Ui/Setting/Burst"), new Vector2(0, -20), new Vector2(520, 320));
        var burstT = burst.Transform;
        // Motions gets a function, not a finished tween, so the sequence is made when that
        // function runs. One beat lasts 0.15 + 0.15 = 0.3 seconds, against 1.2 for the label and
        // 0.4 for the ring.
        Motions.Loop(burst.GameObject, () => Tweens.Sequence().Append(burstT.ScaleTo(1.08f, 0.15f)).Append(burstT.ScaleTo(0.96f, 0.15f)).SetLoops(-1));
        animation.effect2 = burst.GameObject;

        var label = UiFactory.Node("SpecialRecipe", holder, Vector2.Zero, new Vector2(440, 110));
        var ribbon = UiFactory.Image("Ribbon", label, ctx.Sprite("Ui/Setting/Ribbon"), new Vector2(0, -8), new Vector2(400, 100));
        animation.recipeNameText = UiFactory.ShrinkToFit(UiFactory.Outline(UiFactory.Text("RecipeName", ribbon.Transform, "", 28, new Vector2(0, 8), new Vector2(270, 44), color: Palette.Cream, font: font), 2.5f));
        var caption = UiFactory.Text("Caption", label, "", 22, new Vector2(0, 50), new Vector2(340, 32), color: Palette.Lemon, font: font);
        UiFactory.ShrinkToFit(UiFactory.Outline(caption, 2f));
        NoticeSection.Localised(caption, "setting_special_recipe");
        var labelT = label.Transform;
        Motions.Loop(label.GameObject, () => Tweens.Sequence().Append(labelT.ScaleTo(1.04f, 0.6f)).Append(labelT.ScaleTo(1f, 0.6f)).SetLoops(-1));
        animation.specialRecipe = label.GameObject;

        // Hangs on the body, not on the holder, so that it can use the plate's own coordinates.
        // Hiding the holder would therefore leave the ring as it is; it has to be switched through
        // effect1.
        var ring = UiFactory.Image("Effect1", root, ctx.Sprite("Ui/Setting/SparkleRing"), SettingLayout.Plate, new Vector2(560, 300));
        var ringT = ring.Transform;
        Motions.Loop(ring.GameObject, () => Tweens.Sequence().Append(ringT.ScaleTo(1.1f, 0.2f)).Append(ringT.ScaleTo(1f, 0.2f)).SetLoops(-1));
        animation.effect1 = ring.GameObject;
        foreach (var go in new[] { burst.GameObject, label.GameObject, ring.GameObject }) go.SetActive(false);
        return animation;
    }

    private static PartController BuildShelves(RectTransform root, SceneContext ctx, SettingPlateBoard plate, FontFace? font)
    {
        var shelves = UiFactory.Node("Shelves", root, new Vector2(0, SettingLayout.ShelvesY), new Vector2(0, SettingLayout.ShelvesHeight));
        shelves.AnchorMin = new Vector2(0, 0.5f);
        // Anchors at 0 and 1 make the width follow the body, and the width of 0 given above then
        // means no margin at the sides. Only the height is fixed.
        shelves.AnchorMax = new Vector2(1, 0.5f);
        var parts = shelves.GameObject.AddComponent<PartController>();

        var tabs = new RectTransform[3];
        var badges = new GameObject[3];
        Action[] clicks = { parts.OnYellowPartClick, parts.OnRedPartClick, parts.OnPurplePartClick };
        for (int i = 0; i < 3; i++)
        {
            var tab = UiFactory.Button(TabNames[i], shelves, ctx.Sprite(TabSprites[i]), new Vector2(SettingLayout.TabX[i], SettingLayout.TabY), SettingLayout.TabSize, clicks[i]);
            var text = UiFactory.Text("Label", tab.Transform, "", 22, new Vector2(22, 4), new Vector2(100, 40), color: Palette.Cream, font: font);
            UiFactory.ShrinkToFit(UiFactory.Outline(text, 2f));
            NoticeSection.Localised(text, TabKeys[i]);
            var badge = UiFactory.Image("NewIcon", tab.Transform, ctx.Sprite("Ui/NewMark"), new Vector2(70, 34), new Vector2(50, 32));
            UiFactory.Word(ctx, "Label", badge.Transform, "label_new", 14, new Vector2(0, 2), new Vector2(42, 20), Palette.White, Palette.LabelShade, 1.25f);
            badges[i] = badge.GameObject;
            badges[i].SetActive(false);
            tabs[i] = tab.RectTransform();
        }
        // Created after the tabs, the shelf is drawn over the 16 units by which they reach into
        // it.
        var board = UiFactory.StretchImage("Shelf", shelves, ctx.Sprite("Ui/Setting/Shelf"));
        board.Type = ImageType.Sliced;

        var rails = new Rail[3];
        for (int i = 0; i < 3; i++)
        {
            var holder = UiFactory.Stretch(TabNames[i].Replace("Tab", "Shelf"), board.Transform);
            rails[i] = BuildRail(holder, ctx, plate, TabTypes[i], font);
        }
        parts.yellowPart = tabs[0]; parts.redPart = tabs[1]; parts.purplePart = tabs[2];
        parts.yellowRail = rails[0]; parts.redRail = rails[1]; parts.purpleRail = rails[2];
        parts.yellowNewIcon = badges[0]; parts.redNewIcon = badges[1]; parts.purpleNewIcon = badges[2];
        // Starts at 1, so the yellow rail stays active and the other two are hidden. The object
        // switched is the one carrying the Rail; its holder stays active.
        for (int i = 1; i < 3; i++) rails[i].GameObject.SetActive(false);
        return parts;
    }

    private static Rail BuildRail(RectTransform holder, SceneContext ctx, SettingPlateBoard plate, CatResourceMgr.CatType type, FontFace? font)
    {
        // the rail spans the canvas; its viewport clips the cats that scroll out at the sides
        var view = UiFactory.Image("Rail", holder, null, new Vector2(0, 8), new Vector2(0, SettingLayout.RailHeight), color: new Color(1, 1, 1, 0), raycast: true).RectTransform;
        // The view is fully transparent but still a raycast target, so a drag that begins between
        // two cats reaches the ScrollRect on this object.
        view.AnchorMin = new Vector2(0, 0.5f);
        view.AnchorMax = new Vector2(1, 0.5f);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;

        // Begins with no width; the layout group below widens it to fit its children. Five buttons
        // need 5 x 160 + 4 x 24 = 896, more than a view of 576, so that row scrolls.
        var content = UiFactory.Node("Content", view, Vector2.Zero, new Vector2(0, SettingLayout.RailHeight), new Vector2(0, 0.5f));
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = SettingLayout.ShelfSpacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.FitWidthToChildren = true;
        scroll.Content = content;

        var rail = view.GameObject.AddComponent<Rail>();
        rail.catType = type;
        rail.contentTf = content;
        rail.layout = layout;
        rail.scrollRect = scroll;
        rail.settingPlateBoard = plate;
        // The template hangs under the view and not under the content, so it takes no place in the
        // row and adds nothing to its width.
        rail.template = ShelfButton(view, ctx, font);
        return rail;
    }

    private static RailCatButton ShelfButton(RectTransform parent, SceneContext ctx, FontFace? font)
    {
        var node = UiFactory.Node("ShelfButtonTemplate", parent, Vector2.Zero, SettingLayout.ShelfButtonSize);
        var button = node.GameObject.AddComponent<RailCatButton>();
        var dish = UiFactory.Image("Dish", node, ctx.Sprite("Ui/Setting/Slot"), new Vector2(0, 10), new Vector2(138, 138), raycast: true);
        button.pickMark = PickRing(dish.Transform, ctx, new Vector2(156, 156));
        button.image = UiFactory.Image("Face", dish.Transform, null, new Vector2(0, 2), new Vector2(108, 108));
        button.emptySprite = ctx.Sprite("Ui/Setting/Silhouette");
        button.emptyMark = UiFactory.Image("EmptyMark", dish.Transform, ctx.Sprite("Ui/Setting/Question"), new Vector2(40, -40), new Vector2(48, 48)).GameObject;
        // Shares its spot and size with the question mark; if both were active, the lock, created
        // later, would cover it.
        button.lockMark = UiFactory.Image("LockMark", dish.Transform, ctx.Sprite("Ui/Setting/Lock"), new Vector2(40, -40), new Vector2(48, 48)).GameObject;
        var badge = UiFactory.Image("NewIcon", dish.Transform, ctx.Sprite("Ui/NewMark"), new Vector2(40, 58), new Vector2(56, 36));
        UiFactory.Word(ctx, "Label", badge.Transform, "label_new", 15, new Vector2(0, 2), new Vector2(46, 22), Palette.White, Palette.LabelShade, 1.25f);
        button.newIcon = badge.GameObject;
        // ink on the cream shelf
        var name = UiFactory.Text("NameText", node, "", 18, new Vector2(0, -94), new Vector2(156, 48), font: font);
        UiFactory.ShrinkToFit(name, 11);
        button.nameText = name;
        // Reaches up to 146, just under the 150 at which the rail's mask would cut it. At 180 wide
        // it overhangs the button by 10 on each side, within the spacing of 24.
        var bubble = UiFactory.Image("ExplainObj", node, ctx.Sprite("Ui/Setting/Bubble"), new Vector2(0, 112), new Vector2(180, 68));
        button.lockInfo = UiFactory.ShrinkToFit(UiFactory.Text("LockInfo", bubble.Transform, "", 16, new Vector2(0, 5), new Vector2(160, 46), font: font), 10);
        button.explainObj = bubble.GameObject;
        foreach (var go in new[] { button.emptyMark, button.lockMark, button.newIcon, button.explainObj }) go.SetActive(false);
        return button;
    }

    private static GameObject PickRing(Transform parent, SceneContext ctx, Vector2 size)
    {
        var ring = UiFactory.Image("PickMark", parent, ctx.Sprite("Ui/Setting/PickRing"), Vector2.Zero, size);
        var t = ring.Transform;
        // A full turn ends at the angle it began with, so the loop shows no jump, and linear
        // easing keeps it from slowing once per turn. Four seconds a turn is 90 degrees a second.
        Motions.Loop(ring.GameObject, () => Tweens.To(() => t.LocalRotationZ, v => t.LocalRotationZ = v, -360f, 4f).SetEase(Ease.Linear).SetLoops(-1));
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    private static GameObject BuildHint(RectTransform root, SceneContext ctx, FontFace? font)
    {
        var hint = UiFactory.Node("HelpObject", root, new Vector2(0, 53), new Vector2(520, 96));
        var panel = UiFactory.Image("Panel", hint, ctx.Sprite("Ui/Tutorial/Panel"), Vector2.Zero, new Vector2(460, 84));
        panel.Type = ImageType.Sliced;
        // Shifted right by 34 to make room for the hand: the text starts at -146, while the hand's
        // right edge is at -164.
        var text = UiFactory.ShrinkToFit(UiFactory.Text("HelpText", panel.Transform, "", 20, new Vector2(34, 0), new Vector2(360, 70), font: font), 12);
        NoticeSection.Localised(text, "setting_help");
        var hand = UiFactory.Image("Hand", hint, ctx.Sprite("Ui/Setting/Hand"), new Vector2(-196, -6), new Vector2(64, 74));
        var handT = (RectTransform)hand.Transform;
        // The hand rises 24 units and comes back in one second. The last target repeats the
        // position the image was created with, so moving the hand means changing that position and
        // both targets.
        Motions.Loop(hand.GameObject, () => Tweens.Sequence()
            .Append(Tweens.To(() => handT.AnchoredPosition, v => handT.AnchoredPosition = v, new Vector2(-196, 18), 0.5f))
            .Append(Tweens.To(() => handT.AnchoredPosition, v => handT.AnchoredPosition = v, new Vector2(-196, -6), 0.5f)).SetLoops(-1));
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }
}
