using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Platform.Rendering;

/// <summary>
/// Plays a <see cref="VideoClip"/> in real (unscaled) time onto a sprite renderer and/or a texture sink (a raw image).
/// <see cref="LoopPointReached"/> is raised each time the clip reaches its end; a clip that does not loop then stops,
/// holding its last frame.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private bool _playing, _paused;
    private double _time;
    private int _shownFrame = -1;

    public VideoClip? Clip { get; set; }
    public bool IsLooping { get; set; }
    public float PlaybackSpeed { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }
    /// <summary>Shows the frames as sprites.</summary>
    public SpriteRenderer? TargetRenderer { get; set; }
    /// <summary>Receives each new frame's texture (a raw image's setter).</summary>
    public Action<Texture>? TargetSink { get; set; }

    /// <summary>Raised when the clip reaches its end.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    /// <summary>Seconds into the clip.</summary>
    public double Time => _time;
    /// <summary>The frame shown, or -1 before the first.</summary>
    public int Frame => _shownFrame;

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip == null) { Log.Warning($"[VideoPlayer] {Name} has no clip to play"); return; }
        if (_paused) { _paused = false; return; }
        if (_playing) return;
        _playing = true;
        _time = 0;
        _shownFrame = -1;
        Show(0);
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    /// <summary>Stops and rewinds; the next <see cref="Play"/> starts from the first frame.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _time = 0;
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!_playing || _paused || Clip == null) return;
        Advance(Timing.Time.UnscaledDeltaTime * PlaybackSpeed);
    }

    internal void Advance(double seconds)
    {
        var clip = Clip!;
        _time += seconds;
        double length = clip.Length;
        if (_time >= length)
        {
            if (IsLooping)
            {
                _time %= length;
                Show((int)(_time * clip.FrameRate));
            }
            else
            {
                _time = length;
                _playing = false;
                Show(clip.FrameCount - 1);
            }
            try { LoopPointReached?.Invoke(this); }
            catch (Exception e) { Log.Exception(e, this); }
            return;
        }
        Show(Math.Min(clip.FrameCount - 1, (int)(_time * clip.FrameRate)));
    }

    private void Show(int frame)
    {
        if (frame == _shownFrame || Clip == null) return;
        // a clip that plays once shows each frame once: the one before need not stay on the GPU
        if (!IsLooping && _shownFrame >= 0 && _shownFrame < Clip.FrameCount) Clip.GetTexture(_shownFrame).LetGoOfGpuCopy();
        _shownFrame = frame;
        if (TargetRenderer != null) TargetRenderer.Sprite = Clip.GetSprite(frame);
        if (TargetSink != null)
        {
            try { TargetSink(Clip.GetTexture(frame)); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    protected override void OnCloned()
    {
        _playing = false;
        _paused = false;
        _time = 0;
        _shownFrame = -1;
    }
}
