/*
 * Plays the game's music and effects and applies the player's switches and volumes to them.
 * Initialize must run first: it creates the sources, and until then the music calls return without
 * doing anything. A cross-fade swaps which of the two music sources is active, starts the new
 * track there, and leaves Update to move the volumes frame by frame until the old source is
 * stopped. The switches act through Mute and the settings through Volume, so neither overwrites
 * the other. musicState and the fade fields are shared by the music methods and decide what each
 * call may do.
 */
using System.Collections;
using ScoopNest.Game.Core;
using ScoopNest.Platform;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Game.Audio;

/// <summary>
/// Music on two looping sources that can cross-fade, effects on a third, and the music and sound switches kept in
/// the preference store. Every sound is a named field; other parts play them by name.
/// </summary>
public sealed class SoundMgr : MonoSingleton<SoundMgr>
{
    public enum PlayingState { Playing = 0, Paused = 1, Stopped = 2 }

    /// <summary>A clip and the count of its overlapping auto-volume plays.</summary>
    public sealed class Sound
    {
        public AudioClip? clip;
        /// <summary>
        /// Raised and lowered by AutoVolume only; plays through PlayOneShot are not counted.
        /// </summary>
        public int simultaneousPlayCount;
        public string Name => clip?.Name ?? "";
    }

    /// <summary>
    /// The keys and values are what the preference store holds, so changing them would lose or
    /// misread a player's saved choice.
    /// </summary>
    [FixedName] public const string MUSIC_PREF_KEY = "MusicPreference";
    [FixedName] public const int MUSIC_OFF = 0, MUSIC_ON = 1;
    [FixedName] public const string SOUND_PREF_KEY = "SoundPreference";
    [FixedName] public const int SOUND_OFF = 0, SOUND_ON = 1;

    /// <summary>Every named sound field, in field order: the scene fills them from "Sound/&lt;name&gt;".</summary>
    public static readonly string[] SoundNames =
    {
        "mainBgm", "cityBgm", "jungleBgm", "seaBgm", "feverTime", "gsp_3", "gsp_4", "gsp_6", "gsp_7", "gsp_10", "gsp_11",
        "gsp_14", "mnp_2", "mnp_3", "mnp_5", "mnp_6", "feverTimeFuse", "playCat", "startWhistle", "cat_yes", "random",
    };

    /// <summary>
    /// The limit applies to each Sound separately, not to all effects together.
    /// </summary>
    public int maxSimultaneousSounds = 7;
    public Sound mainBgm = new(), cityBgm = new(), jungleBgm = new(), seaBgm = new(), feverTime = new();
    [FixedName] public Sound gsp_3 = new(), gsp_4 = new(), gsp_6 = new(), gsp_7 = new(), gsp_10 = new(), gsp_11 = new(), gsp_14 = new();
    [FixedName] public Sound mnp_2 = new(), mnp_3 = new(), mnp_5 = new(), mnp_6 = new();
    public Sound feverTimeFuse = new(), playCat = new(), startWhistle = new();
    [FixedName] public Sound cat_yes = new();
    public Sound random = new();

    public event Action<bool>? MusicStatusChanged;
    public event Action<bool>? SoundStatusChanged;

    public PlayingState musicState = PlayingState.Stopped;
    public AudioSource[] bgmSource = Array.Empty<AudioSource>();
    [Optional] public AudioSource? sfxSource;   // made when the manager wakes
    /// <summary>
    /// Must be 0 or 1, because the other source is found as 1 minus this.
    /// </summary>
    public int activeBgmSourceIndex;

    /// <summary>
    /// A negative percent means no fade is running; from 0 up it is the incoming track's share, and
    /// it may overshoot 1 on the last step. The speed is in shares per second.
    /// </summary>
    private float _fadePercent = -1f, _fadeSpeed;
    // the settings' volumes, 0..1: they scale what the switches let through, so off stays silent at any slider
    private float _musicVolume = 1f, _effectsVolume = 1f;
    /// <summary>
    /// The frame a fade began in, so Update does not step it a second time in that frame.
    /// </summary>
    private int _fadeStartFrame;
    /// <summary>
    /// A ring: once 16 names are in, each new one replaces the oldest. _recentNext is the slot to
    /// write next.
    /// </summary>
    private readonly string[] _recent = new string[16];
    private int _recentNext, _recentCount;

