/*
 * Builds the popups shown around a play and wires up the house advert. Each builder calls
 * PopupRoot, which creates the root, dimming and an empty panel and registers the popup, then adds
 * the visible pieces and stores the ones the popup drives in its fields. Buttons get the popup's
 * own handlers as callbacks, so the popup must exist before them. BuildAdverts works on the
 * overlay root instead of the popups root, and ends by linking popup, service and manager and
 * publishing the manager as ctx.Game.Adverts. The small helpers at the end keep labels, buttons
 * and their pressed looks alike.
 */
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play.Popups;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>
/// The popups around a play (ready countdown, pause, back-to-main, continue), the advert manager with the desktop's
/// house advert on the overlay.
/// </summary>
public sealed class PlayPopupsSection : ISceneSection
{
    /// <summary>Cats the house advert shows off: the rare ones a player hopes to draw.</summary>
    private static readonly string[] AdvertCats = { "mermaid", "tarzan", "astronaut", "rum", "cupid", "rainbow", "hula", "god" };
    /// <summary>
    /// Each key names a folder under PlayBG from which BackgroundSlices asks for pictures 0, 1 and
    /// 2, so a new key needs all three.
    /// </summary>
    private static readonly string[] AdvertBackgrounds = { "jungle", "sea" };
    private static readonly Color Cherry = Color.FromBytes(0xe8, 0x43, 0x5a);

    public void Build(SceneContext ctx)
    {
        BuildReady(ctx);
        BuildPause(ctx);
        BuildBackToMain(ctx);
        BuildContinue(ctx);
        BuildAdverts(ctx);
    }

    /// <summary>
    /// The dimming is at 0.55 here, where the other popups use 1, so the play stays visible behind
    /// the countdown.
    /// </summary>
    private static void BuildReady(SceneContext ctx)
    {
        var (root, _) = PopupRoot<ReadyPopup>(ctx, ctx.PopupsRoot, PopupMgr.PopupId.Ready, 0.55f);
        var popup = root.GetComponent<ReadyPopup>()!;
        var cat = UiFactory.Node("CatImage", root, new Vector2(0, 150), new Vector2(256, 288)).GameObject.AddComponent<RawImage>();
        cat.RaycastTarget = false;
        popup.catImage = cat;
        // frames of the cone cat, a little hop: "3" rests, "2" squashes, "1" rests, START beams
        popup.catTextures = new[] { Texture(ctx, "Title/Cat/3"), Texture(ctx, "Title/Cat/0"), Texture(ctx, "Title/Cat/1"), Texture(ctx, "Title/Cat/0") };
        var count = UiFactory.Text("CountText", root, "3", 132, new Vector2(0, -90), new Vector2(520, 180), color: Palette.Cream, font: ctx.Font);
        count.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiFactory.Outline(count, 5); // over the dimmed play: the light town still shows through
        popup.countText = count;
        // Replaces the panel that PopupRoot had set, which stays empty here. Whatever the popup
        // does to its container now acts on the cat alone; the count is a child of the root and is
        // not carried along.
        popup.uiContainer = (RectTransform)cat.Transform;
    }

