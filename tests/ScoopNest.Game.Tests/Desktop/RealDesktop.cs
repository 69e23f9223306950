using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ScoopNest.Game.Tests.Data;
using ScoopNest.Hosting;

namespace ScoopNest.Game.Tests.Desktop;

/// <summary>Runs only where an X server of our own (Xvfb) and xdotool can be started.</summary>
public sealed class RealDesktopTheoryAttribute : TheoryAttribute
{
    public RealDesktopTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "real X events need Linux";
        else if (RealDesktop.MissingTool() is { } tool) Skip = $"no {tool} on this machine";
    }
}

/// <summary>
/// A desktop of its own for one test: an Xvfb display (with a window manager and an <c>Xft.dpi</c> when asked) and the
/// built game in a window on it, read through the driver's <c>--script -</c> and driven by real X events from
/// xdotool. The display is the test's own, so its resources never reach the other window tests.
/// </summary>
public sealed class RealDesktop : IDisposable
{
    private static readonly string[] Tools = { "Xvfb", "xdotool", "xrdb", "xprop", "openbox" };
    private readonly List<Process> _processes = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-desktop-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly Process _game;
    private readonly string _display;
    private readonly Framework.PrivateDisplay _server;
    private readonly StringWriter _gameErrors = new();

    public static string? MissingTool() => Tools.FirstOrDefault(t => ExternalTool.Find(t) == null);

    public RealDesktop(int dpi, string screen = "1920x1200", bool windowManager = true, IEnumerable<string>? gameArgs = null)
    {
        Directory.CreateDirectory(_root);
        // a player past the tutorials, saved the game's own way
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        using (var seed = Framework.TestGame.InFolder(data))
        {
            var mgr = ScoopNest.Game.Core.GameMgr.Instance!;
            mgr.Player!.PlayedHowTo = true;
            if (!mgr.SavePlayer()) throw new InvalidOperationException("could not save the prepared player");
        }
        _server = Framework.PrivateDisplay.TryStart(screen) ?? throw new InvalidOperationException("Xvfb did not start");
        _display = _server.Name;
        if (dpi != 96)
        {
            string resources = Path.Combine(_root, "dpi.res");
            File.WriteAllText(resources, $"Xft.dpi: {dpi}\n");
            Run("xrdb", "-nocpp", "-merge", resources);
        }
        if (windowManager)
        {
            File.WriteAllText(Path.Combine(_root, "rc.xml"), "<?xml version=\"1.0\"?><openbox_config xmlns=\"http://openbox.org/3.4/rc\"/>");
            Start("openbox", null, "--config-file", Path.Combine(_root, "rc.xml"));
            Thread.Sleep(300);
        }
        var game = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[] { typeof(ArtBakeChild).Assembly.Location, "--script", "-", "--seed", "7", "--data-dir", data, "--cache-dir", Framework.TestGame.CacheDir })
            game.ArgumentList.Add(a);
        foreach (var a in gameArgs ?? Array.Empty<string>()) game.ArgumentList.Add(a);
        game.Environment["DISPLAY"] = _display;
        game.Environment.Remove("WAYLAND_DISPLAY");
        _game = Process.Start(game)!;
        _processes.Add(_game);
        _game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_gameErrors) _gameErrors.WriteLine(e.Data); };
        _game.BeginErrorReadLine();
        State("until screen == Title 60\nwait 1");
        WindowId = Xdo("search", "--sync", "--name", "^ScoopNest$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    public string WindowId { get; }

    /// <summary>Runs driver lines, then returns the state snapshot printed after them.</summary>
    public JsonObject State(string lines = "")
    {
        foreach (var line in lines.Split('\n', StringSplitOptions.RemoveEmptyEntries)) _game.StandardInput.WriteLine(line);
        _game.StandardInput.WriteLine("state");
        return (JsonObject)JsonNode.Parse(ReadJsonLine())!;
    }

    /// <summary>Where a visible object lies, in canvas units (x, y of its centre).</summary>
    public (float X, float Y) Locate(string name)
    {
        _game.StandardInput.WriteLine("locate " + name);
        var o = JsonNode.Parse(ReadJsonLine())!;
        return ((float)o["x"]!, (float)o["y"]!);
    }

    /// <summary>
    /// A point in canvas units as window pixels, from the window's real geometry and the game's layout rule (the
    /// portrait area between 9:19.5 and 3:4, centred; the canvas fitting the narrower side), not from the game.
    /// </summary>
    public (int X, int Y) ToWindow((float X, float Y) canvas)
    {
        var m = Regex.Match(Xdo("getwindowgeometry", WindowId), @"Geometry: (\d+)x(\d+)");
        int w = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), h = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        float aw = w, ah = h, ax = 0, ay = 0;
        if ((float)w / h > 3f / 4f) { aw = MathF.Round(h * 3f / 4f); ax = (w - aw) / 2; }
        if ((float)w / h < 9f / 19.5f) { ah = MathF.Round(w / (9f / 19.5f)); ay = (h - ah) / 2; }
        float scale = MathF.Min(aw / 576f, ah / 1024f);
        return ((int)MathF.Round(ax + canvas.X * scale), (int)MathF.Round(h - (ay + canvas.Y * scale)));
    }

    /// <summary>Moves the real pointer over a canvas point and lets the game see it.</summary>
    public JsonObject PointAt((float X, float Y) canvas)
    {
        var (x, y) = ToWindow(canvas);
        Xdo("mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        return State("wait 0.2");
    }

    /// <summary>An instant click (press and release at once, as a touchpad's tap sends them), then frames to see it.</summary>
    public JsonObject InstantClick(string name, float thenSeconds = 1.2f)
    {
        PointAt(Locate(name));
        Xdo("click", "1");
        Thread.Sleep(100); // the events are queued for the game's next frame
        return State(string.Create(CultureInfo.InvariantCulture, $"wait {thenSeconds}"));
    }

    /// <summary>A key pressed and released at once.</summary>
    public JsonObject InstantKey(string key, float thenSeconds = 0.5f)
    {
        Xdo("key", "--window", WindowId, key);
        Thread.Sleep(100);
        return State(string.Create(CultureInfo.InvariantCulture, $"wait {thenSeconds}"));
    }

    public string Xdo(params string[] args) => Run("xdotool", args);

    public string WindowState() => Run("xprop", "-id", WindowId, "_NET_WM_STATE");

    public string GameErrors { get { lock (_gameErrors) return _gameErrors.ToString(); } }

    private string ReadJsonLine()
    {
        while (true)
        {
            var read = _game.StandardOutput.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the game said nothing for 60 s: " + GameErrors);
            if (read.Result == null) throw new InvalidOperationException("the game ended: " + GameErrors);
            if (read.Result.StartsWith('{')) return read.Result;
        }
    }

    private Process Start(string tool, string? display, params string[] args)
    {
        var psi = new ProcessStartInfo(ExternalTool.Find(tool)!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display ?? _display ?? "";
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        _processes.Add(p);
        return p;
    }

    private string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(ExternalTool.Find(tool) ?? tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000)) { p.Kill(); throw new TimeoutException($"{tool} {string.Join(' ', args)} did not end"); }
        return output.Result;
    }

    public void Dispose()
    {
        try { _game.StandardInput.WriteLine("app quit"); _game.WaitForExit(5000); } catch (Exception e) when (e is IOException or InvalidOperationException) { }
        for (int i = _processes.Count - 1; i >= 0; i--)
        {
            try { if (!_processes[i].HasExited) _processes[i].Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            _processes[i].Dispose();
        }
        _server.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
