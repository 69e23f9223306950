namespace ScoopNest.Platform.Storage;

/// <summary>Where the player's files and the art cache live, by platform convention, with overrides.</summary>
public static class DataFolder
{
    public const string DataDirVariable = "SCOOPNEST_DATA_DIR";

    /// <summary>--data-dir wins, then SCOOPNEST_DATA_DIR, then the platform's per-user data folder.</summary>
    public static string Resolve(string? commandLineOverride = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLineOverride)) return Path.GetFullPath(commandLineOverride);
        var env = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "ScoopNest");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "ScoopNest");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg, "scoopnest");
    }

    /// <summary>--cache-dir wins, then $XDG_CACHE_HOME/scoopnest, then ~/.cache/scoopnest.</summary>
    public static string ResolveCache(string? commandLineOverride = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLineOverride)) return Path.GetFullPath(commandLineOverride);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "ScoopNest", "cache");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Caches", "ScoopNest");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return Path.Combine(string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".cache") : xdg, "scoopnest");
    }
}