    /// <summary>
    /// The buttons hang on the root and not on the panel, but both share a centre, so positions can
    /// be read as if on the panel.
    /// </summary>
    private static void BuildPause(SceneContext ctx)
    {
        var (root, panel) = PopupRoot<PausePopup>(ctx, ctx.PopupsRoot, PopupMgr.PopupId.Pause, 1f);
        var popup = root.GetComponent<PausePopup>()!;
        Panel(ctx, panel, new Vector2(440, 470), "pause_title");

        // At scale 1.4 the 84 wide button measures about 118, so the pair at -88 and 88 keeps a
        // gap of some 58. The lower row is at scale 1 and 110 apart, which leaves 26 between
        // buttons.
        var play = RoundButton(ctx, root, "PlayButton", "Ui/Button/Play", null, new Vector2(-88, 40), 1.4f, popup.OnPlayButtonClicked);
        var home = RoundButton(ctx, root, "HomeButton", "Ui/Button/Home", null, new Vector2(88, 40), 1.4f, popup.OnHomeButtonClicked);
        var sound = RoundButton(ctx, root, "SoundButton", "Ui/Button/SoundOn", "Ui/Button/SoundOff", new Vector2(-110, -125), 1f, popup.OnSoundButoonClicked);
        var bgm = RoundButton(ctx, root, "BgmButton", "Ui/Button/MusicOn", "Ui/Button/MusicOff", new Vector2(0, -125), 1f, popup.OnBgmButoonClicked);
        // This button has one look and the popup keeps no reference to it, so the returned swap is
        // dropped.
        RoundButton(ctx, root, "SettingsButton", "Ui/Button/Settings", null, new Vector2(110, -125), 1f, popup.OnSettingsButtonClicked);
        popup.playButton = play.GetComponent<Button>()!;
        popup.playButtonSpriteSwap = play;
        popup.homeButtonSpriteSwap = home;
        popup.soundButtonSpriteSwap = sound;
        popup.bgmButtonSpriteSwap = bgm;
    }

    private static void BuildBackToMain(SceneContext ctx)
    {
        var (root, panel) = PopupRoot<BackToMainPopup>(ctx, ctx.PopupsRoot, PopupMgr.PopupId.BackToMain, 1f);
        var popup = root.GetComponent<BackToMainPopup>()!;
        // Resizes the 460 by 480 panel from PopupRoot to this popup's own height.
        Panel(ctx, panel, new Vector2(460, 360), "back_to_main_title");
        Body(ctx, panel, "back_to_main_message", new Vector2(0, 20), new Vector2(400, 110));
        var yes = PillButton(ctx, root, "YesButton", "Ui/Button/YesPill", "label_yes", new Vector2(-95, -110), popup.OnYesButoonClicked);
        PillButton(ctx, root, "NoButton", "Ui/Button/NoPill", "label_no", new Vector2(95, -110), popup.OnNoButoonClicked);
        popup.yesButton = yes.GetComponent<Button>()!;
    }

    private static void BuildContinue(SceneContext ctx)
    {
        var (root, panel) = PopupRoot<ContinuePopup>(ctx, ctx.PopupsRoot, PopupMgr.PopupId.Continue, 1f);
        var popup = root.GetComponent<ContinuePopup>()!;
        Panel(ctx, panel, new Vector2(460, 540), "continue_title");

        // the face holder scales the native-size pictures up; the puff lives in the same space, left of the mouth
        var faceHolder = UiFactory.Node("Cat", panel, new Vector2(0, 85), new Vector2(150, 150));
        faceHolder.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        var face = UiFactory.Image("CatFace", faceHolder, ctx.Sprite("CatIdle/vanilla"), Vector2.Zero, new Vector2(150, 150));
        // The popup switches the face between two pictures through this swap: the idle cat when
        // activated, a landing frame when deactivated.
        var faceSwap = face.GameObject.AddComponent<SpriteSwap>();
        faceSwap.adtivatedSprite = ctx.Sprite("CatIdle/vanilla");
        faceSwap.deadtivatedSprite = ctx.Sprite("CatLanding/vanilla/2");
        popup.catFaceSpriteSwap = faceSwap;
        // Positions here are scaled by the holder's 1.3: -96 lands about 125 left of the face's
        // centre on the panel, and the 80 by 60 puff shows as 104 by 78.
        var puff = UiFactory.Image("CatBreath", faceHolder, ctx.Sprite("Ui/Popup/BreathPuff"), new Vector2(-96, 0), new Vector2(80, 60));
        // Starts hidden; the popup gets the object itself so that it can switch it on.
        puff.GameObject.SetActive(false);
        popup.catBreath = puff.GameObject;

        Body(ctx, panel, "continue_message", new Vector2(0, -70), new Vector2(400, 80));
        var yes = PillButton(ctx, root, "YesButton", "Ui/Button/YesPill", "label_yes", new Vector2(-95, -175), popup.OnYesButtonClicked);
        var no = PillButton(ctx, root, "NoButton", "Ui/Button/NoPill", "label_no", new Vector2(95, -175), popup.OnNoButoonClicked);
        popup.yesButton = yes.GetComponent<Button>()!;
        popup.yesButtonSpriteSwap = yes;
        popup.noButtonSpriteSwap = no;
        // The sparks use the same positions as the two pills above, so a pill that moves must take
        // its effect with it.
        popup.yesButtonEffect = PressedSparks(ctx, root, "YesButtonEffect", new Vector2(-95, -175));
        popup.noButtonEffect = PressedSparks(ctx, root, "NoButtonEffect", new Vector2(95, -175));
    }

