using System.Numerics;
using System.Text.Json;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Data;
using ScoopNest.Game.Play;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Physics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;
using ScoopNest.Game.Screens;

namespace ScoopNest.Game.Scenes;

/// <summary>
/// Builds the play: the world (the stack on its cone, the items in the stack's space, the background column) and the
/// play screen (gauge and score on top, the order board on the left, the cat buttons at the bottom, the pause button
/// and the booster icons in the top right corner, the fever layer and the wrong-order flash).
/// </summary>
public sealed class PlaySection : ISceneSection
{
    /// <summary>Scale of the stack container: one scoop is 1.0 local, and the container sinks 0.8 per drop.</summary>
    public const float StackScale = 0.8f;
    /// <summary>Where the scoops' space sits on the cone: the first scoop rests on the rim.</summary>
    public const float GelatoParentY = -1.0f;
    public const int BgOrder = -100, SectionOrder = -90, FeverBgOrder = -50, StackOrder = 0, ItemOrder = 10;

    public void Build(SceneContext ctx)
    {
        var world = BuildWorld(ctx);
        var screen = BuildScreen(ctx, world);
        ctx.AddScreen(screen);
    }

    // ---- world -----------------------------------------------------------------------------------------------------

    private sealed class World
    {
        /// <summary>
        /// Carries references from BuildWorld to BuildScreen. The null! defaults only quiet the
        /// compiler: BuildWorld must set each field before it returns.
        /// </summary>
        public GameObject root = null!;
        public SmoothMove stack = null!, background = null!;
        public GelatoCorn cone = null!;
        public GelatoGenerator generator = null!;
        public ItemController items = null!;
        public BGController bg = null!;
        public SpriteRenderer feverBg = null!;
        public GameObject bestScore = null!;
        public List<DropCat> templates = new();
    }

    private static World BuildWorld(SceneContext ctx)
    {
        var w = new World();
        w.root = new GameObject("PlayWorld", ctx.WorldRoot);
        w.root.SetActive(false);
        var templates = new GameObject("Templates", w.root.Transform);
        templates.SetActive(false);

        // background column (drawn first, moves 0.3 per drop)
        var bgContainer = new GameObject("BGContainer", w.root.Transform);
        bgContainer.Transform.LocalPosition = GameController.BgStartPosition;
        w.background = bgContainer.AddComponent<SmoothMove>();
        w.background._smoothing = 4f;
        w.bg = bgContainer.AddComponent<BGController>();
        w.bg.viewCamera = ctx.Camera;
        var startBg = new GameObject("StartBG", bgContainer.Transform);
        // the ground picture (6 units tall) stands on the bottom edge of the view: local -6 puts its centre at world -2
        startBg.Transform.LocalPosition = new Vector3(0, -6f, 0);
        w.bg.startBG = startBg.AddComponent<StartBG>();
        w.bg.startBG.sortingOrder = BgOrder;
        w.bg.skyTemplate = SectionTemplate("SkyBG", templates.Transform, ctx.Sprites("Deco/Sky"), 4, 9, true);
        w.bg.spaceTemplate = SectionTemplate("SpaceBG", templates.Transform, ctx.Sprites("Deco/Space"), 6, 12, false);
        w.bg.spaceTemplate.isSpace = true;

        // the dark tint behind the stack during fever time
        var feverBg = new GameObject("FeverTimeBG", w.root.Transform);
        feverBg.Transform.LocalPosition = new Vector3(0, 0, 5f);
        w.feverBg = feverBg.AddComponent<SpriteRenderer>();
        w.feverBg.SortingOrder = FeverBgOrder;

        // the stack container: scale 0.8 so a scoop (1.0 local) matches the 0.8 the container sinks per drop
        var stack = new GameObject("StackContainer", w.root.Transform);
        stack.Transform.LocalScale = new Vector3(StackScale, StackScale, 1f);
        w.stack = stack.AddComponent<SmoothMove>();
        w.stack._smoothing = 10f;

        var cone = new GameObject("GelatoCorn", stack.Transform);
        cone.Transform.LocalPosition = new Vector3(0, -2.3f, 0.1f);
        var coneRenderer = cone.AddComponent<SpriteRenderer>();
        coneRenderer.Sprite = ctx.Sprite("Play/Cone");
        coneRenderer.SortingOrder = StackOrder;
        w.cone = cone.AddComponent<GelatoCorn>();

        var gelatoParent = new GameObject("GelatoParent", cone.Transform);
        gelatoParent.Transform.LocalPosition = new Vector3(0, GelatoParentY, 0);

        var itemsGo = new GameObject("ItemController", cone.Transform);
        itemsGo.Transform.LocalPosition = new Vector3(0, GelatoParentY, 0);
        w.items = itemsGo.AddComponent<ItemController>();
        w.items.items = new[]
        {
            ItemTemplate("Coin", templates.Transform, ItemType.Coin, ctx.Sprite("Play/Coin"), ctx.Sprite("Play/CoinCollected")),
            ItemTemplate("Heart", templates.Transform, ItemType.Heart, ctx.Sprite("Play/Heart"), ctx.Sprite("Play/HeartCollected")),
        };

        w.bestScore = new GameObject("BestScore", gelatoParent.Transform);
        var marker = w.bestScore.AddComponent<SpriteRenderer>();
        marker.Sprite = ctx.Sprite("Play/BestScoreMarker");
        marker.SortingOrder = StackOrder - 1;
        w.bestScore.SetActive(false);

        var generatorGo = new GameObject("GelatoGenerator", w.root.Transform);
        w.generator = generatorGo.AddComponent<GelatoGenerator>();
        w.generator.gelatoParent = gelatoParent.Transform;
        w.generator.itemController = w.items;
        w.cone.gelatoGenerator = w.generator;

        // one scoop template per cat, named by its key; the fever scoop wears the fever face
        foreach (var key in CatKeys())
            w.templates.Add(ScoopTemplate(key, templates.Transform, ctx.Sprites("CatDrop" + "/" + key), ctx.Sprites("CatLanding" + "/" + key)));
        var feverFace = ctx.Sprite("CatFace" + "/" + PlayPlateBoard.Fever);
        var feverFrames = feverFace != null ? new[] { WorldFace(feverFace, 1f, 1f), WorldFace(feverFace, 1.08f, 0.92f), WorldFace(feverFace, 1f, 1f) } : Array.Empty<Sprite>();
        var feverLanding = feverFace != null ? new[] { WorldFace(feverFace, 1.14f, 0.86f), WorldFace(feverFace, 0.96f, 1.05f), WorldFace(feverFace, 1f, 1f), WorldFace(feverFace, 1f, 1f) } : Array.Empty<Sprite>();
        w.templates.Add(ScoopTemplate(PlayPlateBoard.Fever, templates.Transform, feverFrames, feverLanding));
        return w;
    }

