/*
 * Builds a complete headless game from the run's options and owns it until disposal. Start creates
 * the host, refuses a data folder already in use, has the bootstrap build into a GameSetup, then
 * starts the bot if an accuracy was given. Driver and the runners from CreateRunner all work on
 * that one host, so they must not be used after Dispose.
 */
using ScoopNest.Driver;
using ScoopNest.Launch;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Hosting;

/// <summary>
/// A headless host built from the command line with the game bootstrapped into it: the unit that scripts, the
/// benchmark and tests drive.
/// </summary>
public sealed class HeadlessSession : IDisposable
{
    /// <summary>A seeded headless run starts its wall clock here, so its dates replay too (2026-01-01 00:00 UTC).</summary>
    public static readonly double SeededClockStartMs = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    private HeadlessSession(HeadlessHost host, GameSetup setup)
    {
        Host = host;
        Setup = setup;
        Driver = new HeadlessDriverHost(host);
    }

    public HeadlessHost Host { get; }
    public HeadlessDriverHost Driver { get; }
    public GameSetup Setup { get; }
    public StateSnapshot State => Setup.State;
    public DriverControls Controls => Setup.Controls;

    public static HeadlessSession Start(Options options, IGameBootstrap bootstrap, TextWriter errors)
    {
        // A seed also swaps in a manual clock with a fixed start; without one, WallClock stays
        // null.
        var engineOptions = new EngineOptions
        {
            DataFolder = options.DataDir != null ? DataFolder.Resolve(options.DataDir) : null,
            Seed = options.Seed,
            WallClock = options.Seed != null ? new ManualWallClock(SeededClockStartMs) : null,
            Language = options.Language,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };
        var host = new HeadlessHost(engineOptions);
        // Checked before the bootstrap builds anything. The host is disposed without Quit, since
        // quitting is what saves, and the folder is read first for the message.
        if (host.Engine.DataFolderInUse)
        {
            var folder = host.Engine.DataFolder;
            host.Dispose();
            throw new DataFolderInUseException(folder);
        }
        // Until a session is returned the caller has nothing to dispose, so a failure in here must
        // release the host itself.
        try
        {
            // Frame time is in seconds: 50 frames per second gives 0.02.
            if (options.Fps is { } fps) host.FrameTime = 1f / fps;
            var controls = new DriverControls(new TransformTapResolver(host.Engine));
            var setup = new GameSetup(host, host.Input, options, DataFolder.ResolveCache(options.CacheDir), new StateSnapshot(host.Engine), controls);
            bootstrap.Build(setup);
            var session = new HeadlessSession(host, setup);
            if (options.AutoplayAccuracy is { } accuracy)
            {
                // Read only after Build, because the bootstrap is what registers the bot.
                if (controls.Autoplay != null) controls.Autoplay.Start(accuracy);
                else { errors.WriteLine("scoopnest: warning: no bot is registered yet; the game runs without one"); errors.Flush(); }
            }
            return session;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public ScriptRunner CreateRunner(TextWriter output, TextWriter errors) => new(Driver, State, Controls, output, errors);

    /// <summary>The orderly quit (the game saves), then the engine goes away.</summary>
    public void Dispose()
    {
        // The engine is released even if the save on quitting throws.
        try { Host.Quit(); }
        finally { Host.Dispose(); }
    }
}