    /// <summary>
    /// The service, the manager and the popup refer to one another in a chain, so the popup is
    /// completed first and the components are linked at the end.
    /// </summary>
    private static void BuildAdverts(SceneContext ctx)
    {
        var (root, _) = PopupRoot<HouseAdvertPopup>(ctx, ctx.OverlayRoot, PopupMgr.PopupId.HouseAdvert, 1f);
        var popup = root.GetComponent<HouseAdvertPopup>()!;
        popup.animationDuration = 0f;
        // Clips the children to the root's rectangle; the picture is 1408 high and would otherwise
        // show past the window.
        root.GameObject.AddComponent<RectMask2D>();

        // the tall background picture in its three slices (6, 8 and 8 units of 9 wide), standing on the bottom edge;
        // the window cuts the upper sky
        var picture = UiFactory.Node("Picture", root, Vector2.Zero, new Vector2(576, 1408), UiFactory.Bottom);
        // A unit is 64 (576 / 9), so 6, 8 and 8 units give 384, 512 and 512, which add up to the
        // picture's 1408. The loop puts the lower edges at 0, 384 and 896; y is advanced before i,
        // so it grows by the height of the slice just placed.
        float[] heights = { 384f, 512f, 512f };
        var slices = new Image[heights.Length];
        for (int i = 0, y = 0; i < slices.Length; y += (int)heights[i], i++)
        {
            slices[i] = UiFactory.Image("Slice" + i, picture, null, new Vector2(0, y), new Vector2(576, heights[i]), UiFactory.Bottom);
            slices[i].RectTransform.Pivot = UiFactory.Bottom;
            // Set again after the pivot has moved to the bottom, so that y is the slice's lower
            // edge and the slices meet without gaps.
            slices[i].RectTransform.AnchoredPosition = new Vector2(0, y);
        }
        popup.pictureImages = slices;
        // Created without a sprite, as the slices are, because the picture depends on what the
        // advert shows. Keeping the aspect lets pictures of different shapes fit the same square
        // box.
        var hero = UiFactory.Image("Hero", root, null, new Vector2(0, -70), new Vector2(330, 330));
        hero.PreserveAspect = true;
        popup.heroImage = hero;

        var card = UiFactory.Image("Card", root, ctx.Sprite("Ui/Popup/Panel"), new Vector2(0, -170), new Vector2(500, 210), UiFactory.Top);
        card.Type = ImageType.Sliced;
        // The tag is the card's one fixed, localised line; title and info start empty and are
        // handed to the popup to fill.
        Localized(Label(ctx, card.Transform, "Tag", "", 20, new Vector2(0, 62), new Vector2(440, 30), Cherry), "advert_tag");
        popup.titleText = Label(ctx, card.Transform, "Title", "", 32, new Vector2(0, 14), new Vector2(460, 50), Palette.Ink);
        popup.infoText = Label(ctx, card.Transform, "Info", "", 22, new Vector2(0, -42), new Vector2(460, 60), Palette.Ink);

        var plate = UiFactory.Image("Countdown", root, ctx.Sprite("Ui/Popup/Panel"), new Vector2(0, 70), new Vector2(300, 76), UiFactory.Bottom);
        plate.Type = ImageType.Sliced;
        popup.countdownText = Label(ctx, plate.Transform, "CountdownText", "", 26, Vector2.Zero, new Vector2(280, 60), Palette.Ink);

        var close = UiFactory.Button("CloseButton", root, ctx.Sprite("Ui/Button/Close"), new Vector2(-58, -58), new Vector2(84, 88), popup.OnCloseButtonClicked, UiFactory.TopRight);
        // Hidden from the start, with the button handed to the popup, which can then decide when
        // the advert may be closed.
        close.GameObject.SetActive(false);
        popup.closeButton = close;

        popup.backgroundKeys = AdvertBackgrounds;
        // ConvertAll keeps length and order, so entry i here belongs to backgroundKeys[i];
        // catSprites matches catKeys in the same way. Reordering one array alone would pair keys
        // with the wrong pictures.
        popup.backgroundSlices = Array.ConvertAll(AdvertBackgrounds, k => BackgroundSlices(ctx, k));
        popup.catKeys = AdvertCats;
        popup.catSprites = Array.ConvertAll(AdvertCats, k => ctx.Sprite("CatIdle/" + k));
        popup.catBackdrop = BackgroundSlices(ctx, "city");
        popup.mascotSprite = ctx.Sprite("Title/Cat/3");

        // An empty, zero-sized node that only carries the two components. The manager reaches the
        // popup through the service, so both links must be set before the manager is published on
        // ctx.Game.
        var managerGo = UiFactory.Node("AdNetMgr", ctx.OverlayRoot, Vector2.Zero, Vector2.Zero).GameObject;
        var service = managerGo.AddComponent<HouseAdvertService>();
        service.advertPopup = popup;
        var adverts = managerGo.AddComponent<AdNetMgr>();
        adverts.advertService = service;
        ctx.Game.Adverts = adverts;
    }

