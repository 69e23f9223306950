using System.Numerics;
using ScoopNest.Art.AppIcon;
using ScoopNest.Driver;
using ScoopNest.Launch;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Raylib;
using ScoopNest.Platform.Raylib.Audio;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Hosting;

/// <summary>The game in a real window with sound: played by a person, or driven by a script.</summary>
public sealed class WindowSession : IDisposable
{
    private readonly RaylibAudioDevice _audio;

    private WindowSession(RaylibHost host, GameSetup setup, RaylibAudioDevice audio, WindowDriverHost driver)
    {
        Host = host;
        Setup = setup;
        _audio = audio;
        Driver = driver;
    }

    public RaylibHost Host { get; }
    public GameSetup Setup { get; }
    public WindowDriverHost Driver { get; }

    /// <summary>What the window holds natively: the renderer's textures and atlases, the sound device's sounds.</summary>
    /// <summary>After a run: another running game owned the data folder, so this one told the player and quit.</summary>
    public void ThrowIfDataFolderInUse()
    {
        if (Host.Engine.DataFolderInUse) throw new DataFolderInUseException(Host.Engine.DataFolder);
    }

    public string NativeFootprint() => Host.GpuRenderer.Footprint() + "; " + _audio.Footprint();

    public static WindowSession Start(Options options, IGameBootstrap bootstrap)
    {
        string cacheFolder = DataFolder.ResolveCache(options.CacheDir);
        if (options.KeepsJitProfile) StartupJitProfile.Start(cacheFolder, bootstrap is ScoopNestGame { ShowsSplash: true });
        var clock = new OffsetWallClock();
        string dataFolder = DataFolder.Resolve(options.DataDir);
        // the art is read (or painted) while the window opens
        var preload = bootstrap is ScoopNestGame game ? ArtPreload.Start(cacheFolder, dataFolder, game.ShowsSplash, options.BakeInChild) : null;
        var hostOptions = new RaylibHostOptions
        {
            Fps = options.Fps,
            WindowWidth = options.SizeGiven ? options.Width : null,
            WindowHeight = options.SizeGiven ? options.Height : null,
            Engine = new EngineOptions
            {
                DataFolder = dataFolder,
                Resources = preload?.Registry,
                Seed = options.Seed,
                WallClock = clock,
                Language = options.Language,
            },
        };
        RaylibAudioDevice? audio = null;
        WindowDriverHost? driver = null;
        GameSetup? setup = null;
        try
        {
            // the sound device and the game are made while the window system and GL come up on this thread
            var host = RaylibHost.Open(hostOptions, opening =>
            {
                audio = new RaylibAudioDevice();
                opening.Engine.Audio = audio;
                driver = new WindowDriverHost(opening, clock);
                setup = new GameSetup(opening, driver.Input, options, cacheFolder, new StateSnapshot(opening.Engine),
                    new DriverControls(new UiTapResolver(opening.Engine))) { Preload = preload };
                bootstrap.Build(setup);
            });
            StartupTimeline.Mark(StartupTimeline.WindowOpen);
            try
            {
                ShowIcon(host);
                StartupTimeline.Mark(StartupTimeline.GameBuilt);
                StartupTimeline.Watch(host, () => bootstrap is not ScoopNestGame { Bake: { } bake } || bake.IsDone, StartupJitProfile.Finish);
                // --autoplay in the window is the attract mode
                if (options.AutoplayAccuracy is { } accuracy) setup!.Controls.Autoplay?.Start(accuracy);
                return new WindowSession(host, setup!, audio!, driver!);
            }
            catch
            {
                host.Dispose();
                throw;
            }
        }
        catch
        {
            audio?.Dispose();
            throw;
        }
    }

    /// <summary>The painted icon (baked with the splash, or a picture dropped into an override folder) on the window.</summary>
    private static void ShowIcon(RaylibHost host)
    {
        var sizes = new List<Texture>();
        foreach (var sprite in host.Engine.Resources.LoadAll<Sprite>(AppIconArt.Folder)) sizes.Add(sprite.Texture);
        WindowIcon.Apply(sizes);
    }

    public ScriptRunner CreateRunner(TextWriter output, TextWriter errors) => new(Driver, Setup.State, Setup.Controls, output, errors);

    public void Dispose()
    {
        try { Host.Quit(); }
        finally
        {
            _audio.Dispose();
            Host.Dispose();
        }
    }
}

/// <summary>The window host as the driver sees it: fixed-time frames, drawn and shown, and screenshots.</summary>
public sealed class WindowDriverHost : IDriverHost
{
    private readonly RaylibHost _host;
    private readonly OffsetWallClock _clock;
    private readonly WindowInputQueue _queue;

    public WindowDriverHost(RaylibHost host, OffsetWallClock clock)
    {
        _host = host;
        _clock = clock;
        _queue = new WindowInputQueue();
        host.ExtraInput = _queue;
    }

    public Engine Engine => _host.Engine;
    public float FrameTime { get; set; } = 1f / 60f;
    public ScriptedInput Input => _queue.Script;

    public void Step(int frames)
    {
        for (int i = 0; i < frames && !_host.QuitRequested; i++) _host.Step(FrameTime);
    }

    public bool AdvanceWallClock(double milliseconds)
    {
        _clock.OffsetMilliseconds += milliseconds;
        return true;
    }

    public void SetPaused(bool paused) => _host.SetPaused(paused);
    public void Quit() => _host.Quit();
    public bool QuitRequested => _host.QuitRequested;

    public bool Screenshot(string path)
    {
        _host.RequestScreenshot(path);
        _host.Step(FrameTime);
        return File.Exists(path);
    }
}

/// <summary>
/// Script input laid over the window's own devices. The window's mouse is read afresh every frame, so a scripted
/// press (a <c>press</c>, a <c>drag</c>) is held here, where the script put it, until the script releases it.
/// </summary>
public sealed class WindowInputQueue : IInputSource
{
    private bool _scriptHolds;
    private Vector2 _scriptPosition;
    private readonly bool[] _scriptKeys = new bool[InputState.KeyCount];
    private readonly bool[] _keysBefore = new bool[InputState.KeyCount];

    public ScriptedInput Script { get; } = new();

    public void Poll(InputState state)
    {
        if (_scriptHolds)
        {
            state.KeepMouseButtonHeld(MouseButton.Left);
            state.MousePosition = _scriptPosition;
        }
        // keys a script holds (hold KEY S) stay down the same way
        for (int k = 1; k < _scriptKeys.Length; k++)
        {
            if (_scriptKeys[k]) state.KeepKeyHeld((Key)k);
            _keysBefore[k] = state.GetKey((Key)k);
        }
        bool before = state.GetMouseButton(MouseButton.Left);
        Script.Poll(state);
        bool after = state.GetMouseButton(MouseButton.Left);
        if (!before && after) _scriptHolds = true;
        else if (before && !after) _scriptHolds = false;
        if (_scriptHolds) _scriptPosition = state.MousePosition;
        for (int k = 1; k < _scriptKeys.Length; k++)
        {
            bool now = state.GetKey((Key)k);
            if (!_keysBefore[k] && now) _scriptKeys[k] = true;
            else if (_keysBefore[k] && !now) _scriptKeys[k] = false;
        }
    }
}

/// <summary>The system clock moved by a script's <c>clock +S</c>.</summary>
public sealed class OffsetWallClock : IWallClock
{
    private readonly SystemWallClock _system = new();
    public double OffsetMilliseconds { get; set; }
    public double UtcMilliseconds => _system.UtcMilliseconds + OffsetMilliseconds;
}
