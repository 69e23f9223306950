using System.Numerics;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Tweening;

/// <summary>
/// A tween of one value reached through a getter and a setter. The start value is read when the tween first starts
/// (after its delay) unless <see cref="From"/> fixed it; a relative tween's end is start + the given end.
/// </summary>
public abstract class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private protected readonly T EndSetting;
    private T _fromValue = default!;
    private bool _hasFrom;
    private bool _relative;
    private protected T StartValue = default!;
    private protected T EndValue = default!;

    private protected Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Ease ease) : base(ease)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndSetting = endValue;
        DurationSeconds = MathF.Max(0f, duration);
    }

    /// <summary>The start value once captured (the current value before that).</summary>
    public T StartAt => Initialized ? StartValue : _getter();
    public T EndAt => Initialized ? EndValue : EndSetting;

    /// <summary>Starts from <paramref name="value"/> instead of the current value; <paramref name="applyNow"/> shows it at once.</summary>
    public Tweener<T> From(T value, bool applyNow = true)
    {
        _fromValue = value;
        _hasFrom = true;
        if (applyNow) _setter(value);
        return this;
    }

    internal override void SetRelative(bool relative) => _relative = relative;

    private protected override void Initialize()
    {
        StartValue = _hasFrom ? _fromValue : _getter();
        EndValue = _relative ? Add(StartValue, EndSetting) : EndSetting;
        Prepare();
    }

    private protected override void RenderNow(bool fire)
    {
        if (!Initialized) return;
        float p = LoopProgress(LoopIndex, LoopTime);
        _setter(p >= 1f ? AtEnd() : Evaluate(EaseCurves.Evaluate(EaseKind, p)));
    }

    private protected override void RenderStart() => _setter(Evaluate(0f));

    /// <summary>The value at eased progress <paramref name="eased"/> (0 is the start).</summary>
    private protected abstract T Evaluate(float eased);

    /// <summary>The value at the very end; the end value for plain tweens, the start again for shakes and punches.</summary>
    private protected virtual T AtEnd() => EndValue;

    private protected abstract T Add(T a, T b);

    /// <summary>Work done once the start and end are known.</summary>
    private protected virtual void Prepare() { }
}

public sealed class FloatTween : Tweener<float>
{
    internal FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(getter, setter, endValue, duration, TweenService.DefaultEase) { }

    private protected override float Evaluate(float e) => e == 0f ? StartValue : StartValue + (EndValue - StartValue) * e;
    private protected override float Add(float a, float b) => a + b;
}

public sealed class Vector2Tween : Tweener<Vector2>
{
    internal Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        : base(getter, setter, endValue, duration, TweenService.DefaultEase) { }

    private protected override Vector2 Evaluate(float e) => e == 0f ? StartValue : StartValue + (EndValue - StartValue) * e;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

public sealed class Vector3Tween : Tweener<Vector3>
{
    internal Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(getter, setter, endValue, duration, TweenService.DefaultEase) { }

    private protected override Vector3 Evaluate(float e) => e == 0f ? StartValue : StartValue + (EndValue - StartValue) * e;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

public sealed class ColorTween : Tweener<Color>
{
    internal ColorTween(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        : base(getter, setter, endValue, duration, TweenService.DefaultEase) { }

    private protected override Color Evaluate(float e) => e == 0f ? StartValue : Color.LerpUnclamped(StartValue, EndValue, e);
    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}

/// <summary>An angle in degrees that turns the shortest way to an absolute end (a relative end turns by exactly that much).</summary>
public sealed class AngleTween : Tweener<float>
{
    private bool _relative;

    internal AngleTween(Func<float> getter, Action<float> setter, float endDegrees, float duration)
        : base(getter, setter, endDegrees, duration, TweenService.DefaultEase) { }

    internal override void SetRelative(bool relative)
    {
        _relative = relative;
        base.SetRelative(relative);
    }

    private protected override void Prepare()
    {
        if (_relative) return;
        float delta = (EndValue - StartValue) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta <= -180f) delta += 360f;
        EndValue = StartValue + delta;
    }

    // Lands on the angle asked for, not on an equal one a turn away.
    private protected override float AtEnd() => _relative ? EndValue : EndSetting;

    private protected override float Evaluate(float e) => e == 0f ? StartValue : StartValue + (EndValue - StartValue) * e;
    private protected override float Add(float a, float b) => a + b;
}
