using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Audio;

/// <summary>
/// Plays a clip (looping or once) and fires one-shots, through the engine's audio device. Sound is two-dimensional:
/// there is no listener position. Volume, mute and pitch apply at once to what is playing; deactivating the object
/// stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private bool _mute;
    private float _pitch = 1f;
    private bool _hasVoice;    // the device knows a voice of ours that may still sound

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_hasVoice) Device.Stop(this);   // a new clip silences the old one, as changing a record does
            _hasVoice = false;
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set { if (_loop != value) { _loop = value; ApplySettings(); } }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_volume != v) { _volume = v; ApplySettings(); }
        }
    }

    /// <summary>Silences the voice and the one-shots while they keep running.</summary>
    public bool Mute
    {
        get => _mute;
        set { if (_mute != value) { _mute = value; ApplySettings(); } }
    }

    /// <summary>Playback rate (and pitch), 0.1..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 3f);
            if (_pitch != p) { _pitch = p; ApplySettings(); }
        }
    }

    /// <summary>Plays the clip whenever the source becomes active.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Kept for parity with scene set-ups; every source is heard the same everywhere.</summary>
    public float SpatialBlend { get; set; }

    public bool IsPlaying => _hasVoice && Device.IsPlaying(this);

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _hasVoice ? Device.GetTime(this) : 0f;
        set { if (_hasVoice && _clip != null) Device.SetTime(this, Math.Clamp(value, 0f, _clip.Length)); }
    }

    private static IAudioDevice Device => Engine.Current.Audio;
    private VoiceSettings Settings => new(_mute ? 0f : _volume, _pitch, _loop);

    /// <summary>Starts the clip from its beginning (also when it was paused).</summary>
    public void Play()
    {
        if (!CanSound("Play")) return;
        if (_clip == null) return;
        Device.Play(this, _clip, Settings, 0f);
        _hasVoice = true;
    }

    public void Stop()
    {
        if (!Engine.HasCurrent) return;
        Device.Stop(this);
        _hasVoice = false;
    }

    public void Pause()
    {
        if (Engine.HasCurrent) Device.Pause(this);
    }

    public void UnPause()
    {
        if (Engine.HasCurrent) Device.Resume(this);
    }

    /// <summary>Fires <paramref name="clip"/> once at the source's volume times <paramref name="volumeScale"/>, over whatever plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) { Log.Warning($"[AudioSource] {Name}: PlayOneShot without a clip"); return; }
        if (!CanSound("PlayOneShot")) return;
        Device.PlayOneShot(this, clip, Settings, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
    }

    private bool CanSound(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"[AudioSource] {what} on {Name} ignored: the source is disabled or inactive");
        return false;
    }

    private void ApplySettings()
    {
        if (Engine.HasCurrent) Device.Apply(this, Settings);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        if (Engine.HasCurrent) Device.Release(this);
    }

    protected override void OnCloned() => _hasVoice = false;
}
