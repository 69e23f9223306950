/*
 * Reads the store identifiers and links that AppInfo.Apply copies into its fields. Load finds the
 * file and reads its text, Parse turns the text into an object, and a failure in either step ends
 * in an object whose properties are null, which Apply turns into empty strings.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Screens;

/// <summary>
/// The application-information setting, config/app.json under the asset root. A missing or unreadable file is
/// logged and gives empty values: the store button then does nothing.
/// </summary>
public sealed class AppInfoSettings
{
    public const string ConfigFile = "config/app.json";

    /// <summary>
    /// Keys are matched case-sensitively, and one missing from the file leaves its property null.
    /// </summary>
    [JsonPropertyName("appName")] public string? AppName { get; set; }
    [JsonPropertyName("appStoreId")] public string? AppStoreId { get; set; }
    [JsonPropertyName("bundleId")] public string? BundleId { get; set; }
    [JsonPropertyName("desktopId")] public string? DesktopId { get; set; }
    [JsonPropertyName("appStoreLink")] public string? AppStoreLink { get; set; }
    [JsonPropertyName("playStoreLink")] public string? PlayStoreLink { get; set; }
    [JsonPropertyName("desktopLink")] public string? DesktopLink { get; set; }

    public static AppInfoSettings Load(string? assetRoot = null)
    {
        assetRoot ??= Engine.Current.Resources.AssetRoot;
        var file = Path.Combine(assetRoot, ConfigFile);
        // Parse runs inside the try, so malformed JSON takes the same way out as a missing file.
        try { return Parse(File.ReadAllText(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"[AppInfo] The setting {file} cannot be read ({e.Message}); store links are off.");
            return new AppInfoSettings();
        }
    }

    /// <summary>
    /// The JSON text "null" deserializes to null without an exception, so it is turned into one
    /// that Load catches.
    /// </summary>
    public static AppInfoSettings Parse(string json) =>
        JsonSerializer.Deserialize<AppInfoSettings>(json) ?? throw new JsonException("The setting is empty.");
}
