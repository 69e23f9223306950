/*
 * Checks how an AudioSource plays, pauses, loops, fades and fires one-shots, without a sound card.
 * A headless host advances time in fixed steps, and its recording device keeps a list of events
 * that the tests compare with what the source itself reports. Time moves only through Step, so
 * positions and end frames can be worked out exactly.
 */
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// With 0.1 s per frame, Step(3) is 0.3 s of playing time.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameTime = 0.1f };
    /// <summary>
    /// The cast relies on the headless engine using the recording device, and fails at once if it
    /// has another.
    /// </summary>
    private RecordingAudioDevice Device => (RecordingAudioDevice)_host.Engine.Audio;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 1000 samples a second, one sample is one millisecond: 0.5 s makes 500 samples. They are
    /// all zero, as only the length matters here.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// The object's name is what recorded events give as their source, so tests with two sources
    /// need different names.
    /// </summary>
    private static AudioSource Source(string name)
    {
        var go = new GameObject(name);
        return go.AddComponent<AudioSource>();
    }

    [Fact]
    public void A_clip_plays_until_its_end_unless_it_loops()
    {
        var sfx = Source("Sfx source");
        sfx.Clip = Clip("jingle", 0.5f);
        sfx.Play();
        Assert.True(sfx.IsPlaying);
        _host.Step(3);
        Assert.True(sfx.IsPlaying);
        Assert.Equal(0.3f, sfx.Time, 3);
        // Six frames make 0.6 s, past the clip's 0.5 s, so the source has stopped by itself.
        _host.Step(3);
        Assert.False(sfx.IsPlaying);
        var ended = Assert.Single(Device.EventsOf(AudioEventKind.Ended));
        Assert.Equal("jingle", ended.Clip);
        Assert.Equal(5, ended.Frame);   // the frame in which the 0.5 s ran out

        var bgm = Source("Bgm Source 1");
        bgm.Clip = Clip("cityBgm", 0.5f);
        bgm.Loop = true;
        bgm.Play();
        // Twelve frames are 1.2 s: two full rounds of 0.5 s and 0.2 s into the third.
        _host.Step(12);
        Assert.True(bgm.IsPlaying);
        Assert.Equal(0.2f, bgm.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_unpause_continues_and_play_restarts()
    {
        var bgm = Source("Bgm Source 1");
        bgm.Clip = Clip("mainBgm", 10f);
        bgm.Play();
        _host.Step(5);
        bgm.Pause();
        Assert.False(bgm.IsPlaying);
        // Time goes on for five more frames, but the position must stay at 0.5 s.
        _host.Step(5);
        Assert.Equal(0.5f, bgm.Time, 3);
        bgm.UnPause();
        Assert.True(bgm.IsPlaying);
        _host.Step(2);
        Assert.Equal(0.7f, bgm.Time, 3);
        // Play after Pause starts again from 0, where UnPause would have gone on from 0.7 s.
        bgm.Pause();
        bgm.Play();
        Assert.Equal(0f, bgm.Time, 3);
        bgm.Stop();
        Assert.False(bgm.IsPlaying);
        bgm.UnPause();   // a stopped source stays stopped
        Assert.False(bgm.IsPlaying);

        // The last UnPause leaves no event, since the source was stopped and not paused.
        var kinds = Device.Events.Select(e => e.Kind).ToArray();
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Pause, AudioEventKind.Play, AudioEventKind.Stop }, kinds);
    }

    [Fact]
    public void One_shots_play_at_the_source_volume_times_their_scale_and_stop_with_the_source()
    {
        var sfx = Source("Sfx source");
        sfx.Volume = 0.5f;
        var pop = Clip("gsp_4", 0.3f);
        sfx.PlayOneShot(pop);
        sfx.PlayOneShot(pop, 0.5f);
        sfx.Mute = true;
        // Muting brings the volume to 0, yet the effect still runs and counts as the third one
        // playing.
        sfx.PlayOneShot(pop, 1f / 3f);
        Assert.False(sfx.IsPlaying);   // one-shots are not the source's clip
        Assert.Equal(3, Device.OneShotsPlaying(sfx));

        var shots = Device.EventsOf(AudioEventKind.OneShot);
        // Source volume times scale: 0.5 × 1, 0.5 × 0.5, then 0 for the muted one.
        Assert.Equal(new[] { 0.5f, 0.25f, 0f }, shots.Select(e => e.Volume));
        Assert.All(shots, e => Assert.Equal("Sfx source", e.Source));

        _host.Step(4);
        Assert.Equal(0, Device.OneShotsPlaying(sfx));   // ran out

        sfx.Mute = false;
        sfx.PlayOneShot(pop);
        sfx.PlayOneShot(pop);
        sfx.Stop();   // cuts every running effect
        Assert.Equal(0, Device.OneShotsPlaying(sfx));
        sfx.PlayOneShot(null);
        Assert.True(_host.Engine.Log.Contains("PlayOneShot without a clip"));
    }

    [Fact]
    public void Two_music_sources_cross_fade_by_volume()
    {
        var a = Source("Bgm Source 1");
        var b = Source("Bgm Source 2");
        a.Loop = b.Loop = true;
        a.Clip = Clip("mainBgm", 4f);
        b.Clip = Clip("cityBgm", 4f);
        a.Play();
        _host.Step(2);
        // Set before Play, so this 0 is not among the volume events; the list checked below begins
        // at 0.2.
        b.Volume = 0f;
        b.Play();
        for (int i = 1; i <= 5; i++)
        {
            a.Volume = 1f - i / 5f;
            b.Volume = i / 5f;
            // At the second of five steps, a is at 1 - 2/5 = 0.6 and b at 2/5 = 0.4.
            if (i == 2)
            {
                Assert.True(a.IsPlaying && b.IsPlaying);
                Assert.Equal(0.6f, Device.VoiceOf(a).Volume, 3);
                Assert.Equal(0.4f, Device.VoiceOf(b).Volume, 3);
            }
            _host.Step();
        }
        a.Stop();
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        var fades = Device.EventsOf(AudioEventKind.Volume).Where(e => e.Source == "Bgm Source 2").Select(e => e.Volume).ToArray();
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f }, fades);
        Assert.Equal(new[] { "mainBgm", "cityBgm" }, Device.Played());
    }

    [Fact]
    public void Deactivated_sources_stop_and_refuse_to_play_and_a_new_clip_silences_the_old()
    {
        var src = Source("s");
        src.Clip = Clip("a", 5f);
        src.Play();
        // Giving the source another clip stops it; the new one waits for its own Play.
        src.Clip = Clip("b", 5f);
        Assert.False(src.IsPlaying);
        src.Play();
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        src.Play();
        src.PlayOneShot(Clip("c", 1f));
        // The refused Play adds no second "b" to the list.
        Assert.Equal(new[] { "a", "b" }, Device.Played());
        Assert.True(_host.Engine.Log.Contains("ignored: the source is disabled or inactive"));
    }

    [Fact]
    public void Pitch_speeds_up_the_clip()
    {
        var src = Source("s");
        src.Clip = Clip("a", 1f);
        src.Pitch = 2f;
        src.Play();
        // Four frames at double speed cover 0.8 s of the clip; the fifth reaches its end at 1 s.
        _host.Step(4);
        Assert.Equal(0.8f, src.Time, 3);
        _host.Step(1);
        Assert.False(src.IsPlaying);
    }
}
