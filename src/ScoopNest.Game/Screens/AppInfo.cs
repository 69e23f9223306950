using ScoopNest.Game.Core;
using ScoopNest.Platform;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Screens;

/// <summary>
/// The application's identifiers and store links. The values come from <see cref="AppInfoSettings"/>; at start each
/// link prefix that is set is completed with its identifier. A link is opened only when it names a real https page:
/// an unset link or a placeholder domain opens nothing.
/// </summary>
public sealed class AppInfo : MonoSingleton<AppInfo>
{
    public string appName = "";
    [FixedName] public string APPSTORE_ID = "";
    [FixedName] public string BUNDLE_ID = "";
    public string desktopId = "";
    [FixedName] public string APPSTORE_LINK = "";
    [FixedName] public string PLAYSTORE_LINK = "";
    public string desktopLink = "";

    /// <summary>The platform the build runs on; the desktop build unless told otherwise.</summary>
    public StorePlatform platform = StorePlatform.Desktop;

    public enum StorePlatform { None, Android, IPhone, Desktop }

    public bool IsCompleted { get; private set; }

    /// <summary>Takes the settings; called by the scene builder before the object wakes.</summary>
    public void Apply(AppInfoSettings settings)
    {
        appName = settings.AppName ?? "";
        APPSTORE_ID = settings.AppStoreId ?? "";
        BUNDLE_ID = settings.BundleId ?? "";
        desktopId = settings.DesktopId ?? "";
        APPSTORE_LINK = settings.AppStoreLink ?? "";
        PLAYSTORE_LINK = settings.PlayStoreLink ?? "";
        desktopLink = settings.DesktopLink ?? "";
    }

    protected override void Start()
    {
        if (IsCompleted) return;
        APPSTORE_LINK = Complete(APPSTORE_LINK, APPSTORE_ID);
        PLAYSTORE_LINK = Complete(PLAYSTORE_LINK, BUNDLE_ID);
        desktopLink = Complete(desktopLink, desktopId);
        IsCompleted = true;
    }

    private static string Complete(string prefix, string id) => prefix.Length == 0 ? "" : prefix + id;

    /// <summary>Opens the store page of this build's platform; only a real https page is opened.</summary>
    public void RateApp()
    {
        var link = platform switch
        {
            StorePlatform.Android => PLAYSTORE_LINK,
            StorePlatform.IPhone => APPSTORE_LINK,
            StorePlatform.Desktop => desktopLink,
            _ => "",
        };
        if (link.Length == 0) return;
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("[AppInfo] The store link is not an https link; it is not opened.");
            return;
        }
        if (IsPlaceholderHost(uri.Host))
        {
            Log.Warning("[AppInfo] The store link names a placeholder domain; it is not opened.");
            return;
        }
        LinkOpener.Open(uri.AbsoluteUri);
    }

    // the names reserved for examples and tests never lead to a page of ours
    private static readonly string[] PlaceholderSuffixes = { ".example", ".invalid", ".test", ".localhost", ".local" };
    private static readonly string[] PlaceholderDomains = { "example.com", "example.net", "example.org", "localhost" };

    public static bool IsPlaceholderHost(string host)
    {
        host = host.TrimEnd('.').ToLowerInvariant();
        if (!host.Contains('.')) return true;
        foreach (var d in PlaceholderDomains)
            if (host == d || host.EndsWith("." + d, StringComparison.Ordinal)) return true;
        foreach (var suffix in PlaceholderSuffixes)
            if (host.EndsWith(suffix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A headless run has no store to open.</summary>
    public static StorePlatform PlatformOf(PlatformKind kind) => kind == PlatformKind.Desktop ? StorePlatform.Desktop : StorePlatform.None;

    /// <summary>The engine's platform, as the scene builder sets it.</summary>
    public static StorePlatform CurrentPlatform => PlatformOf(Engine.Current.Device.Platform);
}
