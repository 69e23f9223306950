/*
 * Drives the sound manager inside a started game and checks its state, its audio sources and the
 * events the recording device kept. xUnit builds the class anew for each test, so every test has
 * its own game, and the constructor goes no further until the title music is current. Tests move
 * the game on with Wait and Step, and clear earlier events before the plays they measure.
 */
using ScoopNest.Game.Audio;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Audio;

/// <summary>The sound manager in the running game (the title's music playing), heard through the recording device.</summary>
public sealed class SoundMgrTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();
    /// <summary>
    /// Read from the singleton at each use, so it is valid only once the _game initialiser has
    /// started the game.
    /// </summary>
    private SoundMgr Sound => SoundMgr.Instance!;

    public SoundMgrTests()
    {
        _game.Wait(0.5f);
        Assert.Equal(Sound.mainBgm.Name, Sound.CurrentMusicName);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_cross_fade_is_half_way_at_half_its_time_and_stops_the_old_piece_the_frame_after_it_ends()
    {
        // Taken before the fade, because ActiveBgmSource refers to the new source as soon as the
        // fade begins.
        var old = Sound.ActiveBgmSource;
        int index = Sound.activeBgmSourceIndex;
        Sound.PlayCrossFadeMusic(Sound.mainBgm, 0.5f);                 // the piece already playing: nothing happens
        Assert.Equal(index, Sound.activeBgmSourceIndex);

        Sound.PlayCrossFadeMusic(Sound.cityBgm, 0.5f);
        var fresh = Sound.ActiveBgmSource;
        Assert.NotSame(old, fresh);
        _game.Wait(0.25f);
        // 0.25 s of a 0.5 s fade is half way; the range leaves room for whole frames.
        Assert.InRange(fresh.Volume, 0.4f, 0.6f);
        Assert.InRange(old.Volume, 0.4f, 0.6f);
        Assert.Equal(1f, fresh.Volume + old.Volume, 3);
        // Brings the total to 0.55 s, just past the end, so the old source has had a frame in
        // which to stop.
        _game.Wait(0.3f);
        Assert.Equal(1f, fresh.Volume);
        Assert.False(old.IsPlaying);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(Sound.cityBgm.Name, Sound.CurrentMusicName);
    }

    [Fact]
    public void The_music_toggle_pauses_and_mutes_and_resumes_where_it_left()
    {
        var source = Sound.ActiveBgmSource;
        _game.Wait(1f);
        Sound.ToggleMusic();
        Assert.Equal(SoundMgr.PlayingState.Paused, Sound.musicState);
        Assert.True(source.Mute);
        float pausedAt = source.Time;
        _game.Wait(1f);
        Assert.Equal(pausedAt, source.Time, 3);                          // a paused piece does not move on

        Sound.ToggleMusic();
        Assert.Equal(SoundMgr.PlayingState.Playing, Sound.musicState);
        Assert.False(source.Mute);
        _game.Wait(0.5f);
        Assert.InRange(source.Time, pausedAt + 0.4f, pausedAt + 0.6f);   // on from where it paused, not from the start
    }

    [Fact]
    public void Overlapping_auto_volume_plays_step_down_one_over_n_and_stop_at_the_limit()
    {
        _game.Audio.ClearEvents();
        // All eight plays fall in one frame, so they overlap fully: the nth gets volume 1/n and
        // the eighth makes no event.
        for (int i = 0; i < 8; i++) Sound.PlayAutoVolume(Sound.gsp_4);
        _game.Step();
        var volumes = Array.ConvertAll(Array.FindAll(_game.Audio.EventsOf(AudioEventKind.OneShot), e => e.Clip == Sound.gsp_4.Name), e => e.Volume);
        Assert.Equal(new[] { 1f, 1f / 2, 1f / 3, 1f / 4, 1f / 5, 1f / 6, 1f / 7 }, volumes, new Close());
        // The refused eighth play is not counted.
        Assert.Equal(7, Sound.gsp_4.simultaneousPlayCount);

        _game.Wait(0.7f * Sound.gsp_4.clip!.Length + 0.1f);           // each play is counted for 0.7 of the clip
        Assert.Equal(0, Sound.gsp_4.simultaneousPlayCount);
        _game.Audio.ClearEvents();
        Sound.PlayAutoVolume(Sound.gsp_4);
        _game.Step();
        // With the count back at zero, the next play is a first play again and gets full volume.
        Assert.Equal(1f, _game.Audio.EventsOf(AudioEventKind.OneShot)[0].Volume, 3);
    }

    [Fact]
    public void The_fever_fuse_is_silent_with_the_music_off_even_with_sound_on()
    {
        var fuse = new GameObject("FuseSource").AddComponent<AudioSource>();
        // Sound stays on so that the music switch alone can explain the silence.
        Sound.SetSoundOn(true);
        Sound.SetMusicOn(false);
        _game.Audio.ClearEvents();
        Sound.PlayOneShot(fuse, Sound.feverTimeFuse);
        Assert.Empty(_game.Audio.EventsOf(AudioEventKind.OneShot));

        Sound.SetMusicOn(true);
        // The same source and clip now play, which shows that the empty result above was not a
        // broken setup.
        Sound.PlayOneShot(fuse, Sound.feverTimeFuse);
        Assert.Equal(new[] { Sound.feverTimeFuse.Name }, _game.Audio.Played());
    }

    [Fact]
    public void Setting_a_switch_twice_raises_one_event_and_a_toggle_always_raises_one()
    {
        var music = new List<bool>();
        var sound = new List<bool>();
        Sound.MusicStatusChanged += music.Add;
        Sound.SoundStatusChanged += sound.Add;
        Sound.SetMusicOn(false);
        Sound.SetMusicOn(false);
        Sound.SetSoundOn(false);
        Sound.SetSoundOn(false);
        Assert.Equal(new[] { false }, music);
        Assert.Equal(new[] { false }, sound);
        // The default of 1 differs from the expected 0, so a value that was never stored would
        // fail here.
        Assert.Equal(0, _game.Engine.Prefs.GetInt(SoundMgr.MUSIC_PREF_KEY, 1));

        Sound.ToggleMusic();
        Sound.ToggleSound();
        Assert.Equal(new[] { false, true }, music);
        Assert.Equal(new[] { false, true }, sound);
        Assert.True(Sound.IsMusicON() && Sound.IsSoundOn());
    }

    private sealed class Close : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
