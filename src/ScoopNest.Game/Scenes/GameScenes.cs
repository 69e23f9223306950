using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>How far the art bake is, for the load progress of the Game scene.</summary>
public interface ILoadProgress
{
    /// <summary>
    /// Expected to run from 0 to 1: BuildGame multiplies it by 0.8, so a half-finished bake shows
    /// as 0.4.
    /// </summary>
    float Progress { get; }
    /// <summary>
    /// Ends the wait in BuildGame, which builds nothing until this turns true.
    /// </summary>
    bool IsDone { get; }
}

/// <summary>
/// Registers the two scenes: the splash (the studio clip) and "Game" (world, managers, screens, popups, overlays),
/// built a section per frame after the art bake has finished.
/// </summary>
public static class GameScenes
{
    public const string SplashSceneName = "Splash";
    public const string GameSceneName = "Game";
    /// <summary>The studio clip's frames, baked before the splash starts.</summary>
    public const string SplashClipFolder = "Splash/Clip";
    /// <summary>
    /// Frames per second, so the clip's length follows from the number of baked frames: 24 frames
    /// last two seconds.
    /// </summary>
    public const float SplashClipFrameRate = 12f;

    /// <summary>The sections of the Game scene, in hierarchy order (which is the order of their set-up and rewinds).</summary>
    public static IReadOnlyList<ISceneSection> DefaultSections() => new ISceneSection[]
    {
        new TitleSection(),
        new HomeSection(),
        new PlaySection(),
        new GameOverSection(),
        new TutorialSection(),
        new NoticeSection(),
        new ResultSection(),
        new ServicesSection(),
        new SettingSection(),
        new RecipeSection(),
        new PlayPopupsSection(),
        new ShopSection(),
        new BoosterSection(),
        new GiftSection(),
        new SettingsSection(),
    };

    /// <summary>
    /// A null bake means there is nothing to wait for, and null sections mean the default list.
    /// </summary>
    public static void Register(Engine engine, ILoadProgress? bake, IReadOnlyList<ISceneSection>? sections = null)
    {
        // Resolved once, outside the lambda, so each build of the Game scene reuses the same
        // section objects; state kept in a section would carry over into the next build.
        var list = sections ?? DefaultSections();
        engine.Scenes.Register(SplashSceneName, BuildSplash);
        engine.Scenes.Register(GameSceneName, scene => BuildGame(bake, list));
    }

    /// <summary>Registers the scenes and switches the Game scene in at once (tests, scripts, benchmarks).</summary>
    public static void LoadGameNow(Engine engine, ILoadProgress? bake = null, IReadOnlyList<ISceneSection>? sections = null)
    {
        Register(engine, bake, sections);
        // The scene must be registered before it is loaded by name. With a bake that is still
        // running, BuildGame goes on waiting for it even on this route.
        engine.Scenes.LoadScene(GameSceneName);
    }

