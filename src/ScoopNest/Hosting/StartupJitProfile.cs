using System.Runtime;
using ScoopNest.Platform.Device;

namespace ScoopNest.Hosting;

/// <summary>
/// The runtime's start-up profile: a window start notes which methods it compiles into a file in the art cache, and
/// the next start compiles them on a spare core ahead of their first call (the main thread meanwhile waits on the
/// window system). Only the executable's own process keeps one: test processes start many sessions in one process.
/// A missing, stale or damaged file only means that start compiles as it goes.
/// </summary>
public static class StartupJitProfile
{
    private static bool _started;

    /// <summary>A start through the splash and one straight to the title (a script's) compile different code first, so each keeps its own.</summary>
    public static string FileName(bool withSplash) => withSplash ? "window-splash.jitprofile" : "window-direct.jitprofile";

    /// <summary>
    /// Ends the recording (at the first title frame): the profile then holds what a start needs, not a whole session's
    /// code, which the next start would otherwise compile ahead of its title too.
    /// </summary>
    public static void Finish()
    {
        if (!_started) return;
        // an empty name ends this profile and writes it now
        try { ProfileOptimization.StartProfile(null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"[Start] The start-up profile could not be written ({e.Message})"); }
    }

    public static void Start(string cacheFolder, bool withSplash)
    {
        if (_started) return;
        _started = true;
        try
        {
            Directory.CreateDirectory(cacheFolder);
            ProfileOptimization.SetProfileRoot(cacheFolder);
            ProfileOptimization.StartProfile(FileName(withSplash));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"[Start] The start-up profile cannot be kept in {cacheFolder} ({e.Message}); starts compile as they go");
        }
    }
}
