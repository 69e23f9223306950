using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Services;

/// <summary>
/// Where the desktop's cloud folder is and whom it names: the command line (--cloud-dir, --profile) wins, then
/// SCOOPNEST_CLOUD_DIR, then the player's setting <see cref="CloudDirPrefKey"/>; with none the player is not signed in.
/// </summary>
public static class CloudFolderSettings
{
    public const string CloudDirVariable = "SCOOPNEST_CLOUD_DIR";
    public const string CloudDirPrefKey = "CloudDir";

    private static string? _commandLineDir, _commandLineProfile;

    static CloudFolderSettings()
    {
        Engine.OnReset(() => _commandLineDir = _commandLineProfile = null);
    }

    /// <summary>The run's --cloud-dir and --profile (the profile already checked by the command line).</summary>
    public static void SetLaunchValues(string? cloudDir, string? profile)
    {
        _commandLineDir = cloudDir;
        _commandLineProfile = profile;
    }

    /// <summary>The cloud folder as a full path, or null when none is set.</summary>
    public static string? ResolveFolder()
    {
        string? dir = _commandLineDir;
        if (string.IsNullOrWhiteSpace(dir)) dir = Environment.GetEnvironmentVariable(CloudDirVariable);
        if (string.IsNullOrWhiteSpace(dir) && Engine.Current.Prefs.HasKey(CloudDirPrefKey)) dir = Engine.Current.Prefs.GetString(CloudDirPrefKey);
        if (string.IsNullOrWhiteSpace(dir)) return null;
        try { return Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    /// <summary>True when the command line named the profile (automation signs in with it, nobody is asked).</summary>
    public static bool HasLaunchProfile => CloudProfile.IsValid(_commandLineProfile);

    public static string ResolveProfile() =>
        CloudProfile.IsValid(_commandLineProfile) ? _commandLineProfile! : CloudProfile.FromUserName(Environment.UserName);
}
