using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Core;

/// <summary>
/// Puts the stored settings into effect and keeps them there: the volumes reach the sound manager, the language the
/// text table and every text on screen, fullscreen the window (also when a key toggled it).
/// </summary>
public sealed class SettingsMgr : MonoSingleton<SettingsMgr>
{
    public const string MainFontPath = "Fonts/Main";

    private bool _fullscreenSeen;

    /// <summary>
    /// Before the scene is built: the stored language, unless the command line named one for this run. The sections
    /// pick their fonts from it.
    /// </summary>
    public static void ApplyStoredLanguage()
    {
        GameSettings.CheckAll();
        var device = Engine.Current.Device;
        device.ChosenLanguage = device.LanguageOverride == null ? ChosenTag(GameSettings.Language) : null;
    }

    protected override void Awake()
    {
        base.Awake();
        var device = Engine.Current.Device;
        device.Fullscreen = GameSettings.Fullscreen;
        _fullscreenSeen = device.Fullscreen;
        KeyBindingSettings.ApplyStored();
        GameSettings.Changed += OnSettingChanged;
    }

    // every text exists once the scene has woken
    protected override void Start()
    {
        if (GameSettings.HighContrast) HighContrastText.ApplyAll(true);
    }

    protected override void OnDestroy()
    {
        GameSettings.Changed -= OnSettingChanged;
        base.OnDestroy();
    }

    // F11 and Alt+Enter toggle the window behind the settings' back: remember what the player chose that way too
    protected override void Update()
    {
        var device = Engine.Current.Device;
        if (device.Fullscreen == _fullscreenSeen) return;
        _fullscreenSeen = device.Fullscreen;
        GameSettings.Fullscreen = device.Fullscreen;
    }

    private void OnSettingChanged(string key)
    {
        switch (key)
        {
            case GameSettings.MusicVolumeKey:
            case GameSettings.EffectsVolumeKey:
                if (SoundMgr.HasInstance) SoundMgr.Instance!.SetVolumes(GameSettings.MusicVolume, GameSettings.EffectsVolume);
                break;
            case GameSettings.HighContrastKey:
                HighContrastText.ApplyAll(GameSettings.HighContrast);
                break;
            case GameSettings.FullscreenKey:
                Engine.Current.Device.Fullscreen = _fullscreenSeen = GameSettings.Fullscreen;
                break;
            case GameSettings.LanguageKey:
                Engine.Current.Device.ChosenLanguage = ChosenTag(GameSettings.Language);
                Relay();
                break;
        }
    }

    private static string? ChosenTag(string choice) => GameSettings.LanguageIndexOf(choice) is null ? null : choice;

    /// <summary>
    /// Every text in the scene, shown or not, takes the new language at once: the table's column changes, texts move
    /// between the main and the Japanese face, and the parts that keep words of their own make them again.
    /// </summary>
    public static void Relay()
    {
        var engine = Engine.Current;
        int index = engine.Device.LanguageIndex;
        if (GameMgr.HasInstance) GameMgr.Instance!.localizationData?.UseLanguage(index);
        var main = engine.Resources.Load<FontFace>(MainFontPath);
        var japanese = engine.Resources.Load<FontFace>(FontChanger.JapaneseFontPath);
        if (main != null && japanese != null)
        {
            var (from, to) = index == 2 ? (main, japanese) : (japanese, main);
            foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: true))
                if (ReferenceEquals(text.Font, from) && text.GetComponent<KeepsFont>() == null) text.Font = to;
        }
        foreach (var listener in GameObject.FindObjectsOfType<ILanguageListener>(includeInactive: true)) listener.OnLanguageChanged();
    }
}

/// <summary>On a text that must keep its face whatever the language (a language's own name written in its script).</summary>
public sealed class KeepsFont : Component { }
