using ScoopNest.Platform.Device;

namespace ScoopNest.Platform.Resources;

/// <summary>
/// Assets by resource path ("CatFace/vanilla", "Json/Localization"). Producers (the art bake) add objects under their
/// paths; text resources are also read from the assets folder ("Json/Localization" → assets/Json/Localization.json).
/// A missing path answers null and logs one warning.
/// </summary>
public sealed class ResourceRegistry
{
    private static readonly string[] TextExtensions = { ".json", ".txt", "" };
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, List<string>> _folders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>The folder that holds the shipped resources (Json/, fonts/, config/, override/).</summary>
    public string AssetRoot { get; set; }

    public ResourceRegistry(string? assetRoot = null)
    {
        AssetRoot = assetRoot ?? FindAssetRoot();
    }

    /// <summary>
    /// assets/ beside the executable, else Resources/assets of the macOS app bundle it sits in, else the nearest
    /// assets/ folder above the working folder (development runs).
    /// </summary>
    public static string FindAssetRoot()
    {
        var env = Environment.GetEnvironmentVariable("SCOOPNEST_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        return FindAssetRoot(AppContext.BaseDirectory, Directory.GetCurrentDirectory());
    }

    internal static string FindAssetRoot(string executableFolder, string workingFolder)
    {
        var beside = System.IO.Path.Combine(executableFolder, "assets");
        if (Directory.Exists(beside)) return beside;
        // ScoopNest.app/Contents/MacOS/ScoopNest keeps its data in ScoopNest.app/Contents/Resources
        var bundled = System.IO.Path.GetFullPath(System.IO.Path.Combine(executableFolder, "..", "Resources", "assets"));
        if (Directory.Exists(System.IO.Path.Combine(bundled, "Json"))) return bundled;
        for (var dir = new DirectoryInfo(workingFolder); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(System.IO.Path.Combine(candidate, "Json"))) return candidate;
        }
        return beside;
    }

    public static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>Adds or replaces the asset at <paramref name="path"/>.</summary>
    public void Add(string path, object asset)
    {
        path = Normalize(path);
        lock (_assets)
        {
            _assets[path] = asset;
            int slash = path.LastIndexOf('/');
            string folder = slash < 0 ? "" : path[..slash];
            if (!_folders.TryGetValue(folder, out var list)) _folders[folder] = list = new List<string>();
            if (!list.Contains(path)) { list.Add(path); list.Sort(StringComparer.Ordinal); }
        }
    }

    public bool Contains(string path)
    {
        lock (_assets) return _assets.ContainsKey(Normalize(path));
    }

    /// <summary>The asset of type T at the path, or null with a warning.</summary>
    public T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        lock (_assets)
        {
            if (_assets.TryGetValue(path, out var asset) && asset is T t) return t;
        }
        if (typeof(T) == typeof(string)) return LoadText(path) as T;
        Missing(path, typeof(T).Name);
        return null;
    }

    /// <summary>Every asset of type T directly in the folder, in name order.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        folder = Normalize(folder);
        var result = new List<T>();
        lock (_assets)
        {
            if (_folders.TryGetValue(folder, out var paths))
                foreach (var p in paths)
                    if (_assets[p] is T t) result.Add(t);
        }
        if (result.Count == 0) Missing(folder + "/*", typeof(T).Name);
        return result.ToArray();
    }

    /// <summary>A text resource: a registered string, else the file under the asset root with .json/.txt.</summary>
    public string? LoadText(string path)
    {
        path = Normalize(path);
        lock (_assets)
        {
            if (_assets.TryGetValue(path, out var asset) && asset is string s) return s;
        }
        foreach (var ext in TextExtensions)
        {
            var file = System.IO.Path.Combine(AssetRoot, path + ext);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        Missing(path, "text");
        return null;
    }

    /// <summary>The file for a path under the asset root, if it exists (fonts, override pictures).</summary>
    public string? FindFile(string relativePath)
    {
        var file = System.IO.Path.Combine(AssetRoot, Normalize(relativePath));
        return File.Exists(file) ? file : null;
    }

    public IReadOnlyCollection<string> Paths
    {
        get { lock (_assets) return _assets.Keys.ToArray(); }
    }

    private void Missing(string path, string kind)
    {
        lock (_warned)
        {
            if (!_warned.Add(path)) return;
        }
        Log.Warning($"[Resources] No {kind} resource at \"{path}\"");
    }
}
