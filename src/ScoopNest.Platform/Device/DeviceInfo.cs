using System.Diagnostics;
using System.Globalization;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Device;

public enum PlatformKind { Desktop, Headless }

/// <summary>Facts about the device the game runs on: the game area's size in pixels, safe area, language, platform.</summary>
public sealed class DeviceInfo
{
    public int ScreenWidth { get; set; } = 576;
    public int ScreenHeight { get; set; } = 1024;
    /// <summary>The window system's content scale (1 at 96 dpi, 2 on a doubled display); 1 headless.</summary>
    public float ContentScale { get; set; } = 1f;
    /// <summary>The area not covered by notches, in screen pixels; the whole screen on the desktop.</summary>
    public Rect? SafeAreaOverride { get; set; }
    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, ScreenWidth, ScreenHeight);
    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;
    /// <summary>Set from the command line (--lang); wins over the environment.</summary>
    public string? LanguageOverride { get; set; }
    /// <summary>The language the player chose in the game's settings; wins over the flag and the environment when set.</summary>
    public string? ChosenLanguage { get; set; }
    /// <summary>Whether the game wants the window borderless fullscreen; the window host follows it and sets it when a key toggles it.</summary>
    public bool Fullscreen { get; set; }
    public bool NeverSleep { get; set; }
    /// <summary>Asked to quit (the host ends the loop at the end of the frame).</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The system language as the game's column: Korean 1, Japanese 2, anything else 0.</summary>
    public int LanguageIndex => LanguageIndexOf(ChosenLanguage ?? LanguageOverride ?? SystemLanguageTag());

    /// <summary>The column of a language tag ("ko", "ja-JP", "ko_KR.UTF-8"): only its language part counts.</summary>
    public static int LanguageIndexOf(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return 0;
        var t = tag.AsSpan().Trim();
        int end = t.IndexOfAny("-_.@:");
        var language = end >= 0 ? t[..end] : t;
        if (language.Equals("ko", StringComparison.OrdinalIgnoreCase)) return 1;
        if (language.Equals("ja", StringComparison.OrdinalIgnoreCase)) return 2;
        return 0;
    }

    /// <summary>SCOOPNEST_LANG, then LC_ALL, LC_MESSAGES, LANG (the first one set wins, as POSIX has it), then the OS culture.</summary>
    public static string SystemLanguageTag()
    {
        foreach (var name in LanguageVariables)
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(v)) return v;
        }
        return CultureInfo.CurrentUICulture.Name;
    }

    private static readonly string[] LanguageVariables = { "SCOOPNEST_LANG", "LC_ALL", "LC_MESSAGES", "LANG" };
}

/// <summary>
/// Opens web links in the user's browser, only http(s), never through a shell. The opener is started by an absolute
/// path found in PATH's absolute folders: a process start by bare name would also look in the program's and the
/// working folder, where anyone could plant an "xdg-open".
/// </summary>
public static class LinkOpener
{
    /// <summary>Replaced in tests and headless runs to record instead of launching.</summary>
    public static Func<Uri, bool>? Override { get; set; }

    public static bool IsAllowed(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public static bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning("[Link] Refused to open a link that is not http(s).");
            return false;
        }
        if (Override != null) return Override(uri!);
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
            {
                // the shell-execute API hands an http(s) address to the default browser
                psi = new ProcessStartInfo { FileName = uri!.AbsoluteUri, UseShellExecute = true };
            }
            else
            {
                var opener = OperatingSystem.IsMacOS() ? "/usr/bin/open" : FindOpener(Environment.GetEnvironmentVariable("PATH"));
                if (opener == null || !File.Exists(opener))
                {
                    Log.Warning("[Link] No xdg-open in PATH's absolute folders or /usr/bin; the link stays closed.");
                    return false;
                }
                psi = new ProcessStartInfo { FileName = opener, UseShellExecute = false };
                psi.ArgumentList.Add(uri!.AbsoluteUri);
            }
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"[Link] Could not start the browser: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The absolute path of xdg-open in the absolute folders of <paramref name="pathVariable"/> (empty and relative
    /// entries, which name the working folder, are skipped), else /usr/bin/xdg-open when it exists, else null.
    /// </summary>
    public static string? FindOpener(string? pathVariable)
    {
        foreach (var dir in (pathVariable ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0 || !Path.IsPathFullyQualified(dir)) continue;
            var candidate = Path.Combine(dir, "xdg-open");
            if (File.Exists(candidate)) return candidate;
        }
        return File.Exists("/usr/bin/xdg-open") ? "/usr/bin/xdg-open" : null;
    }
}
