using ScoopNest.Art.AppIcon;
using ScoopNest.Game.Catalogues;
using System.Diagnostics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Raylib;

namespace ScoopNest.Launch;

/// <summary>The non-game modes of the executable: the engine and drawing benchmarks and the resource writer.</summary>
public static class Tools
{
    public static int RunEngineBenchmark(TextWriter output)
    {
        output.WriteLine(EngineBenchmark.Run());
        output.Flush();
        return 0;
    }

    /// <summary>The window host drawing a fixed picture, against a bare Raylib-cs loop drawing the same, in one run.</summary>
    public static int RunRenderBenchmark(TextWriter output)
    {
        output.WriteLine("window host against the separate bare Raylib-cs program: 40 sprites, 60 UI quads, 20 texts at 576x1024, vsync off");
        // SCOOPNEST_BENCH_FRAMES sets the frames of a round (an instruction count subtracts two runs' totals)
        RaylibBenchmark.Run(Program.BenchFrames(200), output: output);
        output.Flush();
        return 0;
    }

    /// <summary>This executable started afresh with <paramref name="args"/> (through the dotnet host when it runs as a dll).</summary>
    public static ProcessStartInfo SelfStart(params string[] args)
    {
        string process = Environment.ProcessPath ?? throw new InvalidOperationException("The executable's own path is unknown.");
        var start = new ProcessStartInfo(process);
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(Tools).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>The packaging step's icons: the painted icon in the files each platform's package holds.</summary>
    public static int WriteIcons(string dir, TextWriter output, TextWriter errors)
    {
        try
        {
            var full = Path.GetFullPath(dir);
            var files = IconFiles.WriteAll(full);
            output.WriteLine($"wrote {files.Count} icon files to {full}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.WriteLine($"scoopnest: --write-icons failed: {e.Message}");
            return 1;
        }
    }

    public static int WriteResources(string dir, TextWriter output, TextWriter errors)
    {
        try
        {
            var full = Path.GetFullPath(dir);
            ResourceWriter.WriteAll(full);
            output.WriteLine($"wrote the catalogue and text resources to {full}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.WriteLine($"scoopnest: --write-resources failed: {e.Message}");
            return 1;
        }
    }
}
