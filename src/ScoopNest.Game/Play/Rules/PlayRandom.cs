namespace ScoopNest.Game.Play.Rules;

/// <summary>
/// The play's own random source: xorshift64* seeded through SplitMix64. Integer arithmetic only, so a seed gives the
/// same draws on every machine; a float draw takes 24 bits, which a float holds exactly.
/// </summary>
public struct PlayRandom
{
    private ulong _state;

    public PlayRandom(ulong seed)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        _state = z == 0 ? 0x2545F4914F6CDD1DUL : z;
    }

    public readonly ulong State => _state;

    public ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>A draw in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / 16777216f);

    /// <summary>A uniform draw in [0, <paramref name="count"/>).</summary>
    public int Below(int count) => (int)((NextULong() >> 33) % (ulong)count);

    /// <summary>A weighted choice of an index; the last index when rounding leaves the draw past every weight.</summary>
    public int Choose(ReadOnlySpan<float> weights)
    {
        float total = 0f;
        for (int i = 0; i < weights.Length; i++) total += weights[i];
        float t = total * NextFloat();
        for (int i = 0; i < weights.Length; i++)
        {
            if (t < weights[i]) return i;
            t -= weights[i];
        }
        return weights.Length - 1;
    }
}
