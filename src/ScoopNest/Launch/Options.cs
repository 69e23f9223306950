namespace ScoopNest.Launch;

/// <summary>What the executable was asked to do, once per run.</summary>
public enum RunMode { Play, Script, Bench, WriteResources, WriteIcons, VerifyReplay, Help, Version }

/// <summary>Which benchmark <c>--bench</c> runs: a bot play of the game, the bare engine, the window's start-up, or its drawing.</summary>
public enum BenchKind { Game, Engine, Startup, Render, Memory, Replay }

/// <summary>The parsed command line. Defaults are what a run without that flag gets.</summary>
public sealed record Options
{
    public const int DefaultWidth = 576;
    public const int DefaultHeight = 1024;
    public const float DefaultAutoplayAccuracy = 0.9f;

    public RunMode Mode { get; init; } = RunMode.Play;
    public bool Headless { get; init; }
    /// <summary>A script file, or "-" for standard input.</summary>
    public string? ScriptPath { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? CacheDir { get; init; }
    /// <summary>The game services' cloud folder and leaderboard profile; null falls back to the environment and settings.</summary>
    public string? CloudDir { get; init; }
    public string? Profile { get; init; }
    /// <summary>The online game-services server, and a link code that joins this machine to a profile there.</summary>
    public string? ServicesUrl { get; init; }
    public string? LinkCode { get; init; }
    /// <summary>"en", "ko" or "ja"; null follows the system.</summary>
    public string? Language { get; init; }
    public int? Fps { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>True when <c>--size</c> was given: the window opens at that size instead of the remembered one.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>The bot's accuracy (0..1) when <c>--autoplay</c> was given; null otherwise.</summary>
    public float? AutoplayAccuracy { get; init; }
    /// <summary><c>--autoplay-gacha</c>: the bot takes the game-over screen's get-cat way with a draw's coins and draws once.</summary>
    public bool AutoplayDrawsCats { get; init; }
    /// <summary>Set by the executable's own entry point (no flag): the window paints a cold cache in a child process.</summary>
    public bool BakeInChild { get; init; }
    /// <summary>Set by the executable's own entry point (no flag): a window start keeps the runtime's start-up profile.</summary>
    public bool KeepsJitProfile { get; init; }
    public BenchKind Bench { get; init; } = BenchKind.Game;
    public bool Window { get; init; }
    public string? ResourcesDir { get; init; }
    /// <summary>Where <c>--write-icons</c> puts the icon files the release packages need.</summary>
    public string? IconsDir { get; init; }

    /// <summary><c>--replay FILE</c>: the window opens on this recorded play.</summary>
    public string? ReplayPath { get; init; }
    /// <summary><c>--verify-replay FILE</c>: re-simulate it and exit.</summary>
    public string? VerifyReplayPath { get; init; }

    public bool ReadsStandardInput => ScriptPath == "-";
}

/// <summary>Either the options or the one-line reason the command line was refused.</summary>
public readonly record struct ParseResult(Options? Options, string? Error)
{
    public bool Ok => Options != null;
}
