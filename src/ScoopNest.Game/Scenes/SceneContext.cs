using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>What a section of the Game scene is built into: the world, the screen and popup layers, the fonts and art.</summary>
public sealed class SceneContext
{
    private readonly List<GameScreen> _screens;
    private readonly List<Popup> _popups;

    internal SceneContext(GameContext game, Transform worldRoot, Camera camera, RectTransform screensRoot, RectTransform popupsRoot,
        RectTransform overlayRoot, List<GameScreen> screens, List<Popup> popups)
    {
        Game = game;
        WorldRoot = worldRoot;
        Camera = camera;
        ScreensRoot = screensRoot;
        PopupsRoot = popupsRoot;
        OverlayRoot = overlayRoot;
        _screens = screens;
        _popups = popups;
        Font = Engine.Current.Resources.Load<FontFace>("Fonts/Main");
        JapaneseFont = Engine.Current.Resources.Load<FontFace>("Fonts/Japanese");
    }

    /// <summary>What the built components will read (handed to them before the scene wakes).</summary>
    public GameContext Game { get; }
    public Transform WorldRoot { get; }
    public Camera Camera { get; }
    /// <summary>Parent of every screen (a full-canvas rectangle of 576 × 1024 units at the reference size).</summary>
    public RectTransform ScreensRoot { get; }
    /// <summary>Parent of every popup, drawn over the screens.</summary>
    public RectTransform PopupsRoot { get; }
    /// <summary>Drawn over popups: the banner, the house advert, the fader.</summary>
    public RectTransform OverlayRoot { get; }
    public FontFace? Font { get; }
    public FontFace? JapaneseFont { get; }

    /// <summary>A picture from the art registry (null, with one warning, if it is missing).</summary>
    public Sprite? Sprite(string path) => Engine.Current.Resources.Load<Sprite>(path);

    public Sprite[] Sprites(string folder) => Engine.Current.Resources.LoadAll<Sprite>(folder);

    public void AddScreen(GameScreen screen) => _screens.Add(screen);
    public void AddPopup(Popup popup) => _popups.Add(popup);
}

/// <summary>One part of the Game scene (a screen with its popups, a manager, ...).</summary>
public interface ISceneSection
{
    void Build(SceneContext context);
}
