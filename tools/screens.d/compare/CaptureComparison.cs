/*
 * Gathers the relative paths of the PNG files in both folders, then compares each pair through
 * PixelDifference and writes one line per path and a total. Differing pairs also get a picture in
 * the diff folder.
 */
namespace ScoopNest.ScreenCompare;

/// <summary>Two captures side by side: every screenshot either has by its path below its capture folder.</summary>
public static class CaptureComparison
{
    public static int Run(string a, string b, string diffFolder, TextWriter output)
    {
        // A path found in both folders is kept once, and ordinal sorting makes the report's order
        // independent of the file system.
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var p in Screenshots(a)) paths.Add(p);
        foreach (var p in Screenshots(b)) paths.Add(p);
        int identical = 0, differing = 0, missing = 0;
        foreach (string path in paths)
        {
            string left = Path.Combine(a, path), right = Path.Combine(b, path);
            if (!File.Exists(left) || !File.Exists(right))
            {
                missing++;
                output.WriteLine($"{path}: only in {(File.Exists(left) ? a : b)}");
                continue;
            }
            var result = PixelDifference.Of(left, right);
            if (result.Identical)
            {
                identical++;
                output.WriteLine($"{path}: identical");
                continue;
            }
            differing++;
            string picture = Path.Combine(diffFolder, path);
            // The relative path may hold subfolders, which have to exist below the diff folder
            // before the picture is written.
            Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
            result.WritePicture(picture);
            output.WriteLine($"{path}: {result.Describe()}; {picture}");
        }
        output.WriteLine($"{identical} identical, {differing} differ, {missing} on one side only");
        // A screenshot on one side only fails the comparison too; two folders without any give 0.
        return differing + missing == 0 ? 0 : 1;
    }

    private static IEnumerable<string> Screenshots(string folder)
    {
        foreach (string file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories))
            yield return Path.GetRelativePath(folder, file);
    }
}
