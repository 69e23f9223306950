using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Resources;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Core;

/// <summary>
/// Everything a component of the Game scene reaches outside itself: the managers the builder made and the engine's
/// facilities. The builder makes one per scene and hands it to every <see cref="IUsesGameContext"/> before the scene
/// wakes, so a component's needs show in what it reads from here.
/// </summary>
public sealed class GameContext
{
    private readonly Engine _engine;
    private GPGSMgr? _services;
    private AdNetMgr? _adverts;

    public GameContext(Engine engine, GameMgr game, SettingsMgr settings, CatResourceMgr cats, SoundMgr sound,
        ScreenMgr screens, PopupMgr popups)
    {
        _engine = engine;
        Game = game;
        Settings = settings;
        Cats = cats;
        Sound = sound;
        Screens = screens;
        Popups = popups;
    }

    /// <summary>The player store and the text table.</summary>
    public GameMgr Game { get; }
    public SettingsMgr Settings { get; }
    public CatResourceMgr Cats { get; }
    public SoundMgr Sound { get; }
    public ScreenMgr Screens { get; }
    public PopupMgr Popups { get; }

    /// <summary>The game services; a scene built without their section gets the bare manager on first use.</summary>
    public GPGSMgr Services
    {
        get => _services ??= GPGSMgr.Instance!;
        set => _services = value;
    }

    /// <summary>The rewarded adverts; a scene built without their section gets the bare manager on first use.</summary>
    public AdNetMgr Adverts
    {
        get => _adverts ??= AdNetMgr.Instance!;
        set => _adverts = value;
    }

    /// <summary>
    /// The current player. A cloud load replaces the record, so read it afresh each time. Only a run that could not
    /// read its save key has none (it quits at once); it reads a blank record that is never saved.
    /// </summary>
    public Player Player => Game.Player ?? (_blank ??= Player.BasicPlayer());
    private Player? _blank;

    /// <summary>Plays one of the sound manager's effects; pass a lambda that captures nothing, so a call allocates nothing.</summary>
    public void PlaySound(Func<SoundMgr, SoundMgr.Sound?> pick) => Sound.PlayOneShot(pick(Sound));

    /// <summary>The text for <paramref name="key"/> in the language in use (the key itself when the table lacks it).</summary>
    public string Text(string key) => Game.GetLocalizationText(key);

    public PreferenceStore Prefs => _engine.Prefs;
    public IWallClock Clock => _engine.WallClock;
    public RandomSource Random => _engine.Random;
    public ResourceRegistry Resources => _engine.Resources;
    public DeviceInfo Device => _engine.Device;
    public InputState Input => _engine.Input;
    public Platform.Ui.UiSystem Ui => _engine.Ui;
    public string DataFolder => _engine.DataFolder;
    /// <summary>The application is paused (minimised or unfocused).</summary>
    public bool IsPaused => _engine.IsPaused;
    /// <summary>Another running game owns the data folder: this run reads and writes none of it.</summary>
    public bool DataFolderInUse => _engine.DataFolderInUse;
}
