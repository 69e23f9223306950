using System.Numerics;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>Where the home screen's controls sit (centre-anchored canvas units); the main tutorial's arrows aim here.</summary>
public static class HomeLayout
{
    public static readonly Vector2 RoundButtonSize = new(84, 88);
    public static readonly Vector2 Result = new(-236, 236), Shop = new(-236, 136), Gift = new(-230, 26);
    public static readonly Vector2 Display = new(236, 236), Recipe = new(236, 136), Save = new(236, 36);
    public static readonly Vector2 GiftSize = new(100, 100);

    /// <summary>Arrow k of the main tutorial points at the control of page k + 1: achievements, shop, arrangement, gift, recipes.</summary>
    public static readonly Vector2[] ArrowTargets = { Result, Shop, Display, Gift, Recipe };
}

/// <summary>The home screen: coin and best-score plates, switches, the ways to the other screens, and the background pages.</summary>
public sealed class HomeSection : ISceneSection
{
    public void Build(SceneContext ctx)
    {
        var root = UiFactory.Stretch("HomeScreen", ctx.ScreensRoot);
        var home = root.GameObject.AddComponent<HomeScreen>();
        home.id = ScreenId.Home;

        var bg = BuildPages(root, ctx);

        // top bar: back, coins and best score, the two switches
        var back = UiFactory.Button("BackButton", root, ctx.Sprite("Ui/Button/Back"), new Vector2(50, -52), new Vector2(68, 71), home.OnBackButtonClick, UiFactory.TopLeft);
        back.RectTransform().Pivot = UiFactory.Center;
        var coinPlate = Plate(root, ctx, "CoinPlate", "Ui/Plate/Coin", new Vector2(196, -46));
        home.coinCounter = coinPlate.GameObject.AddComponent<CoinCounter>();
        home.coinCounter.coinText = UiFactory.Text("CoinText", coinPlate.Transform, "0", 26, new Vector2(16, 1), new Vector2(150, 40), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
        var bestPlate = Plate(root, ctx, "BestScorePlate", "Ui/Plate/BestScore", new Vector2(196, -108));
        home.bestScoreText = UiFactory.Text("BestScoreText", bestPlate.Transform, "", 22, new Vector2(16, 1), new Vector2(156, 40), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
        home.soundSpriteSwap = Switch(root, ctx, "SoundButton", "Ui/Button/SoundOn", "Ui/Button/SoundOff", new Vector2(-128, -52), home.OnSoundButtonClicked);
        home.bgmSpriteSwap = Switch(root, ctx, "BgmButton", "Ui/Button/MusicOn", "Ui/Button/MusicOff", new Vector2(-50, -52), home.OnBgmButtonClicked);
        var settings = UiFactory.Button("SettingsButton", root, ctx.Sprite("Ui/Button/Settings"), new Vector2(-206, -52), new Vector2(68, 71), home.OnSettingsButtonClicked, UiFactory.TopRight);
        settings.RectTransform().Pivot = UiFactory.Center;

        // the ways to the other screens
        var result = RoundButton(root, ctx, "ResultButton", "Ui/Button/Result", HomeLayout.Result, home.OnResultButtonClicked);
        home.resultEffect = Glow(result.Transform, ctx, "ResultEffect");
        home.resultNewIcon = NewMark(result.Transform, ctx, "ResultNewIcon");
        var shop = RoundButton(root, ctx, "ShopButton", "Ui/Button/Shop", HomeLayout.Shop, home.OnShopButtonClicked);
        home.shopEffect = Glow(shop.Transform, ctx, "ShopEffect");
        var display = RoundButton(root, ctx, "DisplayButton", "Ui/Button/Display", HomeLayout.Display, home.OnDisPlayButtonClicked);
        home.settingNewIcon = NewMark(display.Transform, ctx, "SettingNewIcon");
        RoundButton(root, ctx, "RecipeButton", "Ui/Button/Recipe", HomeLayout.Recipe, home.OnRecipeButtonClick);
        RoundButton(root, ctx, "SaveButton", "Ui/Button/Save", HomeLayout.Save, home.OnSaveButtonClick);
        // the gift box's behaviour belongs to the gift controller, which attaches itself to this object
        var gift = UiFactory.Button("GiftButton", root, ctx.Sprite("Ui/GiftBox/0"), HomeLayout.Gift, HomeLayout.GiftSize, null);
        gift.Transition = Transition.None;

        // paging and the start button under the pages
        UiFactory.Button("PrevButton", root, ctx.Sprite("Ui/Button/Prev"), new Vector2(-214, 150), HomeLayout.RoundButtonSize, bg.PrevButton, UiFactory.Bottom);
        UiFactory.Button("NextButton", root, ctx.Sprite("Ui/Button/Next"), new Vector2(214, 150), HomeLayout.RoundButtonSize, bg.NextButton, UiFactory.Bottom);
        bg.startButton = BuildStartButton(root, ctx, bg);
        home.mainButton = bg.startButton.GetComponent<Button>(); // Space and Enter press START

        ctx.AddScreen(home);
    }

    private static HomeBGController BuildPages(RectTransform root, SceneContext ctx)
    {
        var pages = UiFactory.Stretch("BGPages", root);
        var bg = pages.GameObject.AddComponent<HomeBGController>();
        bg.grayscaleMaterial = Material.GrayscaleMaterial;
        bg.bgs = BackgroundPages(pages, ctx);
        return bg;
    }

    /// <summary>
    /// Behind a screen: the page of the background in use (a <see cref="BackgroundBackdrop"/> over the three pages),
    /// dimmed by <paramref name="dim"/>; a raycast dim takes the taps that miss the screen's controls.
    /// </summary>
    public static void DimmedBackdrop(RectTransform root, SceneContext ctx, float dim, bool raycast)
    {
        var pages = UiFactory.Stretch("Backdrop", root);
        var backdrop = pages.GameObject.AddComponent<BackgroundBackdrop>();
        backdrop.pages = BackgroundPages(pages, ctx);
        UiFactory.StretchImage("Dim", root, ctx.Sprite("Ui/Popup/Dim"), new Color(1, 1, 1, dim), raycast: raycast);
    }

    /// <summary>The three start backgrounds' pages under <paramref name="parent"/>, in the order their controllers index them.</summary>
    private static GameObject[] BackgroundPages(Transform parent, SceneContext ctx)
    {
        string[] keys = { "city", "jungle", "sea" };
        var pages = new GameObject[keys.Length];
        for (int i = 0; i < keys.Length; i++) pages[i] = BackgroundPage(parent, ctx, keys[i]).GameObject;
        return pages;
    }

    /// <summary>A start background filling the width, its ground at the bottom: the three pictures stacked as raw images.</summary>
    public static RectTransform BackgroundPage(Transform parent, SceneContext ctx, string key)
    {
        var page = UiFactory.Stretch(key, parent);
        float y = 0;
        var pictures = ctx.Sprites("PlayBG/" + key);
        Array.Sort(pictures, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        for (int i = 0; i < pictures.Length; i++)
        {
            var sprite = pictures[i];
            float h = Core.Utility.BasicScreenWidth * sprite.Rect.Height / sprite.Rect.Width;
            var node = UiFactory.Node("Picture" + i, page, new Vector2(0, y), new Vector2(0, h), UiFactory.Bottom);
            node.AnchorMin = new Vector2(0, 0);
            node.AnchorMax = new Vector2(1, 0);
            node.Pivot = new Vector2(0.5f, 0);
            node.SizeDelta = new Vector2(0, h);
            node.AnchoredPosition = new Vector2(0, y - 1);   // a pixel of overlap hides the seam
            var raw = node.GameObject.AddComponent<RawImage>();
            raw.Texture = sprite.Texture;
            raw.UvRect = UvOf(sprite);
            raw.RaycastTarget = false;
            y += h;
        }
        return page;
    }

    private static Rect UvOf(Sprite sprite)
    {
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new Rect(sprite.Rect.X / w, sprite.Rect.Y / h, sprite.Rect.Width / w, sprite.Rect.Height / h);
    }

    private static Screens.StartButton BuildStartButton(RectTransform root, SceneContext ctx, HomeBGController bg)
    {
        var size = new Vector2(240, 106);
        var buttonImage = UiFactory.Image("StartButton", root, null, new Vector2(0, 150 + size.Y / 2), size, UiFactory.Bottom, new Color(1, 1, 1, 0), raycast: true);
        // the pivot is the middle, where the face rests: a press moves the face by a small offset from there and a
        // release puts it back at the origin
        buttonImage.RectTransform.Pivot = UiFactory.Center;
        var button = buttonImage.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        button.Transition = Transition.None;
        button.OnClick += bg.StartButton;
        var start = buttonImage.GameObject.AddComponent<Screens.StartButton>();
        start.canvasGroup = buttonImage.GameObject.AddComponent<CanvasGroup>();
        var face = UiFactory.Node("Face", buttonImage.Transform, Vector2.Zero, size);
        start.pressedMoveObj = face;
        var startFace = UiFactory.Image("StartFace", face, ctx.Sprite("Ui/StartButton"), Vector2.Zero, size);
        start.purchasedButtonObject = startFace.GameObject;
        UiFactory.Word(ctx, "Label", startFace.Transform, "label_start", 36, new Vector2(0, 7), new Vector2(190, 52), Palette.White, Palette.LabelShade, 2.5f);
        var price = UiFactory.Image("PriceFace", face, ctx.Sprite("Ui/StartButtonPrice"), Vector2.Zero, size);
        // right of the painted coin
        UiFactory.Word(ctx, "Label", price.Transform, "label_buy", 36, new Vector2(22, 7), new Vector2(140, 52), Palette.White, Palette.Butter, 2.5f);
        start.unpurchasedButtonObject = price.GameObject;
        var tag = UiFactory.Image("PriceTag", price.Transform, ctx.Sprite("Ui/Plate/Coin"), new Vector2(0, 84), new Vector2(220, 66));
        // right of the coin: "coins / price", the slash a little right of the middle so a five-digit price fits on one
        // line inside the plate; neither number ever wraps
        var coins = UiFactory.Text("CoinText", tag.Transform, "0", 20, new Vector2(-25, 1), new Vector2(60, 36), TextAnchor.MiddleRight, Palette.Cream, font: ctx.Font);
        coins.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiFactory.ShrinkToFit(coins); // a six-digit purse shrinks rather than run under the coin
        bg.coinText = coins;
        UiFactory.Text("Slash", tag.Transform, "/", 20, new Vector2(11, 1), new Vector2(14, 36), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
        var priceText = UiFactory.Text("PriceText", tag.Transform, "0", 26, new Vector2(59, 1), new Vector2(82, 36), TextAnchor.MiddleLeft, Palette.Gold, font: ctx.Font);
        priceText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        start.bgPriceText = priceText;
        var effect = UiFactory.Node("ButtonEffect", buttonImage.Transform, Vector2.Zero, size);
        for (int i = 0; i < 3; i++)
        {
            var spark = UiFactory.Image("Spark" + i, effect, ctx.Sprite("Play/Spark/" + i), new Vector2(-100 + i * 100, 40 - (i % 2) * 70), new Vector2(56, 56));
            var t = spark.Transform;
            Motions.Loop(spark.GameObject, () => Tweens.Sequence().Append(t.ScaleTo(1.3f, 0.3f)).Append(t.ScaleTo(0.8f, 0.3f)).SetLoops(-1));
        }
        start.buttonEffect = effect.GameObject;
        effect.GameObject.SetActive(false);
        return start;
    }

    private static Image Plate(RectTransform root, SceneContext ctx, string name, string sprite, Vector2 position)
    {
        var plate = UiFactory.Image(name, root, ctx.Sprite(sprite), position, new Vector2(220, 66), UiFactory.TopLeft);
        plate.RectTransform.Pivot = UiFactory.Center;
        return plate;
    }

    private static Button RoundButton(RectTransform root, SceneContext ctx, string name, string sprite, Vector2 position, Action onClick) =>
        UiFactory.Button(name, root, ctx.Sprite(sprite), position, HomeLayout.RoundButtonSize, onClick);

    private static SpriteSwap Switch(RectTransform root, SceneContext ctx, string name, string on, string off, Vector2 position, Action onClick)
    {
        var button = UiFactory.Button(name, root, ctx.Sprite(on), position, new Vector2(68, 71), onClick, UiFactory.TopRight);
        button.RectTransform().Pivot = UiFactory.Center;
        var swap = button.GameObject.AddComponent<SpriteSwap>();
        swap.adtivatedSprite = ctx.Sprite(on);
        swap.deadtivatedSprite = ctx.Sprite(off);
        return swap;
    }

    /// <summary>A slowly turning sparkle ring behind a round button.</summary>
    private static GameObject Glow(Transform button, SceneContext ctx, string name)
    {
        var glow = UiFactory.Image(name, button, ctx.Sprite("Play/ButtonEffect"), new Vector2(0, 4), new Vector2(118, 118));
        glow.Transform.SetAsFirstSibling();
        var turn = glow.Transform;
        Motions.Loop(glow.GameObject, () => Tweens.To(() => turn.LocalRotationZ, v => turn.LocalRotationZ = v, -360f, 6f)
            .SetEase(Ease.Linear).SetLoops(-1));
        glow.GameObject.SetActive(false);
        return glow.GameObject;
    }

    private static GameObject NewMark(Transform button, SceneContext ctx, string name)
    {
        var mark = UiFactory.Image(name, button, ctx.Sprite("Ui/NewMark"), new Vector2(26, 38), new Vector2(56, 36));
        UiFactory.Word(ctx, "Label", mark.Transform, "label_new", 15, new Vector2(0, 2), new Vector2(46, 22), Palette.White, Palette.LabelShade, 1.25f);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}

internal static class ButtonLayoutExtensions
{
    public static RectTransform RectTransform(this Button button) => (RectTransform)button.Transform;
}
