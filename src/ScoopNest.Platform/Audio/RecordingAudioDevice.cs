using ScoopNest.Platform.Hosting;

namespace ScoopNest.Platform.Audio;

public enum AudioEventKind { Play, OneShot, Stop, Pause, Resume, Volume, Ended }

/// <summary>
/// One thing the recording device heard: on which source (its object's name), which clip, at which volume (the
/// source's volume with mute applied, times the one-shot's scale), and when (frame and unscaled seconds).
/// </summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Frame, float Time, string Source, string Clip, float Volume)
{
    public override string ToString() => $"{Frame} {Time:0.###}s {Kind} {Clip} on {Source} @ {Volume:0.###}";
}

/// <summary>A voice as the recording device sees it now.</summary>
public readonly record struct VoiceInfo(AudioClip? Clip, bool Playing, bool Paused, bool Loop, float Volume, float Pitch, float Time);

/// <summary>
/// The headless audio device: nothing is heard, everything is remembered. Voices advance with the engine's unscaled
/// clock (at their pitch), so a clip that does not loop ends on time and its source stops playing. The last events
/// are kept in a ring (4096 by default), so long runs don't grow.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public VoiceSettings Settings;
        public bool Playing, Paused;
        public float Position;       // seconds into the clip at Mark
        public float Mark;           // device time of the last bookkeeping
        public bool EndedUnreported;
    }

    private struct OneShot
    {
        public AudioSource Source;
        public AudioClip Clip;
        public float Scale, Pitch;
        public float EndsAt;         // device time the shot runs out (while not paused)
        public float Remaining;      // seconds of it left, kept while paused
        public bool Paused;
    }

    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<OneShot> _oneShots = new(16);
    private readonly AudioEvent[] _ring;
    private int _next, _count;
    private const float Epsilon = 1e-4f;   // float clock sums must not keep a clip alive a frame too long

    public RecordingAudioDevice(int capacity = 4096) { _ring = new AudioEvent[Math.Max(16, capacity)]; }

    public bool IsAvailable => true;

    private static float Now => Engine.HasCurrent ? Engine.Current.Clock.UnscaledTime : 0f;
    private static int Frame => Engine.HasCurrent ? Engine.Current.Clock.FrameCount : 0;

    // ---- what tests read ---------------------------------------------------------------------------------------------

    /// <summary>The recorded events, oldest first.</summary>
    public AudioEvent[] Events
    {
        get
        {
            var result = new AudioEvent[_count];
            int start = (_next - _count + _ring.Length) % _ring.Length;
            for (int i = 0; i < _count; i++) result[i] = _ring[(start + i) % _ring.Length];
            return result;
        }
    }

    public AudioEvent[] EventsOf(AudioEventKind kind) => Array.FindAll(Events, e => e.Kind == kind);

    /// <summary>The names of the clips started (voices and one-shots), oldest first.</summary>
    public string[] Played() => Array.ConvertAll(Array.FindAll(Events, e => e.Kind is AudioEventKind.Play or AudioEventKind.OneShot), e => e.Clip);

    public void ClearEvents() { _next = 0; _count = 0; }

    /// <summary>The source's voice now (a default value for a source never played).</summary>
    public VoiceInfo VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return new VoiceInfo(null, false, false, false, 0f, 1f, 0f);
        Settle(v, Now);
        return new VoiceInfo(v.Clip, v.Playing && !v.Paused, v.Paused, v.Settings.Loop, v.Settings.Volume, v.Settings.Pitch, v.Position);
    }

    /// <summary>One-shots still sounding on the source.</summary>
    public int OneShotsPlaying(AudioSource source)
    {
        int n = 0;
        float now = Now;
        foreach (var o in _oneShots) if (ReferenceEquals(o.Source, source) && (o.Paused || now < o.EndsAt - Epsilon)) n++;
        return n;
    }

    // ---- the device ----------------------------------------------------------------------------------------------------

    public void Play(AudioSource source, AudioClip clip, in VoiceSettings settings, float startTime)
    {
        var v = VoiceFor(source);
        v.Clip = clip;
        v.Settings = settings;
        v.Playing = true;
        v.Paused = false;
        v.Position = Math.Clamp(startTime, 0f, clip.Length);
        v.Mark = Now;
        Record(AudioEventKind.Play, source, clip, settings.Volume);
    }

    public void Stop(AudioSource source)
    {
        bool any = RemoveOneShots(source);
        if (_voices.TryGetValue(source, out var v) && (v.Playing || v.Paused))
        {
            Settle(v, Now);
            any |= v.Playing || v.Paused;
            v.Playing = false;
            v.Paused = false;
            v.Position = 0f;
        }
        if (any) Record(AudioEventKind.Stop, source, v?.Clip, v?.Settings.Volume ?? 0f);
    }

    public void Pause(AudioSource source)
    {
        bool any = false;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var o = _oneShots[i];
            if (!ReferenceEquals(o.Source, source) || o.Paused) continue;
            o.Paused = true; o.Remaining = MathF.Max(0f, o.EndsAt - Now); _oneShots[i] = o; any = true;
        }
        if (_voices.TryGetValue(source, out var v))
        {
            Settle(v, Now);
            if (v.Playing && !v.Paused) { v.Paused = true; any = true; }
        }
        if (any) Record(AudioEventKind.Pause, source, v?.Clip, v?.Settings.Volume ?? 0f);
    }

    public void Resume(AudioSource source)
    {
        bool any = false;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var o = _oneShots[i];
            if (!ReferenceEquals(o.Source, source) || !o.Paused) continue;
            o.Paused = false; o.EndsAt = Now + o.Remaining; _oneShots[i] = o; any = true;
        }
        if (_voices.TryGetValue(source, out var v) && v.Paused)
        {
            v.Paused = false;
            v.Mark = Now;
            any = true;
        }
        if (any) Record(AudioEventKind.Resume, source, v?.Clip, v?.Settings.Volume ?? 0f);
    }

    public void Apply(AudioSource source, in VoiceSettings settings)
    {
        var v = VoiceFor(source);
        Settle(v, Now);
        bool volumeChanged = v.Settings.Volume != settings.Volume;
        v.Settings = settings;
        if (volumeChanged && (v.Playing || OneShotsPlaying(source) > 0)) Record(AudioEventKind.Volume, source, v.Clip, settings.Volume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, in VoiceSettings settings, float volumeScale)
    {
        VoiceFor(source).Settings = settings;
        _oneShots.Add(new OneShot { Source = source, Clip = clip, Scale = volumeScale, Pitch = settings.Pitch, EndsAt = Now + clip.Length / settings.Pitch });
        Record(AudioEventKind.OneShot, source, clip, settings.Volume * volumeScale);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return false;
        Settle(v, Now);
        return v.Playing && !v.Paused;
    }

    public float GetTime(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return 0f;
        Settle(v, Now);
        return v.Position;
    }

    public void SetTime(AudioSource source, float time)
    {
        if (!_voices.TryGetValue(source, out var v) || v.Clip == null) return;
        Settle(v, Now);
        v.Position = Math.Clamp(time, 0f, v.Clip.Length);
    }

    public void Release(AudioSource source)
    {
        RemoveOneShots(source);
        _voices.Remove(source);
    }

    /// <summary>Retires one-shots that have run out and notes voices that reached their end.</summary>
    public void Update()
    {
        float now = Now;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!_oneShots[i].Paused && now >= _oneShots[i].EndsAt - Epsilon) _oneShots.RemoveAt(i);
        foreach (var (source, v) in _voices) Settle(v, now, source);
    }

    public void Dispose() { _voices.Clear(); _oneShots.Clear(); }

    // ---- bookkeeping ---------------------------------------------------------------------------------------------------

    private Voice VoiceFor(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) { v = new Voice(); _voices[source] = v; }
        return v;
    }

    /// <summary>Brings the voice's position up to <paramref name="now"/>; a clip that ran out has ended.</summary>
    private void Settle(Voice v, float now, AudioSource? source = null)
    {
        if (v.Playing && !v.Paused && v.Clip != null)
        {
            float length = v.Clip.Length;
            v.Position += (now - v.Mark) * v.Settings.Pitch;
            if (v.Position >= length - Epsilon)
            {
                if (v.Settings.Loop && length > 0f) v.Position %= length;
                else
                {
                    v.Position = 0f;
                    v.Playing = false;
                    v.EndedUnreported = true;
                }
            }
        }
        v.Mark = now;
        if (source != null && v.EndedUnreported)
        {
            v.EndedUnreported = false;
            Record(AudioEventKind.Ended, source, v.Clip, v.Settings.Volume);
        }
    }

    private bool RemoveOneShots(AudioSource source)
    {
        bool any = false;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_oneShots[i].Source, source)) { _oneShots.RemoveAt(i); any = true; }
        return any;
    }

    private void Record(AudioEventKind kind, AudioSource source, AudioClip? clip, float volume)
    {
        _ring[_next] = new AudioEvent(kind, Frame, Now, source.IsDestroyed ? "?" : source.GameObject.Name, clip?.Name ?? "", volume);
        _next = (_next + 1) % _ring.Length;
        if (_count < _ring.Length) _count++;
    }
}