    /// <summary>
    /// Yields each cat key once, in the order first met, although a cat may stand in several
    /// catalogue lists. Without the set, such a cat would get two templates of the same name.
    /// Ordinal comparison keeps keys that differ in case apart.
    /// </summary>
    private static IEnumerable<string> CatKeys()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var list in CatCatalogue.BuildBuiltIn().Values)
            foreach (var cat in list)
                if (seen.Add(cat.nameKey)) yield return cat.nameKey;
    }

    /// <summary>The fever face as a world picture one unit wide, squashed by (sx, sy) for the drop and landing frames.</summary>
    private static Sprite WorldFace(Sprite face, float sx, float sy)
    {
        // the face picture is drawn for the interface; as a scoop it is shown one unit wide with a small squash
        float ppu = face.Rect.Width / sx;
        // Dividing the pixel width by sx as pixels per unit makes the sprite sx units wide: 1.14
        // gives 1.14 units, whatever the picture's resolution. The pivot's height follows sy, for
        // example 0.5 - 0.14 * 0.5 = 0.43 for 0.86, and stays at the middle for 1.
        var sprite = new Sprite(face.Name, face.Texture, face.Rect, new Vector2(0.5f, 0.5f - (1f - sy) * 0.5f), ppu);
        return sprite;
    }

    private static DropCat ScoopTemplate(string key, Transform parent, Sprite[] drop, Sprite[] landing)
    {
        var go = new GameObject(key, parent);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = drop.Length > 0 ? drop[0] : null;
        renderer.SortingOrder = StackOrder;
        var dropAnimation = go.AddComponent<Animation2D>();
        dropAnimation.animationName = DropCat.DropState;
        // the art's frames are: falling, dizzy (the bounce), game over. The fall shows the falling look for its three
        // steps of 0.1 s, so the animation ends, and the landing begins, as the 0.3 s fall ends; the other two are
        // shown by the scoop itself when it bounces or the play ends.
        dropAnimation.frames = drop.Length > 0 ? new[] { drop[0], drop[0], drop[0] } : drop;
        dropAnimation.startIn = 0.1f;
        dropAnimation.speed = 0.1f;
        var landingAnimation = go.AddComponent<Animation2D>();
        landingAnimation.animationName = DropCat.LandingState;
        landingAnimation.frames = landing;
        landingAnimation.startIn = 0.05f;
        landingAnimation.speed = 0.06f;
        var manager = go.AddComponent<Animation2DManager>();
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var cat = go.AddComponent<DropCat>();
        cat.animation2DManager = manager;
        cat.bounceFace = drop.Length > 1 ? drop[1] : null;
        cat.gameOverFace = drop.Length > 2 ? drop[2] : null;
        return cat;
    }

    private static Item ItemTemplate(string name, Transform parent, ItemType type, Sprite? look, Sprite? collected)
    {
        var go = new GameObject(name, parent) { Tag = Item.TAG };
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = look;
        renderer.SortingOrder = ItemOrder;
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var item = go.AddComponent<Item>();
        item.itemType = type;
        item.sprites = new[] { look, collected };
        item.disposeDelay = 0.2f;
        return item;
    }

    private static RandomBG SectionTemplate(string name, Transform parent, Sprite[] decorations, int min, int max, bool scrolling)
    {
        var go = new GameObject(name, parent);
        var section = go.AddComponent<RandomBG>();
        section.randomObjSprites = decorations;
        section.minNumberOfRandomObjs = min;
        section.maxNumberOfRandomObjs = max;
        section.useScrolling = scrolling;
        section.sortingOrder = SectionOrder;
        return section;
    }

    // ---- screen ----------------------------------------------------------------------------------------------------

    /// <summary>
    /// The watch controls of a replay in a column at the left under the order board, where the stack never reaches:
    /// the word "replay", then pause, speed and skip. The play's own pause button is hidden while watching.
    /// </summary>
    private static ReplayControls BuildReplayControls(SceneContext ctx, RectTransform root, GameController controller, GameObject playPause)
    {
        var node = UiFactory.Node("ReplayControls", root, new Vector2(58, -590), new Vector2(110, 300), UiFactory.TopLeft, UiFactory.Center);
        var controls = node.GameObject.AddComponent<ReplayControls>();
        controls.gameController = controller;
        controls.playPauseButton = playPause;
        var label = UiFactory.Word(ctx, "ReplayLabel", node, "replay_watching", 22, new Vector2(0, 126), new Vector2(110, 30), Palette.White, Palette.LabelShade, 2f);
        label.RaycastTarget = false;
        var size = new Vector2(68, 71);
        var pause = UiFactory.Button("PauseButton", node, ctx.Sprite("Ui/Watch/Pause"), new Vector2(0, 70), size, controls.TogglePause);
        // the resume look lies over the pause look while paused
        controls.playIcon = UiFactory.Image("ResumeIcon", pause.Transform, ctx.Sprite("Ui/Watch/Resume"), Vector2.Zero, size).GameObject;
        var speed = UiFactory.Button("SpeedButton", node, ctx.Sprite("Ui/Watch/Speed"), new Vector2(0, -8), size, controls.CycleSpeed);
        controls.speedText = UiFactory.Text("SpeedText", speed.Transform, "1x", 26, new Vector2(0, 3), new Vector2(60, 40), TextAnchor.MiddleCenter, Palette.White, font: ctx.Font);
        controls.speedText.FontStyle = FontStyle.Bold;
        UiFactory.Outline(controls.speedText, 2f);
        UiFactory.Button("SkipButton", node, ctx.Sprite("Ui/Watch/Skip"), new Vector2(0, -86), size, controls.Skip);
        BuildReplayOwner(ctx, root, controls);
        node.GameObject.SetActive(false);
        return controls;
    }

    /// <summary>
    /// Whose play a board entry's replay is, on a plate at the right below the combo, clear of the score, the combo
    /// and the stack at every window shape: the name, then the board and the entry's score.
    /// </summary>
    private static void BuildReplayOwner(SceneContext ctx, RectTransform root, ReplayControls controls)
    {
        var plate = UiFactory.Image("ReplayOwner", root, ctx.Sprite("Ui/Result/ListFrame"), new Vector2(-96, -292), new Vector2(176, 70), UiFactory.TopRight);
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        var font = SectionFonts.Localised(ctx);
        controls.ownerNameText = UiFactory.Text("OwnerName", plate.Transform, "", 22, new Vector2(0, 13), new Vector2(158, 30), TextAnchor.MiddleCenter, Palette.Cherry, font: font);
        controls.ownerNameText.FontStyle = FontStyle.Bold;
        UiFactory.ShrinkToFit(controls.ownerNameText, 12);
        controls.ownerDetailText = UiFactory.Text("OwnerDetail", plate.Transform, "", 18, new Vector2(0, -14), new Vector2(158, 26), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(controls.ownerDetailText, 11);
        controls.ownerPlate = plate.GameObject;
        plate.GameObject.SetActive(false);
    }

    private static PlayScreen BuildScreen(SceneContext ctx, World w)
    {
        var root = UiFactory.Stretch("PlayScreen", ctx.ScreensRoot);
        var screen = root.GameObject.AddComponent<PlayScreen>();
        screen.id = ScreenId.Play;
        screen.worldRoot = w.root;
        var controllerGo = new GameObject("GameController", root, ui: true);
        var controller = controllerGo.AddComponent<GameController>();
        screen.gameController = controller;

        // fever layer under everything else of the screen: the black cover of the entrance and the side bars
        var fever = BuildFever(ctx, root, controller, w.feverBg);

        // top: gauge, score and combo
        var gauge = BuildGauge(ctx, root, controller);
        var scoreRoot = UiFactory.Node("ScoreText", root, new Vector2(0, -128), new Vector2(240, 70), UiFactory.Top);
        var score = scoreRoot.GameObject.AddComponent<ScoreText>();
        score.scoreText = UiFactory.Text("Score", scoreRoot, "0", 48, Vector2.Zero, new Vector2(240, 70), color: Palette.White, font: ctx.Font);
        score.scoreText.FontStyle = FontStyle.Bold;
        // black in a light ring reads on the light town, the sky, in space and over the night of fever time
        UiFactory.Outline(score.scoreText, 3);
        score.normalOutline = Palette.Cream;
        score.feverOutline = Palette.Ink;
        score.gameController = controller;
        var comboRoot = UiFactory.Node("ComboText", root, new Vector2(0, -190), new Vector2(320, 48), UiFactory.Top);
        var combo = comboRoot.GameObject.AddComponent<ComboText>();
        combo.comboText = UiFactory.Text("Combo", comboRoot, "", 28, Vector2.Zero, new Vector2(320, 48), color: Palette.White, font: SectionFonts.Localised(ctx));
        combo.comboText.FontStyle = FontStyle.Bold;
        UiFactory.Outline(combo.comboText, 2);
        UiFactory.Gradient(combo.comboText, Palette.Lemon, Palette.Gold);
        combo.comboText.GameObject.SetActive(false);

        // coins of this play, top left under the gauge
        var coinPlate = UiFactory.Image("CoinPlate", root, ctx.Sprite("Ui/Plate/Coin"), new Vector2(14, -94), new Vector2(128, 38), UiFactory.TopLeft);
        var coinText = UiFactory.Text("CoinText", coinPlate.Transform, "0", 24, new Vector2(16, 0), new Vector2(80, 36), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
        coinText.FontStyle = FontStyle.Bold;
        var goldRoot = UiFactory.Node("GetGoldEffect", root, new Vector2(150, -94), new Vector2(70, 36), UiFactory.TopLeft);
        var gold = goldRoot.GameObject.AddComponent<GetGoldEffect>();
        gold.text = UiFactory.Text("Text", goldRoot, "+1", 26, Vector2.Zero, new Vector2(70, 36), color: Palette.Gold, font: ctx.Font);
        UiFactory.Outline(gold.text, 2);
        gold.text.GameObject.SetActive(false);

        // the order board on the left
        var board = BuildOrderBoard(ctx, root, controller);

        // corner: pause, then the booster and recipe icons in a column under it
        var pause = UiFactory.Button("PauseButton", root, ctx.Sprite("Ui/PauseButton"), new Vector2(-46, -52), new Vector2(64, 64), controller.OnPauseButtonClicked, UiFactory.TopRight);
        controller.replayControls = BuildReplayControls(ctx, root, controller, pause.GameObject);
        controller.slowGaugeBoosterIcon = CornerIcon(ctx, root, 0, "SlowGaugeBoosterIcon", "Play/BoosterIcon/" + PreferenceKeys.SlOW_GAUGE_ITEM);
        controller.feverBoosterIcon = CornerIcon(ctx, root, 1, "FeverBoosterIcon", "Play/BoosterIcon/" + PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM);
        controller.goldBoosterIcon = CornerIcon(ctx, root, 2, "GoldBoosterIcon", "Play/BoosterIcon/" + PreferenceKeys.GOLD_INCREASED_PROBABILITY_ITEM);
        controller.specialRecipeIcon = CornerIcon(ctx, root, 3, "SpecialRecipeIcon", "Play/RecipeIcon");

        // bottom: the cat buttons
        var plate = BuildButtons(ctx, root, controller, w.generator, board);

        // the flash of a wrong drop, over everything of the play
        var flashImage = UiFactory.Stretch("WrongOrderEffect", root).GameObject.AddComponent<RawImage>();
        var overlay = ctx.Sprite("Play/WrongOrderOverlay");
        if (overlay != null) flashImage.Texture = overlay.Texture;
        flashImage.RaycastTarget = false;
        flashImage.Enabled = false;
        var wrong = flashImage.GameObject.AddComponent<WrongOrderEffect>();
        wrong.image = flashImage;

        // the play's keyboard and pad: three keys and a face button for each cat button, Start for pause
        var keys = root.GameObject.AddComponent<PlayKeyboard>();
        keys.plateBoard = plate;
        keys.pauseButton = pause;

        var items = w.items;
        items.gaugeController = gauge;
        items.coinText = coinText;
        items.gameController = controller;
        items.getGoldEffect = gold;
        w.generator.orderBoard = board;

        controller.gelatoGenerator = w.generator;
        controller.catSmoothMove = w.stack;
        controller.bgSmoothMove = w.background;
        controller.gaugeController = gauge;
        controller.gelatoCorn = w.cone;
        controller.comboText = combo;
        controller.scoreText = score;
        controller.orderBoard = board;
        controller.itemController = items;
        controller.wrongOrderEffect = wrong;
        controller.feverTimeController = fever;
        controller.playPlateBoard = plate;
        controller.mainCamera = ctx.Camera;
        (controller.startColor, controller.endColor) = SkyColors();
        controller.bestScore = w.bestScore;

        RegisterTemplates(ctx, w.templates);

        // the controller resets last: every other part is ready before it opens the ready countdown
        controllerGo.Transform.SetAsLastSibling();
        root.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>Icon <paramref name="row"/> of the column under the pause button, hidden until the play shows it.</summary>
    private static GameObject CornerIcon(SceneContext ctx, RectTransform root, int row, string name, string sprite)
    {
        // Each row steps 54 down, giving y -120, -174, -228 and -282. Icons are 48 high, so 6
        // remain between them.
        var icon = UiFactory.Image(name, root, ctx.Sprite(sprite), new Vector2(-46, -120 - 54 * row), new Vector2(48, 48), UiFactory.TopRight).GameObject;
        icon.SetActive(false);
        return icon;
    }

    /// <summary>The scoop templates go to the cat catalogue, which hands them out by cat key.</summary>
    private static void RegisterTemplates(SceneContext ctx, List<DropCat> templates)
    {
        var holder = new List<Component>();
        var resources = ctx.WorldRoot.Parent?.GetComponentInChildren<CatResourceMgr>(includeInactive: true);
        // Without a resource manager under the world root's parent the templates are left
        // unregistered and no error is raised. The manager therefore has to be in the scene before
        // this section is built; an inactive one is found too.
        if (resources == null) return;
        // Entries already present are kept, ahead of the new ones, and empty slots are dropped on
        // the way.
        foreach (var t in resources.catTemplates) if (t != null) holder.Add(t);
        foreach (var t in templates) holder.Add(t);
        // The array is replaced as a whole, because its length changes.
        resources.catTemplates = holder.ToArray();
    }

    /// <summary>
    /// Reads the sky's start and end colours from a text resource, with fixed colours to fall back
    /// on. Each end is replaced on its own, so a file with only a valid startColor keeps the
    /// default endColor. A missing text or malformed JSON gives both defaults.
    /// </summary>
    private static (Color start, Color end) SkyColors()
    {
        var json = Engine.Current.Resources.LoadText("Play/SkyColors");
        Color start = Color.FromBytes(0x7c, 0xcb, 0xf5), end = Color.FromBytes(0x15, 0x12, 0x3a);
        if (json == null) return (start, end);
        try
        {
            // Parsing throws before either colour is touched, so the catch below leaves the
            // defaults whole. The document uses pooled memory, hence the using.
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.TryGetProperty("startColor", out var s) && Hex(s.GetString()) is { } sc) start = sc;
            if (doc.RootElement.TryGetProperty("endColor", out var e) && Hex(e.GetString()) is { } ec) end = ec;
        }
        catch (JsonException) { }
        return (start, end);
    }

    /// <summary>
    /// Turns "#rrggbb" into a colour, or null for anything else, which the caller's pattern test
    /// treats as keeping the default. A short form such as "#fff" has length 4 and is refused.
    /// </summary>
    private static Color? Hex(string? text)
    {
        if (text == null || text.Length != 7 || text[0] != '#') return null;
        if (!int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out int v)) return null;
        // The casts keep the lowest eight bits: for #7ccbf5 the shift by 16 gives 7c, the shift by
        // 8 gives 7ccb cut to cb, and the value itself is cut to f5.
        return Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    private static GaugeController BuildGauge(SceneContext ctx, RectTransform root, GameController controller)
    {
        // The frame is the parent of everything in the gauge and also carries its controller.
        // Sliced drawing stretches the middle of the picture and keeps its corners.
        var frame = UiFactory.Image("Gauge", root, ctx.Sprite("Play/GaugeFrame"), new Vector2(-30, -52), new Vector2(400, 44), UiFactory.Top);
        frame.Type = ImageType.Sliced;
        // Centred and 28 narrower, 18 lower than the frame, which leaves a rim of 14 at the sides
        // and 9 above and below.
        var fill = UiFactory.Image("Fill", frame.Transform, ctx.Sprite("Play/GaugeFill"), Vector2.Zero, new Vector2(372, 26));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        var overlay = UiFactory.Image("HeartOverlay", frame.Transform, ctx.Sprite("Play/GaugeHeartOverlay"), Vector2.Zero, new Vector2(372, 26));
        overlay.Type = ImageType.Filled;
        overlay.FillMethod = FillMethod.Horizontal;
        // Same box as the fill and drawn over it, but starting at zero, so nothing of it shows
        // until the gauge controller raises the amount.
        overlay.FillAmount = 0f;
        // Anchored to the middle of the fill's left edge with its own pivot in the centre, so its
        // x counts from the empty end of the gauge.
        var icon = UiFactory.Node("GaugeCatIcon", fill.Transform, Vector2.Zero, new Vector2(56, 56), new Vector2(0f, 0.5f), UiFactory.Center);
        icon.GameObject.AddComponent<Image>().Sprite = ctx.Sprite("Play/GaugeCatIcon");
        icon.GetComponent<Image>()!.RaycastTarget = false;
        var gauge = frame.GameObject.AddComponent<GaugeController>();
        gauge.fillImage = fill;
        gauge.gaugeCatIcon = icon;
        gauge.heartEffectImage = overlay;
        gauge.gameController = controller;

        var heart = UiFactory.Image("HeartEffect", frame.Transform, ctx.Sprite("Play/Heart"), Vector2.Zero, new Vector2(96, 96));
        var effect = heart.GameObject.AddComponent<HeartEffect>();
        effect.image = heart;
        effect.frames = ctx.Sprites("Play/HeartRefill");
        // The effect is an interface image but gets the world camera, which is what relates a
        // place in the world to a place on screen.
        effect.worldCamera = ctx.Camera;
        // Switched off only after the component is filled; the gauge controller keeps the
        // reference to start it.
        heart.GameObject.SetActive(false);
        gauge.heartEffect = effect;
        return gauge;
    }

    private static OrderBoard BuildOrderBoard(SceneContext ctx, RectTransform root, GameController controller)
    {
        var frame = UiFactory.Image("OrderBoard", root, ctx.Sprite("Play/OrderBoardFrame"), new Vector2(10, -140), new Vector2(110, 300), UiFactory.TopLeft);
        UiFactory.Word(ctx, "Title", frame.Transform, "label_order", 15, new Vector2(0, 135), new Vector2(62, 22), Palette.White, Palette.LabelShade, 1.25f);
        // the faces' column, clipped to the board so leaving and entering orders vanish at its edges
        var column = UiFactory.Node("Orders", frame.Transform, new Vector2(10, 13), new Vector2(90, 264), UiFactory.BottomLeft);
        // The mask belongs to the column, not the board, so the frame and the title outside the
        // column are not clipped.
        column.GameObject.AddComponent<RectMask2D>();
        // A model for the faces with no picture yet. It is built inside the column, so its
        // bottom-left anchor already refers to the space the orders move in.
        var template = UiFactory.Image("OrderItem", column, null, Vector2.Zero, new Vector2(80, 80), UiFactory.BottomLeft);
        var item = template.GameObject.AddComponent<OrderItem>();
        item.image = template;
        // Stays inactive as the board's template, so it is not itself seen as an order.
        template.GameObject.SetActive(false);
        var board = frame.GameObject.AddComponent<OrderBoard>();
        board.orderItemTemplate = item;
        board.orderItemParent = column;
        board.gameController = controller;
        return board;
    }

    /// <summary>
    /// Builds the three cat buttons and gives the plate board the generator, controller and order
    /// board it works with. Needs the finished order board, so BuildScreen calls it after
    /// BuildOrderBoard.
    /// </summary>
    private static PlayPlateBoard BuildButtons(SceneContext ctx, RectTransform root, GameController controller, GelatoGenerator generator, OrderBoard board)
    {
        var panel = UiFactory.Node("PlayPlateBoard", root, new Vector2(0, 16), new Vector2(576, 170), UiFactory.Bottom);
        var plate = panel.GameObject.AddComponent<PlayPlateBoard>();
        plate.gelatoGenerator = generator;
        plate.gameController = controller;
        plate.orderBoard = board;
        var buttons = new CatButton[3];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centres at -180, 0 and 180 with a width of 150 leave 30 between buttons and reach
            // 255 to either side, inside the panel's 576. The raycast flag is needed for the body
            // to receive taps.
            var body = UiFactory.Image("CatButton" + i, panel, ctx.Sprite("Play/CatButton"), new Vector2(-180 + 180 * i, 0), new Vector2(150, 150), raycast: true);
            var button = CatButtonParts(ctx, body.GameObject, withFeverEffect: true);
            var tap = body.GameObject.AddComponent<CatButtonTap>();
            tap.plateBoard = plate;
            // Must equal the button's place in gelatoButtons, since the tap reports only this
            // number to the plate board.
            tap.index = i;
            buttons[i] = button;
        }
        plate.gelatoButtons = buttons;
        return plate;
    }

    /// <summary>
    /// A cat button's parts on its body (an image of the button sprite): the pressed look, the glow of the right answer,
    /// the fever glow where the button plays fever time, and the face.
    /// </summary>
    internal static CatButton CatButtonParts(SceneContext ctx, GameObject body, bool withFeverEffect)
    {
        // The two looks of the body; the swap acts on the Image that the caller has already put on
        // this object.
        var bodySwap = body.AddComponent<SpriteSwap>();
        bodySwap.adtivatedSprite = ctx.Sprite("Play/CatButton");
        bodySwap.deadtivatedSprite = ctx.Sprite("Play/CatButtonPressed");
        var effect = UiFactory.Image("ButtonEffect", body.Transform, ctx.Sprite("Play/ButtonEffect"), Vector2.Zero, new Vector2(180, 180));
        effect.GameObject.SetActive(false);
        // Stays null for buttons made without fever time, so users of CatButton.feverEffect have
        // to allow for null.
        GameObject? feverEffect = null;
        if (withFeverEffect)
        {
            feverEffect = UiFactory.Image("FeverEffect", body.Transform, ctx.Sprite("Play/FeverButtonEffect"), Vector2.Zero, new Vector2(180, 180)).GameObject;
            feverEffect.SetActive(false);
        }
        // Created after the glows so it is drawn over them, and without a sprite, as the face
        // depends on the cat the button is given.
        var face = UiFactory.Image("Face", body.Transform, null, new Vector2(0, 6), new Vector2(80, 80));
        var faceSwap = face.GameObject.AddComponent<SpriteSwap>();
        var button = body.AddComponent<CatButton>();
        button.buttonSpriteSwap = bodySwap;
        button.catFaceSpriteSwap = faceSwap;
        button.buttonEffect = effect.GameObject;
        button.feverEffect = feverEffect;
        return button;
    }

    /// <summary>
    /// Builds the fever layer with its cover, banner, side bars and sparks, each hidden until the
    /// controller shows it. Only the tint comes from outside: it is a sprite in the world, behind
    /// the stack, while the rest belongs to the interface.
    /// </summary>
    private static FeverTimeController BuildFever(SceneContext ctx, RectTransform root, GameController controller, SpriteRenderer background)
    {
        var layer = UiFactory.Stretch("FeverTime", root);
        var fever = layer.GameObject.AddComponent<FeverTimeController>();
        fever.gameController = controller;
        fever.fiverTimeBGRenderer = background;
        // Black at 0.45, so the play still shows through the cover.
        var black = UiFactory.StretchImage("BlackImage", layer, ctx.Sprite("Play/BlackCover"), new Color(0, 0, 0, 0.45f));
        black.GameObject.SetActive(false);
        fever.blackImage = black.GameObject;
        var banner = UiFactory.Image("FeverTimeImage", layer, ctx.Sprite("Play/FeverBanner"), new Vector2(0, 170), new Vector2(280, 110));
        UiFactory.Word(ctx, "Title", banner.Transform, "fever_time", 36, new Vector2(0, -6), new Vector2(240, 44), Palette.Butter, Palette.Gold, 2.5f);
        banner.GameObject.SetActive(false);
        fever.feverTimeImage = banner.GameObject;
        (fever.leftGauge, fever.leftGaugeFrame) = SideBar(ctx, layer, "LeftGauge", 22);
        (fever.rightGauge, fever.rightGaugeFrame) = SideBar(ctx, layer, "RightGauge", -22);
        // Sparks come after both bars and so lie over them; the sign of x picks the side for bars
        // and sparks alike.
        fever.leftPaticle = Spark(ctx, layer, "LeftParticle", 22);
        fever.rightPaticle = Spark(ctx, layer, "RightParticle", -22);
        // Added without a clip; the fever controller holds the source and supplies the sound.
        fever.fuseAudioSource = layer.GameObject.AddComponent<AudioSource>();
        return fever;
    }

    private static (Image bar, GameObject frame) SideBar(SceneContext ctx, RectTransform layer, string name, float x)
    {
        // A positive x hangs the bar on the left edge, any other on the right, so 22 and -22
        // mirror each other. Zero would count as right.
        var anchor = x > 0 ? new Vector2(0f, 0.5f) : new Vector2(1f, 0.5f);
        var frame = UiFactory.Image(name + "Frame", layer, ctx.Sprite("Play/FeverSideBarFrame"), new Vector2(x, -20), new Vector2(28, 320), anchor);
        frame.RectTransform.Pivot = UiFactory.Center;
        var bar = UiFactory.Image(name, layer, ctx.Sprite("Play/FeverSideBar"), new Vector2(x, -20), new Vector2(18, 308), anchor);
        // With a centred pivot x is the middle of both pieces: from the left edge the frame covers
        // 8 to 36 and the bar 13 to 31, which keeps the bar inside its frame.
        bar.RectTransform.Pivot = UiFactory.Center;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Vertical;
        // Filled from the bottom, so lowering the fill amount makes the bar shrink downwards from
        // its top end.
        bar.FillOrigin = FillOrigin.Bottom;
        bar.GameObject.SetActive(false);
        frame.GameObject.SetActive(false);
        return (bar, frame.GameObject);
    }

    private static RectTransform Spark(SceneContext ctx, RectTransform layer, string name, float x)
    {
        var anchor = x > 0 ? new Vector2(0f, 0.5f) : new Vector2(1f, 0.5f);
        // Height 134 is the top of the full bar: its centre at -20 plus half of 308. A change to
        // the bar's size or place has to be repeated here.
        var spark = UiFactory.Image(name, layer, null, new Vector2(x, 134), new Vector2(48, 48), anchor);
        spark.RectTransform.Pivot = UiFactory.Center;
        var frames = ctx.Sprites("Play/Spark");
        // With no frames the image keeps no sprite and the flicker gets an empty array; otherwise
        // the first frame is ready before the flicker starts.
        if (frames.Length > 0) spark.Sprite = frames[0];
        var flicker = spark.GameObject.AddComponent<ImageFlicker>();
        flicker.image = spark;
        flicker.frames = frames;
        spark.GameObject.SetActive(false);
        // Returns the transform, not the image, so the controller can move the spark.
        return spark.RectTransform;
    }
}
