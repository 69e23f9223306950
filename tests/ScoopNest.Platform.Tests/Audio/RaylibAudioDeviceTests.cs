/*
 * Runs one long sequence of play, pause, resume and stop through an AudioSource on the real sound
 * device. The source's state must come out the same with or without a sound card, so only the
 * expected number of warnings depends on IsAvailable.
 */
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Raylib.Audio;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Tests.Audio;

/// <summary>The sound-card device must work whether or not this machine has one.</summary>
public sealed class RaylibAudioDeviceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Plays_through_sources_or_runs_silently_with_one_warning()
    {
        using var device = new RaylibAudioDevice();
        _host.Engine.Audio = device;
        // Counted right after the device is built: one warning if there is no sound card, none if
        // there is.
        int warnings = _host.Engine.Log.Recent().Count(e => e.Level == LogLevel.Warning && e.Text.Contains("[Audio]"));
        Assert.Equal(device.IsAvailable ? 0 : 1, warnings);

        var source = new GameObject("Bgm Source 1").AddComponent<AudioSource>();
        var tone = new AudioClip("tone", Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * 0.06f) * 0.2f).ToArray(), 1, 22050);
        source.Clip = tone;
        // Looping keeps the one-second tone from ending by itself, so only Pause and Stop can make
        // IsPlaying false.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(tone, 0.5f);
        Assert.True(source.IsPlaying);
        _host.Step(3);
        source.Volume = 0.3f;
        source.Pause();
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        _host.Step();

        // Changes that land while a fade-out is still running leave the source as last asked.
        source.Play();
        source.Pause();
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Play();
        source.Play();
        _host.Step(2);
        Assert.True(source.IsPlaying);
        source.Stop();
        source.Play();
        source.Pause();
        _host.Step(2);
        Assert.False(source.IsPlaying);
        source.UnPause();
        _host.Step(2);
        Assert.True(source.IsPlaying);
        source.Stop();
        _host.Step(2);
        Assert.False(source.IsPlaying);
        // The count must not have grown: running silently may warn once, not on every call.
        Assert.Equal(warnings, _host.Engine.Log.Recent().Count(e => e.Level == LogLevel.Warning && e.Text.Contains("[Audio]")));
        // The device is disposed on leaving this method, before the host is, so the engine is
        // given another one first.
        _host.Engine.Audio = new NullAudioDevice();
    }
}
