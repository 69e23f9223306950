using System.Text.Json.Nodes;
using ScoopNest.Art.Baking;
using ScoopNest.Bot;
using ScoopNest.Driver;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Play;
using ScoopNest.Game.Scenes;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Resources;
using ScoopNest.Game.Screens;

namespace ScoopNest.Hosting;

/// <summary>A start-up problem the player must fix (a bad setting); the message says which.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// The real game: fonts, the save key check, the art bake, the two scenes, and the game's fields in the driver's
/// state snapshot. Headless runs bake first and switch the Game scene in at once; the window shows the splash while
/// the bake runs on worker threads.
/// </summary>
public sealed class ScoopNestGame : IGameBootstrap
{
    private readonly bool _withSplash;
    private readonly IReadOnlyList<ISceneSection>? _sections;

    /// <param name="sections">The Game scene's sections; null builds the game's own (tests pass small ones).</param>
    public ScoopNestGame(bool withSplash = false, IReadOnlyList<ISceneSection>? sections = null)
    {
        _withSplash = withSplash;
        _sections = sections;
    }

    public bool ShowsSplash => _withSplash;

    /// <summary>The same game, with or without the splash in front.</summary>
    public ScoopNestGame WithSplash(bool withSplash) => new(withSplash, _sections);

    /// <summary>The bake, while it runs in the background of the splash.</summary>
    public BakeHandle? Bake { get; private set; }

