using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Core;

/// <summary>
/// The player's settings as the preferences file keeps them. Every read checks the stored value: one of the wrong
/// kind or out of its range is put back to the default once, with a log line, so a hand-edited or damaged file never
/// reaches the game as a strange volume or language.
/// </summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "MusicVolume", EffectsVolumeKey = "EffectsVolume", LanguageKey = "Language";
    public const string FullscreenKey = "Fullscreen", ReducedMotionKey = "ReducedMotion", HighContrastKey = "HighContrast";
    public const int MaxVolume = 100;

    /// <summary>The language choices in the order the language button steps through them: the device's, then the three tables.</summary>
    public static readonly string[] Languages = { "system", "en", "ko", "ja" };

    /// <summary>Raised with the key after a setting changed through these setters.</summary>
    public static event Action<string>? Changed;

    static GameSettings() => Engine.OnReset(() => Changed = null);

    private static PreferenceStore Prefs => Engine.Current.Prefs;

    public static int MusicVolume { get => Volume(MusicVolumeKey); set => SetInt(MusicVolumeKey, Math.Clamp(value, 0, MaxVolume)); }
    public static int EffectsVolume { get => Volume(EffectsVolumeKey); set => SetInt(EffectsVolumeKey, Math.Clamp(value, 0, MaxVolume)); }
    public static bool Fullscreen { get => Flag(FullscreenKey); set => SetInt(FullscreenKey, value ? 1 : 0); }
    public static bool ReducedMotion { get => Flag(ReducedMotionKey); set => SetInt(ReducedMotionKey, value ? 1 : 0); }
    public static bool HighContrast { get => Flag(HighContrastKey); set => SetInt(HighContrastKey, value ? 1 : 0); }

    /// <summary>"system", "en", "ko" or "ja".</summary>
    public static string Language
    {
        get
        {
            if (!Engine.HasCurrent || !Prefs.HasKey(LanguageKey)) return Languages[0];
            var stored = Prefs.GetString(LanguageKey, "\0");
            if (Array.IndexOf(Languages, stored) >= 0) return stored;
            Warn(LanguageKey, Languages[0]);
            Prefs.SetString(LanguageKey, Languages[0]);
            return Languages[0];
        }
        set
        {
            if (Array.IndexOf(Languages, value) < 0) throw new ArgumentException("unknown language " + value, nameof(value));
            if (Prefs.GetString(LanguageKey, "\0") == value) return;
            Prefs.SetString(LanguageKey, value);
            Changed?.Invoke(LanguageKey);
        }
    }

    /// <summary>The column of a language choice: 0 English, 1 Korean, 2 Japanese; null for the device's own.</summary>
    public static int? LanguageIndexOf(string choice) => choice switch { "en" => 0, "ko" => 1, "ja" => 2, _ => null };

    /// <summary>Checks every setting once (at start), so damage is reported and mended before anything reads it.</summary>
    public static void CheckAll()
    {
        _ = MusicVolume; _ = EffectsVolume; _ = Language; _ = Fullscreen; _ = ReducedMotion; _ = HighContrast;
    }

    private static int Volume(string key)
    {
        if (!Engine.HasCurrent || !Prefs.HasKey(key)) return MaxVolume;
        int v = Prefs.GetInt(key, int.MinValue);
        if (v >= 0 && v <= MaxVolume) return v;
        Warn(key, "100");
        Prefs.SetInt(key, MaxVolume);
        return MaxVolume;
    }

    private static bool Flag(string key)
    {
        if (!Engine.HasCurrent || !Prefs.HasKey(key)) return false;
        int v = Prefs.GetInt(key, int.MinValue);
        if (v is 0 or 1) return v == 1;
        Warn(key, "off");
        Prefs.SetInt(key, 0);
        return false;
    }

    private static void SetInt(string key, int value)
    {
        if (Prefs.HasKey(key) && Prefs.GetInt(key, int.MinValue) == value) return;
        Prefs.SetInt(key, value);
        Changed?.Invoke(key);
    }

    // no lambdas in the readers: reduced motion is asked during a play, which must not allocate
    private static void Warn(string key, string fallback) =>
        Log.Warning($"[GameSettings] The stored {key} is damaged or out of range; using the default ({fallback}).");
}
