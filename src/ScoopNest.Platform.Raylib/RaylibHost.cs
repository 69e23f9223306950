using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;
using PColor = ScoopNest.Platform.Rendering.Color;

namespace ScoopNest.Platform.Raylib;

public sealed class RaylibHostOptions
{
    public EngineOptions Engine { get; set; } = new();
    /// <summary>Frames per second instead of vsync (--fps N); 0 runs unlimited; null asks for vsync and caps the loop at the monitor's rate.</summary>
    public int? Fps { get; set; }
    /// <summary>Window size in window units; null uses the remembered size, else the default.</summary>
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    /// <summary>Remember the window size in the preference store.</summary>
    public bool RememberSize { get; set; } = true;
    public string Title { get; set; } = "ScoopNest";
}

/// <summary>
/// The desktop host: a resizable, high-DPI Raylib window whose portrait game area is letterboxed when the window's
/// shape strays outside the game's range. Feeds real frame times into the engine's frame, maps devices into the
/// engine's input, turns focus loss into an application pause and the window's close (or SIGINT/SIGTERM) into an
/// orderly quit.
/// </summary>
public sealed class RaylibHost : EngineHost
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    private const int ReferenceWidth = 576, ReferenceHeight = 1024;
    private static readonly PColor BackdropTop = PColor.FromBytes(0x2C, 0x26, 0x3A);
    private static readonly PColor BackdropBottom = PColor.FromBytes(0x16, 0x13, 0x1F);

    private readonly RaylibInput _input = new();
    private readonly RaylibRenderer _renderer;
    private readonly RaylibHostOptions _options;
    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile bool _signalled;
    private string? _screenshotPath;
    private bool _everFocused, _wasActive = true, _disposed;
    private double _sizeChangedAt = -1;
    private GameArea _area;
    private int _framebufferWidth, _framebufferHeight;
    private readonly FramePacer _pacer;

    /// <summary>How much of raylib's own log reaches stderr: its warnings, not its chatter.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    public RaylibHost(RaylibHostOptions? options = null) : this(options ?? new RaylibHostOptions(), besideOpening: null) { }

    /// <summary>
    /// Opens the window while <paramref name="besideOpening"/> works on a worker thread (the game's build: nothing in
    /// it needs the window or GL), so the time the window system and GL take to come up is not spent waiting. The
    /// host it is given has its engine whole but no window yet: the work must not draw, lay out or read the window.
    /// Returns once both are done; if either fails the host is disposed and that failure is thrown.
    /// </summary>
    public static RaylibHost Open(RaylibHostOptions options, Action<RaylibHost> besideOpening) => new(options, besideOpening);

    private RaylibHost(RaylibHostOptions options, Action<RaylibHost>? besideOpening) : base(options.Engine)
    {
        _options = options;
        // without a display the window library gives up inside native code; say so plainly instead
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw Failed(new InvalidOperationException("Could not open a window (is there a display?)."));
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !X11Display.Hold(TimeSpan.FromSeconds(3)))
            throw Failed(new InvalidOperationException($"Could not open a window: the display {Environment.GetEnvironmentVariable("DISPLAY")} does not answer."));
        // read before the worker starts: from here until it is done, only it touches the engine
        var remembered = RememberedSize();
        var beside = besideOpening == null ? null : Task.Run(() => besideOpening(this));
        try
        {
            OpenWindow(remembered);
            _pacer = new FramePacer(FramePacer.RateFor(options.Fps, Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor())));
            _renderer = new RaylibRenderer();
        }
        catch (Exception e)
        {
            // what the worker builds goes with the engine: let it finish first
            try { beside?.Wait(); } catch (AggregateException) { }
            throw Failed(e);
        }
        try { beside?.GetAwaiter().GetResult(); }
        catch (Exception e) { throw Failed(e); }
        if (!Engine.Resources.Contains(FontCatalog.MainPath)) FontCatalog.RegisterDefaults(Engine.Resources);
        foreach (var path in new[] { FontCatalog.MainPath, FontCatalog.JapanesePath })
            if (Engine.Resources.Contains(path) && Engine.Resources.Load<FontFace>(path) is { } face) _renderer.FallbackFonts.Add(face);
        Engine.Clipboard = new RaylibClipboard();
        WatchSignals();
        UpdateLayout();
    }

    /// <summary>A constructor that throws leaves no host to dispose: it lets go of the window and the engine itself.</summary>
    private Exception Failed(Exception e)
    {
        Dispose();
        return e;
    }

    private void OpenWindow((int W, int H)? remembered)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_options.Fps == null) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLevel);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(ReferenceWidth, ReferenceHeight, _options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is there a display?).");
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's Back key
        var (minW, minH) = CurrentScale().WindowUnits(180, 320);
        Raylib_cs.Raylib.SetWindowMinSize(minW, minH);
        // raylib's own frame limiter finishes each frame in a busy wait: ours sleeps (vsync may not take at all)
        Raylib_cs.Raylib.SetTargetFPS(0);
        PlaceWindow(remembered);
    }

    protected override IInputSource InputSource => _inputs ??= new LayeredInput(this);
    private readonly RaylibGamepad _gamepad = new();
    private readonly RaylibCursor _cursor = new();
    private LayeredInput? _inputs;

    /// <summary>Input laid over the window's devices each frame (the automation driver's taps and keys).</summary>
    public IInputSource? ExtraInput { get; set; }

    private sealed class LayeredInput : IInputSource
    {
        private readonly RaylibHost _host;
        public LayeredInput(RaylibHost host) { _host = host; }

        public void Poll(InputState state)
        {
            _host._input.Poll(state);
            _host._gamepad.Poll(state);
            _host.ExtraInput?.Poll(state);
        }
    }
    protected override IRenderer? Renderer => _renderer;
    public RaylibRenderer GpuRenderer => _renderer;
    public GameArea Area => _area;

    /// <summary>Draws after the scene each frame (tests, diagnostics, the benchmark).</summary>
    public event Action<IRenderer>? AfterSceneDrawn;

    /// <summary>Saves the next drawn frame's game area as a PNG.</summary>
    public void RequestScreenshot(string pngPath) => _screenshotPath = Path.GetFullPath(pngPath);

    /// <summary>Frames per second that <see cref="Run"/> holds to; 0 when unlimited.</summary>
    public double FrameRate => _pacer.Limited ? 1 / _pacer.Period : 0;

    /// <summary>
    /// Runs frames at <see cref="FrameRate"/> until the game quits, the window closes or <paramref name="keepGoing"/>
    /// says stop.
    /// </summary>
    public void Run(Func<bool>? keepGoing = null)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        while (!QuitRequested)
        {
            if (keepGoing != null && !keepGoing()) break;
            double now = clock.Elapsed.TotalSeconds;
            Step((float)(now - last));
            last = now;
            _pacer.Wait();
        }
        RememberSize(force: true);
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds with the window's events around it.</summary>
    public void Step(float deltaTime)
    {
        if (Raylib_cs.Raylib.WindowShouldClose() || _signalled) { Quit(); return; }
        UpdateLayout();
        RunFrame(deltaTime);
        _cursor.Update(Engine.Ui, Engine.Input);
        HandleWindowKeys();
        TrackFocus();
        RememberSize(force: false);
    }

    protected override void Draw(IRenderer renderer)
    {
        Raylib_cs.Raylib.BeginDrawing();
        _renderer.BeginFrame(_area, _framebufferWidth, _framebufferHeight, BackdropTop, BackdropBottom);
        _renderer.Begin(PColor.Black);
        base.Draw(renderer);
        AfterSceneDrawn?.Invoke(renderer);
        _renderer.EndFrame();
        if (_screenshotPath != null) SaveScreenshot(_screenshotPath);
        _screenshotPath = null;
        long presentFrom = Stopwatch.GetTimestamp();
        double presentCpuFrom = ThreadClock.Seconds();
        Raylib_cs.Raylib.EndDrawing();
        LastPresentSeconds = Stopwatch.GetElapsedTime(presentFrom).TotalSeconds;
        LastPresentThreadCpuSeconds = ThreadClock.Seconds() - presentCpuFrom;
    }

    /// <summary>
    /// How long the last frame spent handing its picture to the GL driver and presenting it (under software GL that
    /// includes the rasterising); the rest of a frame is the game thread's own work.
    /// </summary>
    public double LastPresentSeconds { get; private set; }

    /// <summary>The game thread's own CPU time in the last present (<see cref="ThreadClock"/>).</summary>
    public double LastPresentThreadCpuSeconds { get; private set; }

    /// <summary>The window system's units as they are now (the content scale can change when the window moves).</summary>
    private static WindowScale CurrentScale() => WindowScale.For(Raylib_cs.Raylib.GetWindowScaleDPI().X);

    private X11Window? _x11Window;
    private bool _x11WindowTried;
    private int _sizeCheckIn;
    private (int W, int H) _windowLibrarySize;

    /// <summary>The game's window on X, found on first use (null elsewhere).</summary>
    private X11Window? OwnX11Window()
    {
        if (!_x11WindowTried && Raylib_cs.Raylib.IsWindowReady())
        {
            _x11WindowTried = true;
            _x11Window = X11Window.TryOpen(_options.Title);
        }
        return _x11Window;
    }

    /// <summary>
    /// The framebuffer's size. On X the server's word for the window's size: the window library doubles its own figure
    /// on some 2x displays (a window that fits the monitor only at 1x), which put the pointer at half its place. Asked
    /// when the window library's figures change and twice a second, not every frame (it is a round trip).
    /// </summary>
    private (int W, int H) FramebufferSize()
    {
        var reported = (Math.Max(1, Raylib_cs.Raylib.GetRenderWidth()), Math.Max(1, Raylib_cs.Raylib.GetRenderHeight()));
        if (OwnX11Window() is not { } x11) return reported;
        if (reported == _windowLibrarySize && --_sizeCheckIn > 0 && _framebufferWidth > 0) return (_framebufferWidth, _framebufferHeight);
        _windowLibrarySize = reported;
        _sizeCheckIn = 30;
        return x11.TryGetSize(out int w, out int h) ? (w, h) : reported;
    }

    private (int Width, int Height, WindowScale Scale)? _mouseMappedFor;

    private void UpdateLayout()
    {
        (_framebufferWidth, _framebufferHeight) = FramebufferSize();
        _area = GameArea.Fit(_framebufferWidth, _framebufferHeight);
        var scale = CurrentScale();
        // raylib scales the pointer by its own idea of the window's size, which goes wrong on a scaled display, and
        // sets that scale again when the window's size or scale changes: take the window system's units as they are
        // (and map them here) whenever they change
        if (_mouseMappedFor != (_framebufferWidth, _framebufferHeight, scale))
        {
            Raylib_cs.Raylib.SetMouseScale(1f, 1f);
            Raylib_cs.Raylib.SetMouseOffset(0, 0);
            _mouseMappedFor = (_framebufferWidth, _framebufferHeight, scale);
        }
        _input.Area = _area;
        _input.FramebufferHeight = _framebufferHeight;
        _input.PixelsPerWindowUnit = new Vector2(scale.PixelsPerWindowUnit);
        Engine.Device.ContentScale = scale.ContentScale;
        Engine.Device.ScreenWidth = _area.Width;
        Engine.Device.ScreenHeight = _area.Height;
    }

    private void PlaceWindow((int W, int H)? remembered)
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        var scale = CurrentScale();
        var (w, h) = ChooseWindowSize(remembered, mw, mh, scale);
        Raylib_cs.Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) Raylib_cs.Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        // the window system resizes asynchronously: let it settle so the first frame already has its real size
        float px = scale.PixelsPerWindowUnit;
        for (int i = 0; i < 40; i++)
        {
            Raylib_cs.Raylib.PollInputEvents();
            _framebufferWidth = 0; // ask afresh
            var (fw, fh) = FramebufferSize();
            if (Math.Abs(fw - w * px) <= 1 && Math.Abs(fh - h * px) <= 1) break;
            Raylib_cs.Raylib.WaitTime(0.005);
        }
        // software GL picks up a new drawable size at a buffer swap: present one blank frame before the game's first
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0x16, 0x13, 0x1F, 0xFF));
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>The window size the preference store remembers (logical units), if it holds one.</summary>
    private (int W, int H)? RememberedSize()
    {
        var prefs = Engine.Prefs;
        if (!_options.RememberSize || !prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        return (prefs.GetInt(WidthKey), prefs.GetInt(HeightKey));
    }

    /// <summary>
    /// In window units: the explicit size (logical units), else the remembered one if it fits the monitor, else the
    /// reference shape at 90% of the monitor's height.
    /// </summary>
    private (int W, int H) ChooseWindowSize((int W, int H)? remembered, int monitorWidth, int monitorHeight, WindowScale scale)
    {
        if (_options.WindowWidth is int ow && _options.WindowHeight is int oh) return scale.WindowUnits(Math.Max(180, ow), Math.Max(320, oh));
        if (remembered is var (lw, lh) && lw >= 180 && lh >= 320)
        {
            var (w, h) = scale.WindowUnits(lw, lh);
            if (monitorWidth <= 0 || (w <= monitorWidth && h <= monitorHeight)) return (w, h);
        }
        return DefaultWindowSize(monitorHeight);
    }

    public static (int W, int H) DefaultWindowSize(int monitorHeight)
    {
        if (monitorHeight <= 0) return (ReferenceWidth, ReferenceHeight);
        int h = (int)MathF.Round(monitorHeight * 0.9f);
        return ((int)MathF.Round(h * (float)ReferenceWidth / ReferenceHeight), h);
    }

    private void HandleWindowKeys()
    {
        var input = Engine.Input;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var device = Engine.Device;
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) device.Fullscreen = !IsFullscreen;
        // the game's setting and the keys meet in one wish, which the window follows
        if (device.Fullscreen != IsFullscreen) SetFullscreen(device.Fullscreen);
    }

    private bool _x11FullscreenOn;

    /// <summary>
    /// Into full screen or out of it: on X the window manager's own full-screen state (panels stay behind, the size
    /// comes back on leaving), elsewhere a borderless window over the monitor.
    /// </summary>
    private void SetFullscreen(bool on)
    {
        if (on) RememberSize(force: true);
        if (OwnX11Window() is { CanFullscreen: true } x11)
        {
            _x11FullscreenOn = on;
            x11.Set(on);
        }
        else Raylib_cs.Raylib.ToggleBorderlessWindowed();
        _sizeChangedAt = -1;
    }

    private void TrackFocus()
    {
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused) _everFocused = true;
        // without a window manager (Xvfb) a window may never get focus: that is not a pause
        bool active = !Raylib_cs.Raylib.IsWindowMinimized() && (focused || !_everFocused);
        if (active == _wasActive) return;
        _wasActive = active;
        SetPaused(!active);
    }

    /// <summary>Whether the window is in full screen (either way).</summary>
    public bool IsFullscreen => _x11FullscreenOn || Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib_cs.Raylib.IsWindowFullscreen();

    /// <summary>Stores the window size once a resize has settled (half a second), and at the end.</summary>
    private void RememberSize(bool force)
    {
        if (!_options.RememberSize || IsFullscreen || Raylib_cs.Raylib.IsWindowMinimized()) return;
        double now = Raylib_cs.Raylib.GetTime();
        if (Raylib_cs.Raylib.IsWindowResized()) _sizeChangedAt = now;
        if (!force && (_sizeChangedAt < 0 || now - _sizeChangedAt < 0.5)) return;
        _sizeChangedAt = -1;
        var (w, h) = CurrentScale().LogicalSize(_framebufferWidth, _framebufferHeight);
        if (w < 180 || h < 320) return;
        Engine.Prefs.SetInt(WidthKey, w);
        Engine.Prefs.SetInt(HeightKey, h);
    }

    private void SaveScreenshot(string path)
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            // where the window library reads more than the window holds (its doubled figure on a 2x display), the
            // picture is the bottom-left part of what it read
            if (_x11Window != null && (image.Width > _framebufferWidth || image.Height > _framebufferHeight))
                Raylib_cs.Raylib.ImageCrop(ref image, new Rectangle(0, Math.Max(0, image.Height - _framebufferHeight), Math.Min(image.Width, _framebufferWidth), Math.Min(image.Height, _framebufferHeight)));
            // the image is the framebuffer with rows from the top; the game area's y counts from the bottom
            float sx = (float)image.Width / _framebufferWidth, sy = (float)image.Height / _framebufferHeight;
            var crop = new Rectangle(_area.X * sx, (_framebufferHeight - _area.Y - _area.Height) * sy, _area.Width * sx, _area.Height * sy);
            Raylib_cs.Raylib.ImageCrop(ref image, crop);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // write beside the target and rename, so a reader never sees half a file
            string temp = path + ".tmp.png";
            if (!Raylib_cs.Raylib.ExportImage(image, temp)) { Log.Warning($"[Window] Could not write the screenshot {path}"); return; }
            File.Move(temp, path, overwrite: true);
            Log.Info($"[Window] Screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Window] Could not write the screenshot {path}: {e.Message}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    private void WatchSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, ctx => { ctx.Cancel = true; _signalled = true; }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
        _renderer?.Dispose(); // null when the window never opened
        _input.Dispose();
        _x11Window?.Dispose();
        if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.CloseWindow();
        base.Dispose();
    }
}
