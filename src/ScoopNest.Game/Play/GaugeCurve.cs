/*
 * The constructor checks the keys and copies them into two parallel arrays, which Evaluate only
 * reads to find the segment around its input and blend that segment's ends.
 */
namespace ScoopNest.Game.Play;

/// <summary>
/// A curve on 0..1 through sorted keys, eased between them (smoothstep), flat outside: the gauge's drain factor by
/// relative stack height.
/// </summary>
public sealed class GaugeCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public GaugeCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Equal times are rejected too, since Evaluate divides by the gap between neighbouring
            // keys.
            if (i > 0 && keys[i].time <= keys[i - 1].time) throw new ArgumentException("Curve keys must rise in time.", nameof(keys));
            _times[i] = keys[i].time;
            _values[i] = keys[i].value;
        }
    }

    public int KeyCount => _times.Length;

    public float Evaluate(float t)
    {
        if (t <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        int i = 1;
        while (_times[i] < t) i++;
        float u = (t - _times[i - 1]) / (_times[i] - _times[i - 1]);
        // With keys (0, 0.11) and (0.15, 0.23), t = 0.0375 gives u = 0.25, eased to 0.15625, so
        // the result is 0.12875.
        u = u * u * (3f - 2f * u);
        return _values[i - 1] + (_values[i] - _values[i - 1]) * u;
    }
}