    public void Build(GameSetup setup)
    {
        var engine = setup.Host.Engine;
        try { EncryptUtils.EnsureKeyConfigured(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new StartupException(e.Message, e);
        }
        FontCatalog.RegisterDefaults(engine.Resources);
        CloudFolderSettings.SetLaunchValues(setup.Options.CloudDir, setup.Options.Profile);
        RemoteServicesSettings.SetLaunchValues(setup.Options.ServicesUrl, setup.Options.LinkCode);

        var preload = setup.Preload is { } p && ReferenceEquals(p.Registry, engine.Resources) && p.Rest != null == _withSplash ? p : null;
        if (preload != null)
        {
            // the window began the bake before it opened: the first screen waits for its own art only
            preload.WaitForFirstScreen();
            Bake = preload.Rest;
        }
        else if (_withSplash)
        {
            // the splash needs its own clip at once; the rest is baked while it plays
            ArtLibrary.Bake(engine.Resources, setup.CacheFolder, options: new BakeOptions { Painters = ArtCatalogue.Splash(), DataFolder = engine.DataFolder });
            Bake = ArtLibrary.StartBake(engine.Resources, setup.CacheFolder, options: new BakeOptions { Painters = ArtCatalogue.AfterSplash(), DataFolder = engine.DataFolder });
        }
        else
        {
            // the player's own override folder (<data folder>/override) wins over the shipped one
            ArtLibrary.Bake(engine.Resources, setup.CacheFolder, options: new BakeOptions { DataFolder = engine.DataFolder });
        }

        if (_withSplash)
        {
            GameScenes.Register(engine, new BakeProgress(Bake!), _sections);
            engine.Scenes.LoadScene(GameScenes.SplashSceneName);
        }
        else GameScenes.LoadGameNow(engine, sections: _sections);

        setup.Controls.TapResolver = new UiTapResolver(engine);
        setup.Controls.Advert = new HouseAdvertControl();
        setup.Controls.Services = new GameServicesControl();
        // the bot draws from its own seeded source, so the game's draws are the same with or without it
        setup.Controls.Autoplay = new AutoplayBot(setup.Host, setup.Input, setup.Controls.TapResolver, new GamePlaySight(),
            setup.Options.Seed ?? Environment.TickCount) { DrawsCats = setup.Options.AutoplayDrawsCats };
        RegisterSnapshot(setup.State);
        ScreenSnapshots.Register(setup.State);
        ShopSnapshot.Register(setup.State);
        GameServicesSnapshot.Register(setup.State);
        AchievementsSnapshot.Register(setup.State);
        EconomySnapshots.Register(setup.State);
        ArrangementSnapshots.Register(setup.State);
        InputSnapshot.Register(setup.State);
        SettingsSnapshot.Register(setup.State);
        ReplaySnapshot.Register(setup.State);
    }

    private static void RegisterSnapshot(StateSnapshot state)
    {
        state.Register("screen", () => ScreenMgr.HasInstance && ScreenMgr.Instance!.ActiveScreen is { } s ? JsonValue.Create(s.ID.ToString()) : null);
        state.Register("fading", () => JsonValue.Create(ScreenMgr.HasInstance && ScreenMgr.Instance!.IsFading));
        state.Register("popups", () =>
        {
            var list = new JsonArray();
            if (PopupMgr.HasInstance)
                foreach (var popup in PopupMgr.Instance!.OpenedPopups) list.Add(popup.ID.ToString());
            return list;
        });
        state.Register("banner", () => PopupMgr.HasInstance && PopupMgr.Instance!.resultPopup?.ShownTitle is { } t ? JsonValue.Create(t) : null);
        state.Register("play", PlaySnapshot);
        state.Register("startup", StartupTimeline.ToJson);
        state.Register("advert", AdvertSnapshot);
        state.Register("player", () => GameMgr.HasInstance && GameMgr.Instance!.Player is { } p ? JsonNode.Parse(p.ToJson()) : null);
        state.Register("audio", () =>
        {
            if (!SoundMgr.HasInstance) return null;
            var sound = SoundMgr.Instance!;
            var recent = new JsonArray();
            foreach (var name in sound.RecentSounds()) recent.Add(name);
            return new JsonObject
            {
                ["music"] = sound.CurrentMusicName,
                ["musicState"] = sound.musicState.ToString(),
                ["recent"] = recent,
            };
        });
    }

    /// <summary>The running play as the driver sees it (null while no play screen exists).</summary>
    private static JsonNode? PlaySnapshot()
    {
        var controller = ScreenSnapshots.Screen<PlayScreen>()?.gameController;
        if (controller == null) return null;
        var items = new List<PlayItemInfo>();
        var orders = new List<string>();
        var s = controller.Snapshot(items, orders);
        var orderArray = new JsonArray();
        foreach (var o in orders) orderArray.Add(o);
        var itemArray = new JsonArray();
        items.Sort((a, b) => a.Y.CompareTo(b.Y));
        foreach (var i in items) itemArray.Add(new JsonObject { ["type"] = i.Type.ToString(), ["y"] = Math.Round(i.Y, 3) });
        return new JsonObject
        {
            ["state"] = s.State.ToString(),
            ["score"] = s.Score,
            ["gauge"] = Math.Round(s.Gauge, 4),
            ["combo"] = s.Combo,
            ["fever"] = s.Fever,
            ["earnedCoins"] = s.EarnedCoins,
            ["orders"] = orderArray,
            ["chances"] = s.Chances,
            ["topHeight"] = Math.Round(s.TopHeight, 3),
            ["stack"] = s.Stack,
            ["items"] = itemArray,
        };
    }

    /// <summary>The rewarded advert: whether one would show now, and the house advert on screen.</summary>
    private static JsonNode? AdvertSnapshot()
    {
        if (!AdNetMgr.HasInstance || AdNetMgr.Instance!.advertService is not HouseAdvertService service) return null;
        var popup = service.advertPopup;
        bool showing = popup != null && popup.IsShowing;
        return new JsonObject
        {
            ["ready"] = service.IsRewardedAdReady(),
            ["showing"] = showing,
            ["subject"] = showing ? popup!.Subject : null,
            ["secondsLeft"] = showing ? MathF.Round(popup!.SecondsLeft, 2) : null,
            ["earned"] = showing && popup!.IsRewardEarned,
        };
    }

    private sealed class BakeProgress : ILoadProgress
    {
        private readonly BakeHandle _handle;
        public BakeProgress(BakeHandle handle) { _handle = handle; }
        public float Progress => _handle.Progress;
        public bool IsDone => _handle.IsDone;
    }
}