    /// <summary>The names of the last sounds and music started, oldest first (for tools and tests).</summary>
    public string[] RecentSounds()
    {
        var result = new string[_recentCount];
        // Steps back from the write slot by the count; adding the length keeps the index from
        // going negative. After 20 plays the slot is 4 and the count 16, so the oldest is at (4 -
        // 16 + 0 + 16) % 16 = 4.
        for (int i = 0; i < _recentCount; i++) result[i] = _recent[(_recentNext - _recentCount + i + _recent.Length) % _recent.Length];
        return result;
    }

    /// <summary>The clip name on the active music source, if any.</summary>
    public string? CurrentMusicName => bgmSource.Length == 2 ? ActiveBgmSource.Clip?.Name : null;

    /// <summary>
    /// Notes a start whether or not the source is muted, so the list shows what was asked for, not
    /// what was heard.
    /// </summary>
    private void Remember(AudioClip clip)
    {
        _recent[_recentNext] = clip.Name;
        _recentNext = (_recentNext + 1) % _recent.Length;
        if (_recentCount < _recent.Length) _recentCount++;
    }

    /// <summary>
    /// Needs the two sources from Initialize; with the empty starting array the index is out of
    /// range.
    /// </summary>
    public AudioSource ActiveBgmSource => bgmSource[activeBgmSourceIndex];
    public AudioSource UnActiveBgmSource => bgmSource[1 - activeBgmSourceIndex];

    /// <summary>The named sound, for tools and the scene builder.</summary>
    public Sound? GetSound(string name) => name switch
    {
        "mainBgm" => mainBgm, "cityBgm" => cityBgm, "jungleBgm" => jungleBgm, "seaBgm" => seaBgm, "feverTime" => feverTime,
        "gsp_3" => gsp_3, "gsp_4" => gsp_4, "gsp_6" => gsp_6, "gsp_7" => gsp_7, "gsp_10" => gsp_10, "gsp_11" => gsp_11,
        "gsp_14" => gsp_14, "mnp_2" => mnp_2, "mnp_3" => mnp_3, "mnp_5" => mnp_5, "mnp_6" => mnp_6,
        "feverTimeFuse" => feverTimeFuse, "playCat" => playCat, "startWhistle" => startWhistle, "cat_yes" => cat_yes,
        "random" => random, _ => null,
    };

    public void Initialize()
    {
        bgmSource = new AudioSource[2];
        for (int i = 1; i <= 2; i++)
        {
            var go = new GameObject("Bgm Source " + i, Transform);
            var source = go.AddComponent<AudioSource>();
            source.Loop = true;
            source.SpatialBlend = 0f;
            bgmSource[i - 1] = source;
        }
        var sfx = new GameObject("Sfx source", Transform).AddComponent<AudioSource>();
        sfx.Loop = false;
        sfx.SpatialBlend = 0f;
        sfxSource = sfx;
        // Writing the stored choice back sets Mute on the new sources, which is why they must
        // exist by now. The value does not change, so no event is raised.
        SetMusicOn(IsMusicON());
        SetSoundOn(IsSoundOn());
        SetVolumes(GameSettings.MusicVolume, GameSettings.EffectsVolume);
    }

    public float MusicVolume => _musicVolume;
    public float EffectsVolume => _effectsVolume;

    /// <summary>The music and effects volumes in percent (0..100), applied at once to what is playing.</summary>
    public void SetVolumes(int musicPercent, int effectsPercent)
    {
        // The cast makes this a float division; with integers everything below full volume would
        // become 0.
        _musicVolume = Math.Clamp(musicPercent, 0, GameSettings.MaxVolume) / (float)GameSettings.MaxVolume;
        _effectsVolume = Math.Clamp(effectsPercent, 0, GameSettings.MaxVolume) / (float)GameSettings.MaxVolume;
        if (sfxSource != null) sfxSource.Volume = _effectsVolume;
        // Before Initialize the volumes are only remembered; it applies the settings itself once
        // the sources exist.
        if (bgmSource.Length < 2) return;
        // During a fade the current split is kept and only rescaled; setting both sources to full
        // would make the outgoing track jump up. At 0.25 with a music volume of 0.5 they get 0.125
        // and 0.375.
        if (_fadePercent >= 0f) StepVolumes(Math.Clamp(_fadePercent, 0f, 1f));
        else foreach (var s in bgmSource) s.Volume = _musicVolume;
    }

