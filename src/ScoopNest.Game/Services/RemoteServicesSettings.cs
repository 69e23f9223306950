using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Services;

/// <summary>
/// Where the online game services are and how a new machine joins a profile: --services-url wins, then
/// SCOOPNEST_SERVICES_URL, then the player's setting <see cref="ServicesUrlPrefKey"/>; with none the game uses
/// the cloud folder instead. A machine that is not yet signed in joins with --link-code (shown on a signed-in
/// machine) or the profile's password from SCOOPNEST_SERVICES_PASSWORD (never a flag: others can read a command line).
/// </summary>
public static class RemoteServicesSettings
{
    public const string UrlVariable = "SCOOPNEST_SERVICES_URL";
    public const string PasswordVariable = "SCOOPNEST_SERVICES_PASSWORD";
    public const string ServicesUrlPrefKey = "ServicesUrl";

    private static string? _commandLineUrl, _commandLineLinkCode;

    static RemoteServicesSettings()
    {
        Engine.OnReset(() => _commandLineUrl = _commandLineLinkCode = null);
    }

    public static void SetLaunchValues(string? url, string? linkCode)
    {
        _commandLineUrl = url;
        _commandLineLinkCode = linkCode;
    }

    /// <summary>True for an absolute http or https address without user information (which would be a secret in the clear).</summary>
    public static bool IsValidUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && string.IsNullOrEmpty(uri.UserInfo) && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment);

    /// <summary>The server's address with a trailing slash, or null when none (or no good one) is set.</summary>
    public static Uri? ResolveUrl()
    {
        string? url = _commandLineUrl;
        if (string.IsNullOrWhiteSpace(url)) url = Environment.GetEnvironmentVariable(UrlVariable);
        if (string.IsNullOrWhiteSpace(url) && Engine.HasCurrent && Engine.Current.Prefs.HasKey(ServicesUrlPrefKey)) url = Engine.Current.Prefs.GetString(ServicesUrlPrefKey);
        if (!IsValidUrl(url)) return null;
        var text = url!.Trim();
        return new Uri(text.EndsWith('/') ? text : text + "/");
    }

    public static string? LinkCode => string.IsNullOrWhiteSpace(_commandLineLinkCode) ? null : _commandLineLinkCode;

    public static string? Password => Environment.GetEnvironmentVariable(PasswordVariable) is { Length: > 0 } p ? p : null;
}
