namespace ScoopNest.Platform.Device;

/// <summary>The game's one source of random draws; seeded, so a scripted session replays exactly.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        _random = new Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Pins <see cref="Value"/> (and the float ranges built on it) to chosen draws, for tests of weighted choices.</summary>
    public Func<float>? ValueOverride { get; set; }

    /// <summary>A value in [0, 1], 1 included.</summary>
    public float Value => ValueOverride?.Invoke() ?? (float)(_random.Next(0, 16777217) / 16777216.0);

    /// <summary>An integer in [min, max) — the top is excluded; min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;

    public double NextDouble() => _random.NextDouble();
}
