using System.Text.Json;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Game.Data;

/// <summary>A save key that is missing or not 16 ASCII characters. The message names the setting, never the value.</summary>
public sealed class SaveKeyConfigurationException : InvalidOperationException
{
    public SaveKeyConfigurationException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Where the save file's key comes from: the environment variable SCOOPNEST_SAVE_KEY, else the member "saveKey" of
/// config/save.json under the asset root. The key is a secret of the build: it is never logged or shown.
/// </summary>
public static class SaveKeySetting
{
    public const string EnvironmentVariable = "SCOOPNEST_SAVE_KEY";
    public const string ConfigFile = "config/save.json";
    public const string ConfigMember = "saveKey";
    public const int KeyLength = 16;

    /// <summary>The configured key text, checked; throws <see cref="SaveKeyConfigurationException"/> when unusable.</summary>
    public static string Read(string? assetRoot = null)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Checked(fromEnvironment, "the environment variable " + EnvironmentVariable);

        assetRoot ??= Engine.HasCurrent ? Engine.Current.Resources.AssetRoot : ResourceRegistry.FindAssetRoot();
        var file = Path.Combine(assetRoot, ConfigFile);
        var where = $"\"{ConfigMember}\" in {file}";
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveKeyConfigurationException(
                $"The save key is not configured: set {EnvironmentVariable} or {where} ({e.Message}).", e);
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(ConfigMember, out var member)
                && member.ValueKind == JsonValueKind.String)
                return Checked(member.GetString()!, where);
        }
        catch (JsonException e)
        {
            throw new SaveKeyConfigurationException($"The save key setting {where} is not valid JSON: {e.Message}", e);
        }
        throw new SaveKeyConfigurationException($"The save key setting {where} is missing or not a text.");
    }

    public static bool IsUsable(string key)
    {
        if (key.Length != KeyLength) return false;
        foreach (char c in key)
            if (c < 0x20 || c > 0x7E) return false;
        return true;
    }

    private static string Checked(string key, string where)
    {
        if (!IsUsable(key))
            throw new SaveKeyConfigurationException(
                $"The save key from {where} must be exactly {KeyLength} printable ASCII characters.");
        return key;
    }
}
