using System.Numerics;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Rendering;

/// <summary>One keyframe: a value at a time (seconds from the state's start).</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>
/// A keyframed property of an animator state. The target is found by a path of child names below the animator's
/// object ("" is the object itself), so a copied template animates its own copy.
/// </summary>
public abstract class AnimatorTrack
{
    protected AnimatorTrack(string targetPath) { TargetPath = targetPath ?? ""; }

    public string TargetPath { get; }

    /// <summary>Time of the last key.</summary>
    public abstract float Duration { get; }

    /// <summary>Sets the property to its value at <paramref name="time"/> seconds.</summary>
    internal abstract void Apply(Transform target, float time);

    /// <summary>Index of the last key at or before <paramref name="time"/> (0 before the first) and the blend towards the next.</summary>
    protected static int Locate(float[] times, float time, out float blend)
    {
        blend = 0f;
        int n = times.Length;
        if (n == 0 || time <= times[0]) return 0;
        if (time >= times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        blend = span > 0f ? (time - times[lo]) / span : 1f;
        return lo;
    }

    protected static float[] TimesOf<T>(Keyframe<T>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        var times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            if (i > 0 && times[i] < times[i - 1]) throw new ArgumentException("Keys must be in time order.", nameof(keys));
        }
        return times;
    }
}

/// <summary>A track whose values blend linearly between keys.</summary>
public abstract class BlendedTrack<T> : AnimatorTrack
{
    private readonly float[] _times;
    private readonly T[] _values;

    protected BlendedTrack(string targetPath, Keyframe<T>[] keys) : base(targetPath)
    {
        _times = TimesOf(keys);
        _values = new T[keys.Length];
        for (int i = 0; i < keys.Length; i++) _values[i] = keys[i].Value;
    }

    public override float Duration => _times[^1];

    public T Evaluate(float time)
    {
        int i = Locate(_times, time, out float blend);
        return blend <= 0f || i + 1 >= _values.Length ? _values[i] : Blend(_values[i], _values[i + 1], blend);
    }

    protected abstract T Blend(T a, T b, float t);
}

public sealed class LocalPositionTrack : BlendedTrack<Vector3>
{
    public LocalPositionTrack(params Keyframe<Vector3>[] keys) : this("", keys) { }
    public LocalPositionTrack(string targetPath, params Keyframe<Vector3>[] keys) : base(targetPath, keys) { }
    protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
    internal override void Apply(Transform target, float time) => target.LocalPosition = Evaluate(time);
}

public sealed class LocalScaleTrack : BlendedTrack<Vector3>
{
    public LocalScaleTrack(params Keyframe<Vector3>[] keys) : this("", keys) { }
    public LocalScaleTrack(string targetPath, params Keyframe<Vector3>[] keys) : base(targetPath, keys) { }
    protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
    internal override void Apply(Transform target, float time) => target.LocalScale = Evaluate(time);
}

/// <summary>Local z rotation in degrees (blended as numbers, so 0 → 720 turns twice).</summary>
public sealed class RotationZTrack : BlendedTrack<float>
{
    public RotationZTrack(params Keyframe<float>[] keys) : this("", keys) { }
    public RotationZTrack(string targetPath, params Keyframe<float>[] keys) : base(targetPath, keys) { }
    protected override float Blend(float a, float b, float t) => a + (b - a) * t;
    internal override void Apply(Transform target, float time) => target.LocalRotationZ = Evaluate(time);
}

/// <summary>
/// A colour: of the target's sprite renderer, or through a setter (an image, a text). A setter is bound to the objects
/// it names, so templates that get copied should use the renderer form.
/// </summary>
public sealed class ColorTrack : BlendedTrack<Color>
{
    private readonly Action<Color>? _setter;

    public ColorTrack(params Keyframe<Color>[] keys) : this("", keys) { }
    public ColorTrack(string targetPath, params Keyframe<Color>[] keys) : base(targetPath, keys) { }
    public ColorTrack(Action<Color> setter, params Keyframe<Color>[] keys) : base("", keys) { _setter = setter; }

    protected override Color Blend(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    internal override void Apply(Transform target, float time)
    {
        var c = Evaluate(time);
        if (_setter != null) { _setter(c); return; }
        var sr = target.GameObject.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Color = c;
    }
}

/// <summary>Any number through a setter (an alpha, a fill amount).</summary>
public sealed class FloatTrack : BlendedTrack<float>
{
    private readonly Action<float> _setter;
    public FloatTrack(Action<float> setter, params Keyframe<float>[] keys) : base("", keys) { _setter = setter; }
    protected override float Blend(float a, float b, float t) => a + (b - a) * t;
    internal override void Apply(Transform target, float time) => _setter(Evaluate(time));
}

/// <summary>Sprites swapped at their key times (no blending): on the target's sprite renderer, or through a setter.</summary>
public sealed class SpriteTrack : AnimatorTrack
{
    private readonly float[] _times;
    private readonly Sprite?[] _sprites;
    private readonly Action<Sprite?>? _setter;

    public SpriteTrack(params Keyframe<Sprite?>[] keys) : this("", keys) { }
    public SpriteTrack(string targetPath, params Keyframe<Sprite?>[] keys) : base(targetPath)
    {
        _times = TimesOf(keys);
        _sprites = new Sprite?[keys.Length];
        for (int i = 0; i < keys.Length; i++) _sprites[i] = keys[i].Value;
    }
    public SpriteTrack(Action<Sprite?> setter, params Keyframe<Sprite?>[] keys) : this("", keys) { _setter = setter; }

    public override float Duration => _times[^1];

    public Sprite? Evaluate(float time) => _sprites[Locate(_times, time, out _)];

    internal override void Apply(Transform target, float time)
    {
        var s = Evaluate(time);
        if (_setter != null) { _setter(s); return; }
        var sr = target.GameObject.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Sprite = s;
    }
}
