using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Device;
using RL = Raylib_cs.Raylib;

namespace ScoopNest.Platform.Raylib.Audio;

/// <summary>
/// The sound card through Raylib. Each source's voice is a 16-bit audio stream fed from its clip's float samples in
/// <see cref="Update"/> (so music can loop, pause, change volume and cross-fade); one-shots are sounds made once per
/// clip, with aliases so the same effect can overlap itself. A voice fades in when it starts or resumes and fades out
/// before it pauses, stops or restarts (<see cref="StreamFade"/>), so music cut mid-waveform never clicks; what the
/// fade-out still has to finish is done in the next <see cref="Update"/>. Without a sound card everything runs
/// silently after one warning. Call <see cref="Update"/> once per frame on the main thread.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int StreamFrames = 4096;        // per stream buffer: ~93 ms at 44.1 kHz, two buffers queued
    private const int MaxOverlapPerClip = 8;
    private const int MixRate = 44100;            // raylib's mixer rate on the desktops we ship for
    private const double FadeTimeout = 0.1;       // a fade the audio thread never finished is given up on

    /// <summary>What raylib is doing with a voice's stream.</summary>
    private enum StreamState { Stopped, Playing, Paused }

    /// <summary>What a voice's stream does once its fade-out has reached silence.</summary>
    private enum AfterFade { Nothing, Pause, Stop, Restart }

    private sealed class Voice
    {
        public AudioStream Stream;
        public bool HasStream;
        public int StreamRate, StreamChannels;
        public AudioClip? Clip;
        public VoiceSettings Settings;
        public bool Playing, Paused;               // as the source sees it
        public int ReadFrame;                      // next clip frame to feed
        public bool Drained;                       // a clip that does not loop has been fed to its end
        public double Position;                    // seconds into the clip at Mark (what the listener hears)
        public double Mark;
        public StreamFade? Fade;
        public StreamState State;
        public AfterFade Pending;
        public double PendingSince;

        /// <summary>The clip is sounding from Position on (not waiting for an old sound to fade out first).</summary>
        public bool Advancing => Playing && !Paused && Pending != AfterFade.Restart;
    }

    /// <summary>The one-shot sounds the device holds (each a whole clip in the device's own format) and the voices' streams.</summary>
    public string Footprint()
    {
        long frames = 0;
        int sounds = 0, aliases = 0, streams = 0;
        foreach (var (clip, set) in _sounds) { sounds++; aliases += set.Aliases.Count; frames += clip.FrameCount; }
        foreach (var v in _voices.Values) if (v.HasStream) streams++;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "one-shot sounds {0} (+{1} overlaps), {2:0.0} M frames, streams {3}", sounds, aliases, frames / 1e6, streams);
    }

    private sealed class ClipSounds
    {
        public Sound Main;
        public readonly List<Sound> Aliases = new();
    }

    private struct OneShot
    {
        public AudioSource Source;
        public Sound Sound;
        public float Scale;
        public bool Paused;
    }

    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<OneShot> _oneShots = new(16);
    /// <summary>One-shots told to stop, sounding out a 10 ms fade before they are stopped for good.</summary>
    private readonly List<(Sound Sound, StreamFade Fade, double Since)> _stoppingShots = new(8);
    private readonly short[] _feed = new short[StreamFrames * 2];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly bool _ownsDevice;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        try
        {
            if (!RL.IsAudioDeviceReady())
            {
                AlsaErrorSilencer.Apply();
                PulseClientName.Apply();
                // raylib would say it failed in its own words as well; the warning below is the one message
                RL.SetTraceLogLevel(TraceLogLevel.Error);
                try { RL.InitAudioDevice(); }
                finally { RL.SetTraceLogLevel(RaylibHost.TraceLevel); }
                _ownsDevice = true;
            }
            IsAvailable = RL.IsAudioDeviceReady();
            if (IsAvailable)
            {
                RL.SetAudioStreamBufferSizeDefault(StreamFrames);
                MasterLimiter.Attach(44100);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsAvailable = false;
        }
        if (!IsAvailable) Log.Warning("[Audio] No sound device could be opened: the game runs silently");
    }

    public bool IsAvailable { get; }

    private double Now => _clock.Elapsed.TotalSeconds;

    // ---- voices ----------------------------------------------------------------------------------------------------------

    public void Play(AudioSource source, AudioClip clip, in VoiceSettings settings, float startTime)
    {
        var v = VoiceFor(source);
        v.Clip = clip;
        v.Settings = settings;
        v.Playing = true;
        v.Paused = false;
        v.Drained = false;
        v.Position = Math.Clamp(startTime, 0f, clip.Length);
        v.Mark = Now;
        if (IsAvailable) Seek(v);
    }

    /// <summary>Starts the stream again at the voice's position, after fading out what it is playing now.</summary>
    private void Seek(Voice v)
    {
        if (v.State == StreamState.Playing && v.Fade != null && v.HasStream && SameFormat(v, v.Clip!)) FadeThen(v, AfterFade.Restart);
        else Restart(v);
    }

    private void Restart(Voice v)
    {
        var clip = v.Clip!;
        EnsureStream(v, clip);
        RL.StopAudioStream(v.Stream);
        RL.SetAudioStreamVolume(v.Stream, v.Settings.Volume);
        RL.SetAudioStreamPitch(v.Stream, v.Settings.Pitch);
        v.ReadFrame = Math.Min((int)(v.Position * clip.SampleRate), clip.FrameCount);
        v.Drained = false;
        v.Pending = AfterFade.Nothing;
        v.Mark = Now;
        Feed(v);
        // a voice paused meanwhile is made ready at its place but kept silent until it resumes
        v.Fade?.StartFromSilence(audible: !v.Paused);
        RL.PlayAudioStream(v.Stream);
        if (v.Paused) RL.PauseAudioStream(v.Stream);
        v.State = v.Paused ? StreamState.Paused : StreamState.Playing;
    }

    private void FadeThen(Voice v, AfterFade then)
    {
        if (v.Pending == AfterFade.Nothing)
        {
            v.Fade!.FadeOut();
            v.PendingSince = Now;
        }
        v.Pending = then;
    }

    /// <summary>Does what a finished fade-out was waiting for.</summary>
    private void Complete(Voice v)
    {
        switch (v.Pending)
        {
            case AfterFade.Pause: RL.PauseAudioStream(v.Stream); v.State = StreamState.Paused; break;
            case AfterFade.Stop: RL.StopAudioStream(v.Stream); v.State = StreamState.Stopped; break;
            case AfterFade.Restart: Restart(v); break;
        }
        v.Pending = AfterFade.Nothing;
    }

    public void Stop(AudioSource source)
    {
        StopOneShots(source);
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Playing = false;
        v.Paused = false;
        v.Position = 0;
        if (!v.HasStream) return;
        if (v.State == StreamState.Playing && v.Fade != null) FadeThen(v, AfterFade.Stop);
        else
        {
            RL.StopAudioStream(v.Stream);
            v.State = StreamState.Stopped;
            v.Pending = AfterFade.Nothing;
        }
    }

    public void Pause(AudioSource source)
    {
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var o = _oneShots[i];
            if (!ReferenceEquals(o.Source, source) || o.Paused) continue;
            o.Paused = true;
            if (IsAvailable) RL.PauseSound(o.Sound);
            _oneShots[i] = o;
        }
        if (!_voices.TryGetValue(source, out var v)) return;
        Settle(v);
        if (!v.Playing || v.Paused) return;
        v.Paused = true;
        if (!v.HasStream || v.State != StreamState.Playing || v.Pending == AfterFade.Restart) return;   // a restart comes up paused
        if (v.Fade != null) FadeThen(v, AfterFade.Pause);
        else
        {
            RL.PauseAudioStream(v.Stream);
            v.State = StreamState.Paused;
        }
    }

    public void Resume(AudioSource source)
    {
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var o = _oneShots[i];
            if (!ReferenceEquals(o.Source, source) || !o.Paused) continue;
            o.Paused = false;
            if (IsAvailable) RL.ResumeSound(o.Sound);
            _oneShots[i] = o;
        }
        if (!_voices.TryGetValue(source, out var v) || !v.Paused) return;
        v.Paused = false;
        v.Mark = Now;
        if (!v.HasStream) return;
        if (v.Pending == AfterFade.Pause)
        {
            // taken back before the fade-out finished: glide back up from where it got to
            v.Fade!.FadeBackIn();
            v.Pending = AfterFade.Nothing;
        }
        else if (v.State == StreamState.Paused)
        {
            v.Fade?.StartFromSilence();
            RL.ResumeAudioStream(v.Stream);
            v.State = StreamState.Playing;
        }
    }

    public void Apply(AudioSource source, in VoiceSettings settings)
    {
        var v = VoiceFor(source);
        Settle(v);
        v.Settings = settings;
        if (!IsAvailable) return;
        if (v.HasStream)
        {
            RL.SetAudioStreamVolume(v.Stream, settings.Volume);
            RL.SetAudioStreamPitch(v.Stream, settings.Pitch);
        }
        for (int i = 0; i < _oneShots.Count; i++)
            if (ReferenceEquals(_oneShots[i].Source, source)) RL.SetSoundVolume(_oneShots[i].Sound, settings.Volume * _oneShots[i].Scale);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return false;
        Settle(v);
        return v.Playing && !v.Paused;
    }

    public float GetTime(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return 0f;
        Settle(v);
        return (float)v.Position;
    }

    public void SetTime(AudioSource source, float time)
    {
        if (!_voices.TryGetValue(source, out var v) || v.Clip == null || !v.Playing) return;
        Settle(v);
        v.Position = Math.Clamp(time, 0f, v.Clip.Length);
        v.Drained = false;
        if (IsAvailable) Seek(v);
    }

    public void Release(AudioSource source)
    {
        StopOneShots(source);
        if (!_voices.Remove(source, out var v)) return;
        if (v.HasStream && IsAvailable) Unload(v);
    }

    private static void Unload(Voice v)
    {
        v.Fade?.Detach();
        v.Fade = null;
        RL.UnloadAudioStream(v.Stream);
        v.HasStream = false;
    }

    // ---- one-shots -------------------------------------------------------------------------------------------------------

    public void PlayOneShot(AudioSource source, AudioClip clip, in VoiceSettings settings, float volumeScale)
    {
        VoiceFor(source).Settings = settings;
        if (!IsAvailable) return;
        var sound = FreeSoundOf(clip);
        if (sound is not { } s) return;   // this effect already overlaps itself as often as we allow
        RL.SetSoundVolume(s, settings.Volume * volumeScale);
        RL.SetSoundPitch(s, settings.Pitch);
        RL.PlaySound(s);
        _oneShots.Add(new OneShot { Source = source, Sound = s, Scale = volumeScale });
    }

    private Sound? FreeSoundOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var set))
        {
            set = new ClipSounds { Main = MakeSound(clip) };
            _sounds[clip] = set;
        }
        if (!InUse(set.Main)) return set.Main;
        foreach (var alias in set.Aliases) if (!InUse(alias)) return alias;
        if (set.Aliases.Count >= MaxOverlapPerClip - 1) return null;
        var fresh = RL.LoadSoundAlias(set.Main);
        set.Aliases.Add(fresh);
        return fresh;
    }

    private bool InUse(Sound s)
    {
        for (int i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].Sound.Stream.Buffer == s.Stream.Buffer) return true;
        for (int i = 0; i < _stoppingShots.Count; i++)
            if (_stoppingShots[i].Sound.Stream.Buffer == s.Stream.Buffer) return true;
        return false;
    }

    private static Sound MakeSound(AudioClip clip)
    {
        fixed (short* data = clip.Pcm.Length > 0 ? clip.Pcm : new short[1])
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return RL.LoadSoundFromWave(wave);   // copies the samples
        }
    }

    private void StopOneShots(AudioSource source)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_oneShots[i].Source, source)) continue;
            if (IsAvailable) FadeOutOneShot(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    // a sounding effect glides out over 10 ms like the streams do; with no fade slot free it stops at once
    private void FadeOutOneShot(in OneShot shot)
    {
        var fade = !shot.Paused && RL.IsSoundPlaying(shot.Sound) ? StreamFade.AttachTo(shot.Sound.Stream, MixRate) : null;
        if (fade == null) { RL.StopSound(shot.Sound); return; }
        fade.FadeOut();
        _stoppingShots.Add((shot.Sound, fade, Now));
    }

    private void FinishStoppingShots(double now, bool all)
    {
        for (int i = _stoppingShots.Count - 1; i >= 0; i--)
        {
            var (sound, fade, since) = _stoppingShots[i];
            if (!all && !fade.IsSilent && now - since <= FadeTimeout && RL.IsSoundPlaying(sound)) continue;
            RL.StopSound(sound);
            fade.Detach();
            _stoppingShots.RemoveAt(i);
        }
    }

    // ---- the frame -------------------------------------------------------------------------------------------------------

    public void Update()
    {
        if (_disposed) return;
        double now = Now;
        foreach (var (_, v) in _voices)
        {
            Settle(v);
            if (!IsAvailable || !v.HasStream) continue;
            if (v.Pending != AfterFade.Nothing && (v.Fade!.IsSilent || now - v.PendingSince > FadeTimeout)) Complete(v);
            // while a fade-out runs the queued buffers carry it; the next clip is fed once it has restarted
            if (v.Pending == AfterFade.Nothing && v.State == StreamState.Playing && v.Playing && !v.Paused) Feed(v);
        }
        if (!IsAvailable) { _oneShots.Clear(); return; }
        FinishStoppingShots(now, all: false);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!_oneShots[i].Paused && !RL.IsSoundPlaying(_oneShots[i].Sound)) _oneShots.RemoveAt(i);
    }

    /// <summary>Fills every buffer the stream has finished with the clip's next frames (16-bit, looping if asked).</summary>
    private void Feed(Voice v)
    {
        var clip = v.Clip!;
        int channels = clip.Channels, frames = clip.FrameCount;
        while (RL.IsAudioStreamProcessed(v.Stream))
        {
            int written = 0;
            while (written < StreamFrames && !v.Drained)
            {
                if (v.ReadFrame >= frames)
                {
                    if (v.Settings.Loop && frames > 0) v.ReadFrame = 0;
                    else { v.Drained = true; break; }
                }
                int run = Math.Min(StreamFrames - written, frames - v.ReadFrame);
                int from = v.ReadFrame * channels, to = written * channels, count = run * channels;
                clip.CopySamples(from, _feed.AsSpan(to, count));
                written += run;
                v.ReadFrame += run;
            }
            if (written == 0 && v.Drained)
            {
                // Keep the stream fed with silence until the listener has heard the end.
                Array.Clear(_feed, 0, StreamFrames * channels);
                written = StreamFrames;
            }
            fixed (short* p = _feed) RL.UpdateAudioStream(v.Stream, p, written);
        }
    }

    private static bool SameFormat(Voice v, AudioClip clip) => v.StreamRate == clip.SampleRate && v.StreamChannels == clip.Channels;

    private static void EnsureStream(Voice v, AudioClip clip)
    {
        if (v.HasStream && SameFormat(v, clip)) return;
        if (v.HasStream) Unload(v);
        v.Stream = RL.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        v.HasStream = true;
        v.StreamRate = clip.SampleRate;
        v.StreamChannels = clip.Channels;
        v.State = StreamState.Stopped;
        v.Fade = StreamFade.AttachTo(v.Stream, MixRate);
    }

    /// <summary>Moves the heard position on with the clock; a clip that does not loop ends when it has been heard out.</summary>
    private void Settle(Voice v)
    {
        double now = Now;
        if (v.Advancing && v.Clip != null)
        {
            double length = v.Clip.Length;
            v.Position += (now - v.Mark) * v.Settings.Pitch;
            if (v.Position >= length)
            {
                if (v.Settings.Loop && length > 0) v.Position %= length;
                else
                {
                    // heard to its end: the stream has been playing the silence fed after it
                    v.Position = 0;
                    v.Playing = false;
                    if (v.HasStream && IsAvailable)
                    {
                        RL.StopAudioStream(v.Stream);
                        v.State = StreamState.Stopped;
                    }
                }
            }
        }
        v.Mark = now;
    }

    private Voice VoiceFor(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) { v = new Voice(); _voices[source] = v; }
        return v;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsAvailable)
        {
            MasterLimiter.FadeOutAndWait();
            FinishStoppingShots(Now, all: true);
            foreach (var v in _voices.Values) if (v.HasStream) Unload(v);
            foreach (var set in _sounds.Values)
            {
                foreach (var alias in set.Aliases) RL.UnloadSoundAlias(alias);
                RL.UnloadSound(set.Main);
            }
            MasterLimiter.Detach();
            if (_ownsDevice) RL.CloseAudioDevice();
        }
        _voices.Clear();
        _sounds.Clear();
        _oneShots.Clear();
    }
}
