/*
 * Works the settings popup in a running game and follows each change to where it takes effect:
 * voice volumes, label texts and fonts, and the gacha machine's movement. Persistence is tested by
 * disposing the game and building another on the same data folder, so that folder outlives each
 * game and is removed in Dispose. After such a swap the helpers reach the new game, because they
 * look things up afresh on each call.
 */
using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Screens.Settings;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;
using ScoopNest.Game.Screens;

namespace ScoopNest.Game.Tests.Settings;

/// <summary>The settings popup through the real scene: what each control changes, and the stored values it trusts.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Replaced during a test by a second run, so anything taken from the old game must not be used
    /// after the swap.
    /// </summary>
    private LoopGame _game;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "scoopnest-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsTests() { _game = new LoopGame(_dataDir, language: "en"); }

    public void Dispose()
    {
        _game.Dispose();
        LoopGame.DeleteFolder(_dataDir);
    }

    /// <summary>
    /// The cast requires the game to run on the recording device, which keeps voices and events for
    /// inspection.
    /// </summary>
    private RecordingAudioDevice Audio => (RecordingAudioDevice)Engine.Current.Audio;
    private SettingsPopup Popup => _game.Find<SettingsPopup>();

    private void OpenSettings()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        _game.Run("tap HomeScreen/SettingsButton\nuntil popups contains Settings\nwait 0.5");
    }

    private static Text Title() => GameObject.Find("SettingsPopup")!.GetComponentsInChildren<Text>().First(t => t.GameObject.Name == "Title");

    /// <summary>
    /// Found by its localization key, because its text changes with the language; inactive texts
    /// count too.
    /// </summary>
    private static Text StartLabel() =>
        GameObject.Find("HomeScreen")!.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.GetComponent<Game.Ui.LocalizedText>()?.key == "label_start");

    [Fact]
    public void The_volumes_scale_what_the_switches_let_through_by_pointer_and_by_keys()
    {
        OpenSettings();
        var sound = SoundMgr.Instance!;
        _game.Run("tap SettingsPopup/MusicSlider\ntap SettingsPopup/EffectsSlider\nexpect settings.musicVolume == 50\nexpect settings.effectsVolume == 50");
        Assert.Equal(0.5f, Audio.VoiceOf(sound.ActiveBgmSource).Volume, 3);
        // Clearing first leaves only sounds played from here on, so Last below cannot pick up an
        // earlier one.
        Audio.ClearEvents();
        sound.PlayOneShot(sound.gsp_4);
        Assert.Equal(0.5f, Audio.EventsOf(AudioEventKind.OneShot).Last().Volume, 3);

        // the focused slider takes the arrows: Tab reaches the close button, then the music slider
        _game.Run("key tab\nkey tab\nkey right\nkey right\nexpect settings.musicVolume == 70");
        Assert.Equal(0.7f, Audio.VoiceOf(sound.ActiveBgmSource).Volume, 3);

        // off is silent at any level, and on again comes back at the level chosen
        sound.ToggleMusic();
        // The switch silences the voice without touching the chosen level, which is why 0.7 is
        // back after the second toggle.
        Assert.Equal(0f, Audio.VoiceOf(sound.ActiveBgmSource).Volume);
        sound.ToggleMusic();
        Assert.Equal(0.7f, Audio.VoiceOf(sound.ActiveBgmSource).Volume, 3);

        // a new run starts at the stored levels
        _game.Dispose();
        _game = new LoopGame(_dataDir, language: "en");
        Assert.Equal(0.7f, SoundMgr.Instance!.ActiveBgmSource.Volume, 3);
        Assert.Equal(0.5f, SoundMgr.Instance!.sfxSource!.Volume, 3);
    }

    [Fact]
    public void The_language_button_relays_every_text_at_once_and_is_remembered()
    {
        OpenSettings();
        // Kept across both language changes, so the checks below prove that the existing label is
        // rewritten in place.
        var start = StartLabel();
        Assert.Equal("Settings", Title().Value);

        // The button steps through the languages: two taps reach Korean here, and the next one
        // Japanese.
        _game.Run("tap SettingsPopup/LanguageButton\ntap SettingsPopup/LanguageButton\nexpect settings.language == ko");
        Assert.Equal("설정", Title().Value);
        Assert.Equal("시작!", start.Value);                                   // the screen under the popup too
        Assert.Equal("한국어", Popup.languageText!.Value);

        _game.Run("tap SettingsPopup/LanguageButton\nexpect settings.language == ja\nexpect language == ja");
        Assert.Equal("設定", Title().Value);
        Assert.Equal("スタート!", start.Value);
        var japanese = Engine.Current.Resources.Load<FontFace>(FontChanger.JapaneseFontPath);
        Assert.Same(japanese, Title().Font);                                  // kanji need the Japanese face
        Assert.Same(japanese, start.Font);

        // remembered: a run without a language on its command line starts in Japanese
        _game.Dispose();
        // No language is passed this time, since one given here could hide whether the stored
        // choice was read.
        _game = new LoopGame(_dataDir);
        Assert.Equal("ja", (string?)_game.State["language"]);
        _game.GoHome();
        Assert.Equal("スタート!", StartLabel().Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_keeps_the_gacha_machine_still(bool reduced)
    {
        GameSettings.ReducedMotion = reduced;
        _game.GoHome(p => { p.Coin = 300; p.PlayedHowTo = true; });
        _game.Show(Game.Ui.ScreenId.Shop);
        var body = _game.Find<ShopScreen>().machine!.shakeTransforms[0];
        // The resting position is read before the pull, as each later offset is measured from it.
        var rest = body.LocalPosition;
        _game.Run(string.Create(CultureInfo.InvariantCulture, $"press ShopScreen/Handle\nmove +0,-240 0.3\nrelease"));
        Assert.NotNull(_game.Find<ShopScreen>().machine!.LastDrawn);
        float furthest = 0;
        // Samples one second in 60 steps and keeps the largest offset, because a shaking body
        // passes through its resting place and a single look could miss the motion.
        for (int i = 0; i < 60; i++)
        {
            _game.Seconds(1f / 60);
            furthest = MathF.Max(furthest, (body.LocalPosition - rest).Length());
        }
        // The earlier LastDrawn check shows that the pull did draw, so zero movement means the
        // shake was held back and not that nothing happened.
        if (reduced) Assert.Equal(0f, furthest);
        else Assert.True(furthest > 1f, $"the machine moved {furthest}");
    }

    [Fact]
    public void Damaged_or_out_of_range_values_fall_back_with_a_log_line()
    {
        _game.Dispose();
        // Each value is bad in its own way: a volume of 250, a word where a number belongs, an
        // unknown language and a 7 for an on/off setting. The game must be closed first, so that
        // the next one reads this file at its start.
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"),
            """{ "MusicVolume": { "int": 250 }, "EffectsVolume": { "text": "loud" }, "Language": { "text": "xx" }, "ReducedMotion": { "int": 7 } }""");
        _game = new LoopGame(_dataDir, language: "en");
        var settings = _game.State["settings"]!;
        Assert.Equal(100, (int)settings["musicVolume"]!);
        Assert.Equal(100, (int)settings["effectsVolume"]!);
        // The setting falls back to "system" even though this run was given English, so the
        // language passed at the start is not reported as the player's choice.
        Assert.Equal("system", (string?)settings["language"]);
        Assert.False((bool)settings["reducedMotion"]!);
        foreach (var key in new[] { "MusicVolume", "EffectsVolume", "Language", "ReducedMotion" })
            Assert.True(Engine.Current.Log.Contains($"The stored {key} is damaged"), key);
        Assert.Equal(1f, SoundMgr.Instance!.ActiveBgmSource.Volume);
        // mended once: the file now holds the defaults, so a second look logs nothing more
        Engine.Current.Log.Clear();
        // Read only for its effect: building the state looks at the settings again, which would
        // log a second time if the damaged values were still stored.
        _ = _game.State;
        Assert.False(Engine.Current.Log.Contains("[GameSettings]"));
    }
}