    private static IEnumerable<float> BuildSplash(Scene scene)
    {
        var camera = new GameObject("Splash Camera").AddComponent<Camera>();
        camera.GameObject.Tag = "MainCamera";
        camera.BackgroundColor = Color.FromBytes(0xff, 0xf3, 0xe4);
        var canvasGo = new GameObject("SplashCanvas", ui: true);
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        canvasGo.AddComponent<Canvas>().SortingOrder = Canvas.ScreensOrder;
        var clipFrames = Engine.Current.Resources.LoadAll<Sprite>(SplashClipFolder);
        // The order LoadAll returns is the order of play; only the textures are kept.
        var frames = new Texture[clipFrames.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = clipFrames[i].Texture;
        // the clip is square; it sits in the middle of the cream page at its native 384 px
        var view = UiFactory.Node("SplashVideo", canvasGo.Transform, Vector2.Zero, new Vector2(384, 384)).GameObject.AddComponent<RawImage>();
        view.RaycastTarget = false;
        var splash = canvasGo.AddComponent<SplashScreen>();
        splash.canvasScaler = scaler;
        // With no baked frames the player is left out and splash.videoPlayer stays unset, while
        // the loading bar is still built.
        if (frames.Length > 0)
        {
            var player = canvasGo.AddComponent<VideoPlayer>();
            player.Clip = new VideoClip("Splash", frames, SplashClipFrameRate);
            player.TargetSink = t => view.Texture = t;
            splash.videoPlayer = player;
        }
        var barFrame = UiFactory.Image("LoadingFrame", canvasGo.Transform, Engine.Current.Resources.Load<Sprite>("Play/GaugeFrame"),
            new Vector2(0, 160), new Vector2(400, 44), UiFactory.Bottom);
        var bar = UiFactory.Image("LoadingBar", barFrame.Transform, Engine.Current.Resources.Load<Sprite>("Play/GaugeFill"),
            Vector2.Zero, new Vector2(372, 26));
        // The bar keeps its full 372 by 26 size and shows progress by how much of it is filled,
        // which leaves a rim of 14 at the sides and 9 above and below inside the 400 by 44 frame.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Hiding the frame hides the bar too, since the bar is its child; the splash gets both
        // references.
        barFrame.GameObject.SetActive(false);
        splash.progressBar = bar;
        splash.progressFrame = barFrame.GameObject;
        // Makes the method an iterator, as the registry's builders must be, although it has no
        // progress to report.
        yield break;
    }

    private static IEnumerable<float> BuildGame(ILoadProgress? bake, IReadOnlyList<ISceneSection> sections)
    {
        while (bake != null && !bake.IsDone) yield return bake.Progress * 0.8f;

        // the sections choose their fonts by the language, so the player's stored choice comes first
        SettingsMgr.ApplyStoredLanguage();

        // Everything is built under an inactive root, wired, then woken at once in hierarchy order.
        var root = new GameObject("Game");
        root.SetActive(false);

        var camera = new GameObject("Main Camera", root.Transform).AddComponent<Camera>();
        camera.GameObject.Tag = "MainCamera";
        camera.OrthographicSize = 5f;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var world = new GameObject("World", root.Transform).Transform;

        var managers = new GameObject("Managers", root.Transform);
        var game = managers.AddComponent<GameMgr>();
        var settings = managers.AddComponent<SettingsMgr>();
        var catResources = managers.AddComponent<CatResourceMgr>();
        var sound = managers.AddComponent<SoundMgr>();
        foreach (var name in SoundMgr.SoundNames)
        {
            var slot = sound.GetSound(name)!;
            slot.clip = Engine.Current.Resources.Load<Platform.Audio.AudioClip>("Sound/" + name);
        }

        var screensRoot = MakeCanvasLayer(root.Transform, "ScreensCanvas", "Screens", Canvas.ScreensOrder);
        var screenMgr = screensRoot.GameObject.AddComponent<ScreenMgr>();
        var popupsRoot = MakeCanvasLayer(root.Transform, "PopupsCanvas", "Popups", Canvas.PopupsOrder);
        var popupMgr = popupsRoot.GameObject.AddComponent<PopupMgr>();
        var overlayRoot = MakeCanvasLayer(root.Transform, "OverlayCanvas", "Overlay", Canvas.OverlaysOrder);

        var gameContext = new GameContext(Engine.Current, game, settings, catResources, sound, screenMgr, popupMgr);
        var context = new SceneContext(gameContext, world, camera, screensRoot, popupsRoot, overlayRoot, screenMgr.screens, popupMgr.popups);
        for (int i = 0; i < sections.Count; i++)
        {
            sections[i].Build(context);
            yield return 0.8f + 0.2f * (i + 1) / Math.Max(1, sections.Count);
        }

        popupMgr.resultPopup = BuildBanner(overlayRoot, context);
        InputHints.Build(context, overlayRoot, BuildFocusRing(overlayRoot, context));

        // the fader covers everything and swallows taps while a fade runs
        var faderCanvas = MakeCanvasLayer(root.Transform, "FaderCanvas", "FaderRoot", Canvas.OverlaysOrder + 100);
        var fader = UiFactory.Stretch("Fader", faderCanvas).GameObject.AddComponent<RawImage>();
        fader.Color = new Color(0.09f, 0.05f, 0.11f, 0f);
        fader.RaycastTarget = true;
        fader.GameObject.SetActive(false);
        screenMgr.fader = fader;

        var initializer = managers.AddComponent<ManagerInitializer>();
        initializer.screenMgr = screenMgr;
        initializer.popupMgr = popupMgr;
        initializer.catResourceMgr = catResources;
        initializer.soundMgr = sound;

        // every component that reads the context has it before anything wakes; copies of templates inherit it
        foreach (var user in root.GetComponentsInChildren<IUsesGameContext>(includeInactive: true)) user.UseContext(gameContext);

        // a reference the builder forgot is named here once, not skipped in silence at every use
        foreach (var gap in RequiredReferences.FindMissing(root)) Log.Error("[Wiring] " + gap + " is not set");
        root.SetActive(true);
    }

    /// <summary>
    /// Returns the stretched child and not the canvas object; ScreenMgr, PopupMgr and the sections'
    /// content all go on or under that child.
    /// </summary>
    private static RectTransform MakeCanvasLayer(Transform parent, string canvasName, string rootName, int order)
    {
        var go = new GameObject(canvasName, parent, ui: true);
        go.AddComponent<CanvasScaler>();
        go.AddComponent<PortraitScaler>();
        go.AddComponent<Canvas>().SortingOrder = order;
        return UiFactory.Stretch(rootName, go.Transform);
    }

    /// <summary>The keyboard and game-pad focus, with its ring drawn over every screen and popup.</summary>
    private static KeyboardFocus BuildFocusRing(RectTransform overlay, SceneContext context)
    {
        var ring = UiFactory.Image("FocusRing", overlay, context.Sprite("Ui/FocusRing"), Vector2.Zero, new Vector2(100, 100), UiFactory.BottomLeft);
        ring.RectTransform.Pivot = UiFactory.Center;
        ring.Type = ImageType.Sliced;
        ring.GameObject.SetActive(false);
        var focus = overlay.GameObject.AddComponent<KeyboardFocus>();
        focus.ring = ring;
        return focus;
    }

    private static ResultPopup BuildBanner(RectTransform overlay, SceneContext context)
    {
        var holder = UiFactory.Node("ResultPopup", overlay, Vector2.Zero, new Vector2(576, 1024));
        ((RectTransform)holder.Transform).Stretch();
        var frame = UiFactory.Image("Frame", holder, context.Sprite("Ui/AchievementBanner"), new Vector2(0, 120), new Vector2(480, 120), UiFactory.Top, Palette.Cream);
        // With the pivot on the top edge, y = 120 and a height of 120, the frame's lower edge lies
        // exactly on the top of the screen: the banner starts just out of view. Change the height
        // and the offset together.
        frame.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var banner = holder.GameObject.AddComponent<ResultPopup>();
        banner.frameRT = frame.RectTransform;
        // the texts keep right of the trophy medal and shrink to one line: achievement titles run long in every language
        banner.newResultText = UiFactory.Text("NewResultText", frame.Transform, "", 20, new Vector2(46, 24), new Vector2(330, 28), color: Palette.Lemon, font: SectionFonts.Localised(context));
        // The title spans -34 to 6 and the line above it 10 to 38, so the two never touch.
        banner.resultTitleText = UiFactory.Text("ResultTitleText", frame.Transform, "", 28, new Vector2(46, -14), new Vector2(330, 40), color: Palette.Cream, font: SectionFonts.Localised(context));
        foreach (var text in new[] { banner.newResultText, banner.resultTitleText })
        {
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            UiFactory.ShrinkToFit(text);
        }
        holder.GameObject.SetActive(false);
        return banner;
    }
}
