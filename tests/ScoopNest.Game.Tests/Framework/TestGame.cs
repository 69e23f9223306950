using ScoopNest.Driver;
using ScoopNest.Game.Scenes;
using ScoopNest.Hosting;
using ScoopNest.Launch;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;

namespace ScoopNest.Game.Tests.Framework;

/// <summary>
/// The real game, headless and seeded, in a fresh data folder; the art comes from a cache shared by every test run
/// so only the first run bakes. Tests step it, press keys and run script lines through the driver.
/// </summary>
internal sealed class TestGame : IDisposable
{
    /// <summary>Kept between runs so the bake stays warm.</summary>
    public static readonly string CacheDir = Path.Combine(Path.GetTempPath(), "scoopnest-test-cache");

    private readonly string _dataDir;
    private readonly StringWriter _out = new() { NewLine = "\n" };
    private readonly StringWriter _err = new() { NewLine = "\n" };

    private readonly bool _ownsDataDir;

    private TestGame(IGameBootstrap bootstrap, int seed, string? dataDir = null, string? cacheDir = null)
    {
        _ownsDataDir = dataDir == null;
        _dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "scoopnest-game-" + Guid.NewGuid().ToString("N"));
        var options = new Options { Headless = true, Seed = seed, DataDir = _dataDir, CacheDir = cacheDir ?? CacheDir };
        Session = HeadlessSession.Start(options, bootstrap, _err);
        Runner = Session.CreateRunner(_out, _err);
        // the first frame runs the start-up: the managers initialise and the title is shown
        Step();
    }

    /// <summary>The game's own scene.</summary>
    public static TestGame Start(int seed = 1) => new(new ScoopNestGame(), seed);

    /// <summary>The real Game scene (managers, canvases, fader, banner) with the given sections in place of the game's.</summary>
    public static TestGame WithSections(params ISceneSection[] sections) => new(new ScoopNestGame(sections: sections), 1);

    public static TestGame With(IGameBootstrap bootstrap) => new(bootstrap, 1);

    /// <summary>The game's own scene over a data folder the test prepared (and keeps: it is not deleted).</summary>
    public static TestGame InFolder(string dataDir, string? cacheDir = null) => new(new ScoopNestGame(), 1, dataDir, cacheDir);

    public HeadlessSession Session { get; }
    public ScriptRunner Runner { get; }
    public Engine Engine => Session.Host.Engine;
    public float Time => Engine.Clock.Time;
    public RecordingAudioDevice Audio => (RecordingAudioDevice)Engine.Audio;
    public string Output => _out.ToString();
    public string Errors => _err.ToString();

    public void Step(int frames = 1) => Session.Driver.Step(frames);

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Session.Host.FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false after the timeout.</summary>
    public bool StepUntil(Func<bool> condition, float timeoutSeconds = 10f)
    {
        int frames = (int)(timeoutSeconds / Session.Host.FrameTime);
        for (int i = 0; i <= frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return false;
    }

    /// <summary>A key press: down in the next frame, up in the one after (both frames run).</summary>
    public void PressKey(Key key)
    {
        Session.Host.Input.PressKey(key);
        Step(2);
    }

    /// <summary>Runs script lines; the status of the first failing one, or Done.</summary>
    public ScriptStatus Run(params string[] lines) => Runner.RunAll(lines);

    public void Dispose()
    {
        Session.Dispose();
        if (!_ownsDataDir) return;
        try { if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
