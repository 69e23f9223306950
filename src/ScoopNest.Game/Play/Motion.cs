using ScoopNest.Platform.Tweening;

namespace ScoopNest.Game.Play;

/// <summary>
/// One value going from a start to an end in a fixed time with an ease, stepped by its owner's frame update. The
/// play's per-drop animations use it instead of tweens, so a tap creates no objects.
/// </summary>
public struct Motion
{
    public float from, to, duration;
    public Ease ease;
    private float _time;

    public bool Running { get; private set; }
    public void Start(float from, float to, float duration, Ease ease = TweenService.DefaultEase)
    {
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.ease = ease;
        _time = 0f;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>Advances by <paramref name="dt"/> and gives the eased point; false once it has ended (at the end value).</summary>
    public bool Step(float dt, out float value)
    {
        _time += dt;
        float t = duration <= 0f ? 1f : _time / duration;
        if (t >= 1f)
        {
            value = to;
            Running = false;
            return false;
        }
        value = from + (to - from) * EaseCurves.Evaluate(ease, t);
        return true;
    }
}

/// <summary>
/// A punch: scale up to a peak and back to 1, by default in 0.1 s and 0.4 s with quadratic ease-in, stepped by its
/// owner. Stopping it puts the scale back to 1 (rewound and completed in one).
/// </summary>
public struct ScalePunch
{
    public const float UP = 0.1f, Down = 0.4f;
    private float _time, _up, _down;
    private Ease _ease;

    public bool Running { get; private set; }

    public void Start(float up = UP, float down = Down, Ease ease = Ease.InQuad)
    {
        _time = 0f;
        _up = up;
        _down = down;
        _ease = ease;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>The x/y scale after <paramref name="dt"/> more seconds; false once the punch has ended (scale 1).</summary>
    public bool Step(float dt, float peak, out float scale)
    {
        _time += dt;
        if (_time < _up)
        {
            scale = 1f + (peak - 1f) * EaseCurves.Evaluate(_ease, _time / _up);
            return true;
        }
        float t = (_time - _up) / _down;
        if (t >= 1f)
        {
            scale = 1f;
            Running = false;
            return false;
        }
        scale = peak + (1f - peak) * EaseCurves.Evaluate(_ease, t);
        return true;
    }
}
