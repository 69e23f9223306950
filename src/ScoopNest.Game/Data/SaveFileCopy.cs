using System.Globalization;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Data;

/// <summary>Copies of a save file kept beside it before something replaces it.</summary>
public static class SaveFileCopy
{
    /// <summary>
    /// Copies <paramref name="path"/> to "&lt;path&gt;.&lt;tag&gt;-&lt;UTC time&gt;" (owner-only, never over another copy);
    /// the copy's path, or null with an error line when it could not be made.
    /// </summary>
    public static string? KeepAside(string path, string tag)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + "." + tag + "-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + "." + tag + "-" + stamp + "-" + n;
        try
        {
            File.Copy(path, aside, overwrite: false);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Player] Could not keep the save file {path} aside as {aside}: {e.Message}");
            return null;
        }
    }
}
