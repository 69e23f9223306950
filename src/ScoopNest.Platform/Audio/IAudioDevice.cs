namespace ScoopNest.Platform.Audio;

/// <summary>How a source's voice sounds: volume already includes the mute flag (0 when muted).</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, bool Loop);

/// <summary>
/// Where audio sources make sound. Each source owns one voice (its clip, started by Play) and any number of
/// one-shots fired through it; stopping or pausing the source acts on both, and its volume scales both. The window
/// host plugs in the sound card; headless runs record what would have been heard.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when nothing can be heard (no sound card): everything still works, silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts (or restarts) the source's voice with <paramref name="clip"/> at <paramref name="startTime"/> seconds.</summary>
    void Play(AudioSource source, AudioClip clip, in VoiceSettings settings, float startTime);
    /// <summary>Stops the voice and every one-shot of the source.</summary>
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>New volume, pitch or loop flag for the voice (volume also rescales the running one-shots).</summary>
    void Apply(AudioSource source, in VoiceSettings settings);
    /// <summary>Fires <paramref name="clip"/> once through the source at its volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, in VoiceSettings settings, float volumeScale);
    /// <summary>The voice is sounding (not paused, not stopped, not ended).</summary>
    bool IsPlaying(AudioSource source);
    /// <summary>Seconds into the voice's clip.</summary>
    float GetTime(AudioSource source);
    void SetTime(AudioSource source, float time);
    /// <summary>The source is gone: forget it.</summary>
    void Release(AudioSource source);
    /// <summary>Once per frame: feeds streams, retires ended voices.</summary>
    void Update();
}

/// <summary>A device that plays nothing and remembers nothing.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public void Play(AudioSource source, AudioClip clip, in VoiceSettings settings, float startTime) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Apply(AudioSource source, in VoiceSettings settings) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, in VoiceSettings settings, float volumeScale) { }
    public bool IsPlaying(AudioSource source) => false;
    public float GetTime(AudioSource source) => 0f;
    public void SetTime(AudioSource source, float time) { }
    public void Release(AudioSource source) { }
    public void Update() { }
    public void Dispose() { }
}
