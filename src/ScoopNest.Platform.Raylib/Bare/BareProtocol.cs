namespace ScoopNest.Platform.Raylib.Bare;

/// <summary>The lines the window host's benchmarks and the bare program say to each other over its standard streams.</summary>
public static class BareProtocol
{
    /// <summary>The bare program's first line: its window shows the picture.</summary>
    public const string Ready = "ready";
    /// <summary>"round N": draw N frames and answer one line of figures.</summary>
    public const string Round = "round ";
    public const string Quit = "quit";
}