    /// <summary>
    /// Plays one of the manager's sounds, picked from it, if there is a manager (a scene without one stays silent).
    /// Pass a lambda that captures nothing, so a call allocates nothing.
    /// </summary>
    public static void PlayIfPresent(Func<SoundMgr, Sound?> pick)
    {
        var sound = Instance;
        if (sound != null) sound.PlayOneShot(pick(sound));
    }

    public void PlayOneShot(Sound? sound)
    {
        if (sound?.clip == null || sfxSource == null) return;
        Remember(sound.clip);
        // Passes full scale because the source's own Volume already carries the effects volume.
        sfxSource.PlayOneShot(sound.clip, 1f);
    }

    /// <summary>An effect on another source (the fever fuse): heard only while music is on.</summary>
    public void PlayOneShot(AudioSource? source, Sound? sound)
    {
        if (source == null || sound?.clip == null || !IsMusicON()) return;
        Remember(sound.clip);
        // SetVolumes does not reach a source owned by someone else, so the music volume is passed
        // with the play.
        source.PlayOneShot(sound.clip, _musicVolume);
    }

    public void PlayAutoVolume(Sound sound) => StartCoroutine(AutoVolume(sound));

    private IEnumerator AutoVolume(Sound sound)
    {
        // A play over the limit is dropped, not queued.
        if (sound.simultaneousPlayCount >= maxSimultaneousSounds) yield break;
        sound.simultaneousPlayCount++;
        // The nth overlapping play starts at 1/n, so the third gets about 0.33; this keeps a burst
        // of one effect from piling up in loudness. Plays already under way are not turned down.
        float scale = sound.simultaneousPlayCount > 1 ? 1f / sound.simultaneousPlayCount : 1f;
        if (sound.clip != null)
        {
            Remember(sound.clip);
            sfxSource?.PlayOneShot(sound.clip, scale);
        }
        // The place is given back after 70% of the clip, so a 2 s clip counts for 1.4 s. Without a
        // clip the wait is zero.
        yield return new WaitForSeconds(0.7f * (sound.clip?.Length ?? 0f));
        sound.simultaneousPlayCount--;
    }

    /// <summary>
    /// Switches the active source at once, without a fade, and leaves its volume as it is.
    /// </summary>
    public void PlayMusic(Sound music, bool loop)
    {
        if (bgmSource.Length < 2 || music.clip == null) return;
        var active = ActiveBgmSource;
        // A paused source is released before it gets its new clip. If the wanted track is already
        // playing, the call returns so the music does not start over; clips are compared by name.
        if (musicState == PlayingState.Paused) active.UnPause();
        else if (musicState == PlayingState.Playing && active.Clip != null && active.Clip.Name == music.clip.Name) return;
        active.Clip = music.clip;
        active.Loop = loop;
        Remember(music.clip);
        active.Play();
        musicState = PlayingState.Playing;
    }

    public void PlayCrossFadeMusic(Sound music, float fadeDuration)
    {
        if (bgmSource.Length < 2 || music.clip == null) return;
        // Asking for the track already on the active source changes nothing, so a fade towards it
        // carries on.
        if (ActiveBgmSource.Clip != null && ActiveBgmSource.Clip.Name == music.clip.Name) return;
        // PauseMusic pauses both sources, so both are released; the outgoing track has to sound
        // while it fades.
        if (musicState == PlayingState.Paused)
        {
            bgmSource[0].UnPause();
            bgmSource[1].UnPause();
        }
        // From here on "active" means the incoming source. The other keeps its clip and goes on
        // playing until Update stops it.
        activeBgmSourceIndex = 1 - activeBgmSourceIndex;
        ActiveBgmSource.Clip = music.clip;
        Remember(music.clip);
        ActiveBgmSource.Play();
        musicState = PlayingState.Playing;
        // the first step is taken at once, then one a frame; stepped here rather than in a routine so a fever's
        // music changes allocate nothing
        _fadeSpeed = 1f / Math.Max(fadeDuration, 1e-3f);
        // Zero marks the fade as running. A duration of 0.5 s gives a speed of 2, so a 16 ms frame
        // moves it by 0.032; the 1 ms floor on the duration avoids dividing by zero.
        _fadePercent = 0f;
        _fadeStartFrame = Time.FrameCount;
        StepCrossFade();
    }

