using ScoopNest.Platform.Device;

namespace ScoopNest.Platform.Storage;

/// <summary>Where the player's files and the art cache live, by platform convention, with overrides.</summary>
public static class DataFolder
{
    public const string DataDirVariable = "SCOOPNEST_DATA_DIR";

    /// <summary>--data-dir wins, then SCOOPNEST_DATA_DIR, then the platform's per-user data folder.</summary>
    public static string Resolve(string? commandLineOverride = null) =>
        Resolve(commandLineOverride, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>--cache-dir wins, then $XDG_CACHE_HOME/scoopnest, then ~/.cache/scoopnest.</summary>
    public static string ResolveCache(string? commandLineOverride = null) =>
        ResolveCache(commandLineOverride, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <param name="home">The user's home folder as the runtime reports it ("" when there is none).</param>
    internal static string Resolve(string? commandLineOverride, string home)
    {
        if (!string.IsNullOrWhiteSpace(commandLineOverride)) return Path.GetFullPath(commandLineOverride);
        var env = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Under(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "ScoopNest", "data");
        if (OperatingSystem.IsMacOS()) return Under(home, Path.Combine("Library", "Application Support", "ScoopNest"), "data");
        return Under(Xdg("XDG_DATA_HOME", home, Path.Combine(".local", "share")), "scoopnest", "data");
    }

    internal static string ResolveCache(string? commandLineOverride, string home)
    {
        if (!string.IsNullOrWhiteSpace(commandLineOverride)) return Path.GetFullPath(commandLineOverride);
        if (OperatingSystem.IsWindows())
            return Under(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Path.Combine("ScoopNest", "cache"), "cache");
        if (OperatingSystem.IsMacOS()) return Under(home, Path.Combine("Library", "Caches", "ScoopNest"), "cache");
        return Under(Xdg("XDG_CACHE_HOME", home, ".cache"), "scoopnest", "cache");
    }

    /// <summary>An XDG base folder: the variable when it is absolute (the convention ignores relative ones), else under home.</summary>
    private static string Xdg(string variable, string home, string underHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathFullyQualified(value)) return value;
        return IsAbsolute(home) ? Path.Combine(home, underHome) : "";
    }

    /// <summary>
    /// <paramref name="name"/> under <paramref name="baseFolder"/>; without a usable absolute base (no home folder)
    /// a folder in the OS temporary folder, said in the log: a relative path would land in the working folder.
    /// </summary>
    private static string Under(string baseFolder, string name, string what)
    {
        if (IsAbsolute(baseFolder)) return Path.Combine(baseFolder, name);
        var temp = Path.GetTempPath();
        if (!IsAbsolute(temp)) temp = OperatingSystem.IsWindows() ? @"C:\Windows\Temp" : "/tmp";
        var fallback = Path.Combine(temp, "scoopnest-" + SafeUser(), what);
        Log.Warning($"[Files] No absolute per-user folder for the {what} (is HOME set?); using {fallback}.");
        return fallback;
    }

    private static bool IsAbsolute(string path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    private static string SafeUser()
    {
        var user = Environment.UserName;
        var chars = user.Where(char.IsAsciiLetterOrDigit).ToArray();
        return chars.Length > 0 ? new string(chars) : "user";
    }
}
