using System.Globalization;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Data;

/// <summary>Copies a save file that could not be read beside it, so the next save cannot destroy the player's progress.</summary>
internal static class DamagedSaveFile
{
    /// <summary>The copy's path, or null (with an error line) when it could not be made.</summary>
    public static string? KeepAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n;
        try
        {
            File.Copy(path, aside, overwrite: false);
            Log.Warning($"[Player] Kept the unreadable save file as {aside}; starting with a new player.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Player] Could not keep the unreadable save file {path} aside: {e.Message}");
            return null;
        }
    }
}
