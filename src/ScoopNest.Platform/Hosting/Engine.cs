using ScoopNest.Platform.Device;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Physics;
using ScoopNest.Platform.Resources;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Storage;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Hosting;

/// <summary>Everything one running game needs from the engine. Exactly one is current; a host makes it so.</summary>
public sealed class EngineOptions
{
    public string? DataFolder { get; set; }
    public string? AssetRoot { get; set; }
    public IWallClock? WallClock { get; set; }
    /// <summary>
    /// Null lets RandomSource seed itself from the tick count, so a session meant to replay needs a
    /// value here.
    /// </summary>
    public int? Seed { get; set; }
    public bool PersistPreferences { get; set; } = true;
    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;
    public string? Language { get; set; }
    public int ScreenWidth { get; set; } = 576;
    public int ScreenHeight { get; set; } = 1024;
    /// <summary>The resource registry to use (one already being filled, as the window's art preload does); null makes a new one.</summary>
    public ResourceRegistry? Resources { get; set; }
}

public sealed class Engine : IDisposable
{
    private static Engine? _current;
    private static readonly List<Action> ResetHandlers = new();

    /// <summary>
    /// Throws when no engine is current; code that may run outside one, such as LogSink.Write, asks
    /// HasCurrent first.
    /// </summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running: create a host first.");
    public static bool HasCurrent => _current != null;

    /// <summary>Static state tied to one engine (singleton registrations) registers its reset here.</summary>
    public static void OnReset(Action reset)
    {
        // Handlers stay registered and run again for each new engine. One must not call OnReset
        // itself: the lock would let the same thread in, and the list would change while it is
        // being enumerated.
        lock (ResetHandlers) ResetHandlers.Add(reset);
    }

    public GameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public BehaviourRegistry Behaviours { get; } = new();
    public SceneManager Scenes { get; }
    public TweenService Tweens { get; } = new();
    public InputState Input { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    public Audio.IAudioDevice Audio { get; set; } = new Audio.RecordingAudioDevice();
    public UiSystem Ui { get; } = new();
    /// <summary>The system clipboard (the window host sets it; headless there is none).</summary>
    public ScoopNest.Platform.Device.IClipboard Clipboard { get; set; } = ScoopNest.Platform.Device.NoClipboard.Instance;
    public LogSink Log { get; } = new();
    public IWallClock WallClock { get; }
    public RandomSource Random { get; }
    public PreferenceStore Prefs { get; }
    public ResourceRegistry Resources { get; }
    public DeviceInfo Device { get; } = new();
    public string DataFolder { get; }
    /// <summary>
    /// Another running game owns the data folder: this one reads and writes nothing there (its settings live in
    /// memory), tells the player and quits.
    /// </summary>
    public bool DataFolderInUse { get; }
    private readonly DataFolderLock? _folderLock;
    public bool IsPaused { get; internal set; }
    public bool IsQuitting { get; internal set; }

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        lock (ResetHandlers) foreach (var reset in ResetHandlers) reset();
        _current?.Dispose();
        _current = this;
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneManager();
        WallClock = options.WallClock ?? new SystemWallClock();
        Random = new RandomSource(options.Seed);
        DataFolder = options.DataFolder ?? Storage.DataFolder.Resolve();
        bool persist = options.PersistPreferences;
        if (persist)
        {
            // the folder's owner first: a second game must not sweep, move aside or write anything of the first's
            _folderLock = DataFolderLock.TryAcquire(DataFolder, out bool unavailable);
            if (_folderLock == null && !unavailable)
            {
                DataFolderInUse = true;
                persist = false;
                Log.Write(LogLevel.Error, $"[Files] The data folder {DataFolder} is in use by another running ScoopNest; this one writes nothing there and quits.");
            }
        }
        // what a killed run left half-written goes before anything reads the folder
        if (persist) Storage.AtomicFile.SweepStale(DataFolder);
        Prefs = new PreferenceStore(persist ? Path.Combine(DataFolder, "prefs.json") : null);
        Resources = options.Resources ?? new ResourceRegistry(options.AssetRoot);
        Device.Platform = options.Platform;
        Device.LanguageOverride = options.Language;
        Device.ScreenWidth = options.ScreenWidth;
        Device.ScreenHeight = options.ScreenHeight;
    }

    public void Dispose()
    {
        if (_current != this) return;
        try { Scenes.DestroyEverything(); }
        finally
        {
            _current = null;
            _folderLock?.Dispose();
        }
    }
}
