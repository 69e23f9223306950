using System.Numerics;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Platform.Tweening;

/// <summary>
/// Shakes a vector around its start: a chain of random offsets (about <c>vibrato</c> per second) walked through in
/// equal steps, each turned from the last by 180° ± randomness, shrinking towards the end when fading out. The last
/// point is the start itself, so a shake always ends exactly where it began. Draws come from the engine's seeded
/// random source when the shake starts.
/// </summary>
public sealed class ShakeTween : Tweener<Vector3>
{
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping;
    private readonly bool _fadeOut;
    private Vector3[] _points = Array.Empty<Vector3>();

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut)
        : base(getter, setter, default, duration, Ease.Linear)
    {
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
    }

    private protected override void Prepare()
    {
        EndValue = StartValue;
        int count = Math.Max(2, (int)MathF.Round(_vibrato * DurationSeconds));
        _points = new Vector3[count];
        var random = Engine.Current.Random;
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < count - 1; i++)
        {
            if (i > 0) angle += 180f + random.Range(-_randomness, _randomness);
            float decay = _fadeOut ? 1f - i / (float)(count - 1) : 1f;
            float rad = angle * (MathF.PI / 180f);
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            // z follows the cosine so a z-only strength (a rotation shake) swings back and forth too.
            _points[i] = new Vector3(c * _strength.X, s * _strength.Y, c * _strength.Z) * decay;
        }
        _points[count - 1] = Vector3.Zero;
    }

    private protected override Vector3 Evaluate(float eased)
    {
        if (_points.Length == 0) return StartValue;
        float p = Math.Clamp(eased, 0f, 1f) * _points.Length;
        int step = Math.Min((int)p, _points.Length - 1);
        float u = p - step;
        var from = step == 0 ? Vector3.Zero : _points[step - 1];
        var offset = from + (_points[step] - from) * u;
        var v = StartValue + offset;
        return _snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
    }

    private protected override Vector3 AtEnd() => StartValue;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

/// <summary>Kicks a vector by <c>punch</c> and lets it swing back to its start <c>vibrato</c> times, dying out;
/// <c>elasticity</c> (0..1) scales the swings past the start.</summary>
public sealed class PunchTween : Tweener<Vector3>
{
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(getter, setter, default, duration, Ease.Linear)
    {
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override void Prepare() => EndValue = StartValue;

    private protected override Vector3 Evaluate(float eased)
    {
        float t = Math.Clamp(eased, 0f, 1f);
        float wave = MathF.Sin(t * _vibrato * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        return StartValue + _punch * (wave * (1f - t));
    }

    private protected override Vector3 AtEnd() => StartValue;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
