using ScoopNest.Game.Catalogues;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Launch;

/// <summary>The non-game modes of the executable: the bare engine benchmark and the resource writer.</summary>
public static class Tools
{
    public static int RunEngineBenchmark(TextWriter output)
    {
        output.WriteLine(EngineBenchmark.Run());
        output.Flush();
        return 0;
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
