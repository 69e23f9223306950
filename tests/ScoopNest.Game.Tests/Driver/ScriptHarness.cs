/*
 * Runs the program's entry point inside the test process and returns its status with everything it
 * printed. Run writes the script to a temporary file and goes through Exec, which tests can also
 * call with their own arguments and input. Without a bootstrap the run uses an empty game.
 */
using ScoopNest.Hosting;

namespace ScoopNest.Game.Tests.Driver;

/// <summary>Runs the executable in-process on a script text and keeps what it printed.</summary>
internal sealed record RunOutput(int Status, string Out, string Err)
{
    /// <summary>
    /// Empty entries are dropped, so the newline that ends the output does not count as a line.
    /// </summary>
    public string[] OutLines => Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

internal static class ScriptHarness
{
    public static RunOutput Run(string script, IGameBootstrap? bootstrap = null, params string[] extraArgs)
    {
        var file = Path.Combine(Path.GetTempPath(), "scoopnest-script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        // Extra arguments follow the fixed ones, and the script file is deleted even when the run
        // throws.
        try { return Exec(new[] { "--headless", "--script", file }.Concat(extraArgs).ToArray(), TextReader.Null, bootstrap); }
        finally { File.Delete(file); }
    }

    public static RunOutput Exec(string[] args, TextReader? input = null, IGameBootstrap? bootstrap = null)
    {
        // A fixed newline lets tests compare whole messages exactly on every platform.
        var output = new StringWriter { NewLine = "\n" };
        var errors = new StringWriter { NewLine = "\n" };
        int status = Program.Run(args, input ?? TextReader.Null, output, errors, bootstrap ?? new EmptyGameBootstrap());
        return new RunOutput(status, output.ToString(), errors.ToString());
    }
}

/// <summary>A bootstrap made of a lambda, for tests that build a small scene.</summary>
internal sealed class LambdaBootstrap : IGameBootstrap
{
    private readonly Action<GameSetup> _build;
    public LambdaBootstrap(Action<GameSetup> build) { _build = build; }
    public void Build(GameSetup setup) => _build(setup);
}