    // ---- pieces ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// A full-canvas popup root named by its class, with its dimming (which swallows taps) and its centred panel.
    /// Buttons are children of the root itself, so "PausePopup/PlayButton" names them.
    /// </summary>
    private static (RectTransform Root, RectTransform Panel) PopupRoot<T>(SceneContext ctx, RectTransform parent, PopupMgr.PopupId id, float dimAlpha)
        where T : Popup, new()
    {
        // The object takes the class name, so renaming a popup class also renames its object and
        // breaks any lookup by path.
        var root = UiFactory.Stretch(typeof(T).Name, parent);
        var dim = UiFactory.StretchImage("Dim", root, ctx.Sprite("Ui/Popup/Dim"), Color.White.WithAlpha(dimAlpha), raycast: true);
        // The size is only a starting value: Panel overwrites it for pause, back-to-main and
        // continue, while ready and the house advert leave this node without a frame.
        var panel = UiFactory.Node("Panel", root, Vector2.Zero, new Vector2(460, 480));
        var popup = root.GameObject.AddComponent<T>();
        popup.id = id;
        popup.background = dim;
        popup.uiContainer = panel;
        // Registration comes before the builder has filled the popup's own fields. At this point
        // only id, background and uiContainer are set here, so AddPopup must not depend on buttons
        // or texts.
        ctx.AddPopup(popup);
        return (root, panel);
    }

    /// <summary>
    /// The frame stretches with the panel, so setting SizeDelta is enough to size both. The ribbon
    /// is anchored to the top edge and follows whatever height is chosen.
    /// </summary>
    private static void Panel(SceneContext ctx, RectTransform panel, Vector2 size, string titleKey)
    {
        panel.SizeDelta = size;
        var frame = UiFactory.StretchImage("Frame", panel, ctx.Sprite("Ui/Popup/Panel"));
        frame.Type = ImageType.Sliced;
        var header = UiFactory.Image("Header", panel, ctx.Sprite("Ui/Popup/Header"), new Vector2(0, 6), new Vector2(380, 95), UiFactory.Top);
        Localized(Label(ctx, header.Transform, "Title", "", 30, new Vector2(0, 6), new Vector2(290, 50), Palette.Ink), titleKey);
    }

    private static void Body(SceneContext ctx, RectTransform panel, string key, Vector2 position, Vector2 size) =>
        Localized(Label(ctx, panel, "Message", "", 22, position, size, Palette.Ink), key);

