using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens.Settings;

/// <summary>
/// The player's settings, from home and from the pause popup: the two volumes, the language, fullscreen, reduced
/// motion, high-contrast text, the tutorials shown again, and the ways to the statistics and the credits. Every change
/// is stored at once; the popup only shows what <see cref="GameSettings"/> holds.
/// </summary>
public sealed class SettingsPopup : Popup, IPopupMainButton
{
    public SettingsSlider musicSlider = null!;
    public SettingsSlider effectsSlider = null!;
    public Text languageText = null!;
    /// <summary>The faces the language's own name is written in: the main one for English and Korean, the Japanese one for Japanese.</summary>
    public FontFace? mainFont, japaneseFont;
    public SpriteSwap fullscreenSwitch = null!;
    public SpriteSwap reducedMotionSwitch = null!;
    public SpriteSwap highContrastSwitch = null!;
    public Text tutorialsText = null!;
    public Button closeButton = null!;

    /// <summary>Each language by its own name, as a player looking for it would read it.</summary>
    public static readonly string[] OwnNames = { "English", "한국어", "日本語" };

    private KeyboardFocus? _focus;

    public Button? MainButton => closeButton;

    public override void OnInitialized()
    {
        if (musicSlider != null) musicSlider.changed = static v => GameSettings.MusicVolume = v;
        if (effectsSlider != null) effectsSlider.changed = OnEffectsChanged;
    }

    public override void OnShowing(object[]? inData)
    {
        musicSlider.Show(GameSettings.MusicVolume);
        effectsSlider.Show(GameSettings.EffectsVolume);
        ShowLanguage();
        fullscreenSwitch.SetSprite(Context.Device.Fullscreen, false);
        reducedMotionSwitch.SetSprite(GameSettings.ReducedMotion, false);
        highContrastSwitch.SetSprite(GameSettings.HighContrast, false);
        SetTutorialsWord("settings_tutorials");
    }

    // the arrows step a focused slider instead of leaving it
    public override bool TakesKey(Key key) => (key == Key.Left || key == Key.Right) && FocusedSlider() != null;
    public override bool TakesPadDirection(PadDirection direction) => direction is PadDirection.Left or PadDirection.Right && FocusedSlider() != null;

    protected override void Update()
    {
        var slider = FocusedSlider();
        if (slider == null) return;
        var input = Context.Input;
        if (input.GetKeyDown(Key.Left) || input.GetPadDirectionDown(PadDirection.Left)) slider.Step(-1);
        else if (input.GetKeyDown(Key.Right) || input.GetPadDirectionDown(PadDirection.Right)) slider.Step(1);
    }

    private SettingsSlider? FocusedSlider()
    {
        _focus ??= GameObject.FindObjectOfType<KeyboardFocus>();
        var focused = _focus?.Focused;
        return focused != null ? focused.GetComponent<SettingsSlider>() : null;
    }

    // the new level is heard at once
    private void OnEffectsChanged(int value)
    {
        GameSettings.EffectsVolume = value;
        Context.PlaySound(s => s.mnp_3);
    }

    public void OnLanguageButtonClicked()
    {
        int at = Array.IndexOf(GameSettings.Languages, GameSettings.Language);
        GameSettings.Language = GameSettings.Languages[(at + 1) % GameSettings.Languages.Length];
        ShowLanguage();
        SetTutorialsWord("settings_tutorials");
        Click();
    }

    public void OnFullscreenButtonClicked()
    {
        GameSettings.Fullscreen = !Context.Device.Fullscreen;
        fullscreenSwitch.SetSprite(GameSettings.Fullscreen, false);
        Click();
    }

    public void OnReducedMotionButtonClicked()
    {
        GameSettings.ReducedMotion = !GameSettings.ReducedMotion;
        reducedMotionSwitch.SetSprite(GameSettings.ReducedMotion, false);
        Click();
    }

    public void OnHighContrastButtonClicked()
    {
        GameSettings.HighContrast = !GameSettings.HighContrast;
        highContrastSwitch.SetSprite(GameSettings.HighContrast, false);
        Click();
    }

    /// <summary>The main tutorial opens at the next visit home, the play tutorial before the next play, the first-visit hints come back.</summary>
    public void OnTutorialsButtonClicked()
    {
        Transaction.Grant(Context, "tutorials", static p => p.PlayedHowTo = false);
        var prefs = Context.Prefs;
        prefs.DeleteKey(PreferenceKeys.FIRST_SETTING_VISIT);
        prefs.DeleteKey(PreferenceKeys.USE_CAT_LUCKY_DRAW);
        SetTutorialsWord("settings_tutorials_set");
        Click();
    }

    public void OnKeysButtonClicked()
    {
        Context.Popups.Show(PopupMgr.PopupId.Keys, null, null, null);
        Click();
    }

    public void OnStatsButtonClicked()
    {
        Context.Popups.Show(PopupMgr.PopupId.Stats, null, null, null);
        Click();
    }

    public void OnCreditsButtonClicked()
    {
        Context.Popups.Show(PopupMgr.PopupId.Credits, null, null, null);
        Click();
    }

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Click();
    }

    public override void Close() => OnCloseButtonClicked();

    private void ShowLanguage()
    {
        if (languageText == null) return;
        var index = GameSettings.LanguageIndexOf(GameSettings.Language);
        languageText.Value = index is int i ? OwnNames[i] : Context.Text("language_system");
        var face = (index ?? Context.Device.LanguageIndex) == 2 ? japaneseFont : mainFont;
        if (face != null) languageText.Font = face;
    }

    private void SetTutorialsWord(string key)
    {
        if (tutorialsText != null) tutorialsText.Value = Context.Text(key);
    }

    private void Click() => Context.PlaySound(s => s.mnp_3);
}
