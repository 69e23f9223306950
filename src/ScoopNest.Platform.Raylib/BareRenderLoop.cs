using System.Diagnostics;
using System.Globalization;
using ScoopNest.Platform.Raylib.Bare;

namespace ScoopNest.Platform.Raylib;

/// <summary>One round of the bare program: ms per frame (wall, process CPU, game thread before the present) and its memory.</summary>
public readonly record struct RenderRound(double Frame, double Cpu, double Draw, long ResidentBytes, long PeakBytes);

/// <summary>
/// The benchmarks' floor: the separate bare Raylib-cs program (<c>scoopnest-bare</c>, built beside the executable
/// from <c>src/ScoopNest.Bare</c>) drawing the render benchmark's picture in a window of its own, one round of frames
/// whenever asked, so the game and the floor alternate within one run. It runs with the runtime's defaults and loads
/// nothing of the game, as a program written from scratch would.
/// </summary>
public sealed class BareRenderLoop : IDisposable
{
    private readonly Process _process;

    private BareRenderLoop(Process process) { _process = process; }

    /// <summary>Names the bare program elsewhere (a package ships without it: point this at a build's).</summary>
    public const string PathVariable = "SCOOPNEST_BARE_PROGRAM";

    /// <summary>The bare program: <see cref="PathVariable"/>, else beside this executable's assemblies; null when neither exists.</summary>
    public static string? FindProgram()
    {
        string? named = Environment.GetEnvironmentVariable(PathVariable);
        string path = !string.IsNullOrEmpty(named) ? Path.GetFullPath(named)
            : Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "scoopnest-bare.exe" : "scoopnest-bare");
        return File.Exists(path) ? path : null;
    }

    public static string ProgramPath => FindProgram()
        ?? throw new InvalidOperationException($"The bare program is not beside the executable (build the solution, or name it in {PathVariable}).");

    /// <summary>The bare program's start for <paramref name="args"/>.</summary>
    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var start = new ProcessStartInfo(ProgramPath) { UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Starts the bare program with the picture's two fonts and waits until its window shows the picture.</summary>
    public static BareRenderLoop Start(string mainFont, string japaneseFont)
    {
        var start = StartInfo("render", mainFont, japaneseFont);
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        var process = Process.Start(start) ?? throw new InvalidOperationException("The bare program did not start.");
        var loop = new BareRenderLoop(process);
        string? first = process.StandardOutput.ReadLine();
        if (first != BareProtocol.Ready)
        {
            loop.Dispose();
            throw new InvalidOperationException($"The bare program did not open its window ({first ?? "it ended"}).");
        }
        return loop;
    }

    /// <summary>Runs one round of <paramref name="frames"/> frames in the bare program.</summary>
    public RenderRound Round(int frames)
    {
        _process.StandardInput.WriteLine(BareProtocol.Round + frames.ToString(CultureInfo.InvariantCulture));
        _process.StandardInput.Flush();
        var line = _process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The bare program ended mid-run.");
        var parts = line.Split(' ');
        if (parts.Length != 5) throw new InvalidOperationException($"The bare program answered \"{line}\".");
        double At(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
        return new RenderRound(At(0), At(1), At(2), (long)At(3), (long)At(4));
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.StandardInput.WriteLine(BareProtocol.Quit);
                _process.StandardInput.Flush();
                if (!_process.WaitForExit(5000)) _process.Kill();
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException) { }
        _process.Dispose();
    }
}