    private static void Localized(Text text, string key) => text.GameObject.AddComponent<LocalizedText>().key = key;

    /// <summary>
    /// Makes a text that fits itself between a smallest and a largest size. The value is the
    /// starting string, empty where a LocalizedText or the popup supplies the words.
    /// </summary>
    private static Text Label(SceneContext ctx, Transform parent, string name, string value, int size, Vector2 position, Vector2 box, Color color)
    {
        var text = UiFactory.Text(name, parent, value, size, position, box, color: color, font: ctx.Font);
        // long translations shrink to their box instead of running over the ribbon or the card
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = size;
        // Three fifths of the normal size in whole numbers, but never below 12: 32 gives 19, 22
        // gives 13 and 20 gives exactly 12.
        text.ResizeTextMinSize = Math.Max(12, size * 3 / 5);
        text.GameObject.AddComponent<FontChanger>();
        return text;
    }

    /// <summary>
    /// The returned swap sits on the same object as the Button, which is why callers can fetch the
    /// button from it with GetComponent.
    /// </summary>
    private static SpriteSwap RoundButton(SceneContext ctx, RectTransform parent, string name, string on, string? off, Vector2 position, float scale, Action onClick)
    {
        var button = UiFactory.Button(name, parent, ctx.Sprite(on), position, new Vector2(84, 88), onClick);
        button.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var swap = button.GameObject.AddComponent<SpriteSwap>();
        swap.adtivatedSprite = ctx.Sprite(on);
        // Without an "off" picture both states show the same sprite, so switching the swap changes
        // nothing on screen and callers need no special case.
        swap.deadtivatedSprite = off != null ? ctx.Sprite(off) : swap.adtivatedSprite;
        return swap;
    }

    private static SpriteSwap PillButton(SceneContext ctx, RectTransform parent, string name, string sprite, string labelKey, Vector2 position, Action onClick)
    {
        var button = UiFactory.PillButton(ctx, name, parent, sprite, labelKey, position, new Vector2(160, 68), onClick);
        // the pill stays down while the popup holds a tapped answer
        var swap = button.GameObject.AddComponent<SpriteSwap>();
        swap.adtivatedSprite = ctx.Sprite(sprite);
        // The pressed picture is found by name: "Ui/Button/YesPill" looks for
        // "Ui/Button/YesPillPressed". If there is none, the normal sprite is used and the pill
        // keeps its look.
        swap.deadtivatedSprite = ctx.Sprite(sprite + "Pressed") ?? swap.adtivatedSprite;
        return swap;
    }

    /// <summary>
    /// Two sparks at opposite corners of a 160 by 68 pill: their centres at -88 and 90 lie just
    /// past its ends at -80 and 80. The holder starts hidden and is returned as an object for the
    /// popup to show.
    /// </summary>
    private static GameObject PressedSparks(SceneContext ctx, RectTransform parent, string name, Vector2 position)
    {
        var holder = UiFactory.Node(name, parent, position, new Vector2(200, 100));
        var spark = ctx.Sprite("Play/Spark/0");
        UiFactory.Image("SparkLeft", holder, spark, new Vector2(-88, 26), new Vector2(40, 40));
        UiFactory.Image("SparkRight", holder, spark, new Vector2(90, -24), new Vector2(32, 32));
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>
    /// Gives three entries in the order of the slice images, with 0 the lowest. A picture that is
    /// not found leaves a null in its place, so the others keep their index.
    /// </summary>
    private static Sprite?[] BackgroundSlices(SceneContext ctx, string key) =>
        new[] { ctx.Sprite($"PlayBG/{key}/0"), ctx.Sprite($"PlayBG/{key}/1"), ctx.Sprite($"PlayBG/{key}/2") };

    /// <summary>
    /// Null when the sprite is not found, so an array built from this can hold empty frames.
    /// </summary>
    private static Texture? Texture(SceneContext ctx, string path) => ctx.Sprite(path)?.Texture;
}
