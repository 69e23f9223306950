using ScoopNest.Platform.Device;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Presentation;

/// <summary>
/// A flip-book on the sprite renderer of its object: steps through <see cref="frames"/> on a repeating timer,
/// forward or forward-and-back, once or looping. Several can share an object; <see cref="Animation2DManager"/>
/// picks them by name.
/// </summary>
public sealed class Animation2D : Behaviour
{
    private const float MinimumSpeed = 1f / 60f;

    public string animationName = "";
    /// <summary>Delay before the first step, seconds.</summary>
    public float startIn;
    /// <summary>Time between steps, seconds (must be above 0).</summary>
    public float speed = 0.1f;
    public bool automaticallyStart;
    public bool autoStartLoop;
    public bool autoStartReverse;
    public Sprite?[] frames = Array.Empty<Sprite?>();

    public bool isPlaying;
    public ushort id;
    public bool reverse = true;
    public bool reversing;
    public bool loop;
    public bool paused;
    public Action? onAnimationEnd;

    private SpriteRenderer? _spriteRenderer;
    private Action? _step;

    public float AnimationDuration => startIn + speed * frames.Length;

    /// <summary>The renderer on this object, looked up on first use.</summary>
    public SpriteRenderer? SpriteRenderer => _spriteRenderer ??= GetComponent<SpriteRenderer>();

    private Action Step => _step ??= PlayAnimation;

    // a pooled copy is made before a play and first played during it: its lookups are done here, not on first use
    protected override void OnCloned()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _step = PlayAnimation;
    }

    protected override void Start()
    {
        if (automaticallyStart) Play(autoStartReverse, autoStartLoop, true, null);
    }

    public void Play(bool reverse = false, bool loop = false, bool restart = true, Action? onAnimationEnd = null)
    {
        paused = false;
        this.onAnimationEnd = onAnimationEnd;
        this.reverse = reverse;
        this.loop = loop;
        CancelInvoke(Step);
        if (restart)
        {
            id = 0;
            // a restart begins with the forward half, whatever a stopped play left behind
            reversing = false;
            if (isPlaying) SetSprite();
        }
        if (!(speed > 0f))
        {
            // a scene value of 0 (or less) would never advance: step every frame instead
            Log.Warning($"[Animation2D] {GameObject.Name}/{animationName}: speed {speed} must be above 0; using {MinimumSpeed} s");
            speed = MinimumSpeed;
        }
        InvokeRepeating(Step, startIn, speed);
    }

    public void Pause() => paused = true;

    public void Resume() => paused = false;

    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        CancelInvoke(Step);
    }

    public void SetSprite(ushort frame)
    {
        id = frame;
        SetSprite();
    }

    /// <summary>One step of the flip-book.</summary>
    public void PlayAnimation()
    {
        if (paused)
        {
            isPlaying = false;
            return;
        }
        isPlaying = true;
        int last = frames.Length - 1;
        if (reverse)
        {
            if (!reversing)
            {
                if (id < last) { id++; SetSprite(); }
                else reversing = true;
            }
            else if (id > 0) { id--; SetSprite(); }
            else
            {
                reversing = false;
                if (!loop) End();
            }
            return;
        }
        if (id < last) { id++; SetSprite(); }
        else if (loop) { id = 0; SetSprite(); }
        else End();
    }

    private void End()
    {
        isPlaying = false;
        CancelInvoke(Step);
        onAnimationEnd?.Invoke();
    }

    private void SetSprite()
    {
        var renderer = SpriteRenderer;
        if (renderer == null || id >= frames.Length) return;
        renderer.Sprite = frames[id];
    }
}