    private void StepCrossFade()
    {
        _fadePercent += Time.DeltaTime * _fadeSpeed;
        StepVolumes(Math.Clamp(_fadePercent, 0f, 1f));
    }

    /// <summary>
    /// A linear split: the two volumes add up to the music volume at any p from 0 to 1.
    /// </summary>
    private void StepVolumes(float p)
    {
        ActiveBgmSource.Volume = p * _musicVolume;
        UnActiveBgmSource.Volume = (1f - p) * _musicVolume;
    }

    protected override void Update()
    {
        if (_fadePercent < 0f || Time.FrameCount == _fadeStartFrame) return;
        // Checked before stepping, so the old source is stopped in the frame after the new one
        // reached full volume, when it is already at zero.
        if (_fadePercent >= 1f)
        {
            UnActiveBgmSource.Stop();
            _fadePercent = -1f;
            return;
        }
        StepCrossFade();
    }

    public void PauseMusic()
    {
        if (musicState != PlayingState.Playing) return;
        // Both sources, since a fade may have two tracks sounding.
        foreach (var s in bgmSource) s.Pause();
        musicState = PlayingState.Paused;
    }

    public void ResumeMusic()
    {
        if (musicState != PlayingState.Paused) return;
        foreach (var s in bgmSource) s.UnPause();
        musicState = PlayingState.Playing;
    }

    public void StopMusic()
    {
        foreach (var s in bgmSource)
        {
            s.Stop();
            // Clearing the clip lets PlayCrossFadeMusic start the same track again; otherwise it
            // would take it for the one already active.
            s.Clip = null;
        }
        musicState = PlayingState.Stopped;
    }

    public void StopSound() => sfxSource?.Stop();

    /// <summary>
    /// Music counts as on when nothing is stored yet.
    /// </summary>
    public bool IsMusicON() => Engine.Current.Prefs.GetInt(MUSIC_PREF_KEY, MUSIC_ON) == MUSIC_ON;
    public bool IsSoundOn() => Engine.Current.Prefs.GetInt(SOUND_PREF_KEY, SOUND_ON) == SOUND_ON;

    /// <summary>
    /// Only mutes: the track runs on silently, whereas ToggleMusic pauses it. The old value is read
    /// before the write so that the event fires only on a real change.
    /// </summary>
    public void SetMusicOn(bool isOn)
    {
        var prefs = Engine.Current.Prefs;
        bool was = prefs.GetInt(MUSIC_PREF_KEY, MUSIC_ON) == MUSIC_ON;
        prefs.SetInt(MUSIC_PREF_KEY, isOn ? MUSIC_ON : MUSIC_OFF);
        foreach (var s in bgmSource) s.Mute = !isOn;
        if (was != isOn) MusicStatusChanged?.Invoke(isOn);
    }

    public void SetSoundOn(bool isOn)
    {
        var prefs = Engine.Current.Prefs;
        bool was = prefs.GetInt(SOUND_PREF_KEY, SOUND_ON) == SOUND_ON;
        prefs.SetInt(SOUND_PREF_KEY, isOn ? SOUND_ON : SOUND_OFF);
        if (sfxSource != null) sfxSource.Mute = !isOn;
        if (was != isOn) SoundStatusChanged?.Invoke(isOn);
    }

    /// <summary>
    /// Pausing on the way off lets the track resume where it left off. Listeners are called after
    /// the preference and play state have changed but before Mute is set.
    /// </summary>
    public void ToggleMusic()
    {
        var prefs = Engine.Current.Prefs;
        if (IsMusicON())
        {
            prefs.SetInt(MUSIC_PREF_KEY, MUSIC_OFF);
            if (musicState == PlayingState.Playing) PauseMusic();
            MusicStatusChanged?.Invoke(false);
            foreach (var s in bgmSource) s.Mute = true;
        }
        else
        {
            prefs.SetInt(MUSIC_PREF_KEY, MUSIC_ON);
            // Only paused music resumes; if it was stopped, turning the switch on starts nothing.
            if (musicState == PlayingState.Paused) ResumeMusic();
            MusicStatusChanged?.Invoke(true);
            foreach (var s in bgmSource) s.Mute = false;
        }
    }

    /// <summary>
    /// The value passed is the opposite of the stored one, so this raises the event.
    /// </summary>
    public void ToggleSound() => SetSoundOn(!IsSoundOn());
}
