using ScoopNest.Driver;
using ScoopNest.Launch;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Hosting;

/// <summary>What a bootstrap gets to build the game into: the host, the run's options and the driver's seams.</summary>
public sealed class GameSetup
{
    public GameSetup(EngineHost host, ScriptedInput input, Options options, string cacheFolder, StateSnapshot state, DriverControls controls)
    {
        Host = host;
        Input = input;
        Options = options;
        CacheFolder = cacheFolder;
        State = state;
        Controls = controls;
    }

    public EngineHost Host { get; }
    /// <summary>Input queued for the next frames (the driver's and the bot's), laid over any real device.</summary>
    public ScriptedInput Input { get; }
    public Options Options { get; }
    /// <summary>Where baked pictures and sounds are cached (--cache-dir or the platform's cache folder).</summary>
    public string CacheFolder { get; }
    /// <summary>Subsystems register their snapshot fields here ("play", "player", "audio", ...).</summary>
    public StateSnapshot State { get; }
    /// <summary>The game sets the tap resolver, the advert stand-in and the bot here.</summary>
    public DriverControls Controls { get; }
    /// <summary>The art bake the window started before it opened, filling the engine's registry; null to bake in the build.</summary>
    public ArtPreload? Preload { get; init; }
}

/// <summary>Builds the game's scenes into a host, and wires the game into the driver.</summary>
public interface IGameBootstrap
{
    void Build(GameSetup setup);
}

/// <summary>Until the game's scenes exist: the engine's empty main scene.</summary>
public sealed class EmptyGameBootstrap : IGameBootstrap
{
    public void Build(GameSetup setup) { }
}

public static class GameBootstraps
{
    /// <summary>The bootstrap the executable runs. Switch to the game's own once its scenes exist.</summary>
    public static IGameBootstrap Default { get; set; } = new ScoopNestGame();
}
