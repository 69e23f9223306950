using ScoopNest.Game.Catalogues;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The gacha's odds: a cat type by weight, then one of that type's drawable cats, uniformly. A type without a
/// drawable cat is skipped and its weight is shared by the others in proportion, so a draw never picks from nothing.
/// </summary>
public static class CatLottery
{
    private static readonly CatResourceMgr.CatType[] Types = { CatResourceMgr.CatType.Basic, CatResourceMgr.CatType.Special, CatResourceMgr.CatType.Costume };

    /// <summary>
    /// The index a <paramref name="roll"/> in [0, 1] picks: the roll times the sum of the weights walks down them in
    /// order. Only positive weights can win, also when rounding leaves the roll past the last one; -1 when none is positive.
    /// </summary>
    public static int PickIndex(ReadOnlySpan<float> weights, float roll)
    {
        float total = 0f;
        int last = -1;
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] <= 0f) continue;
            total += weights[i];
            last = i;
        }
        if (last < 0) return -1;
        float t = total * Math.Clamp(roll, 0f, 1f);
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] <= 0f) continue;
            if (t < weights[i]) return i;
            t -= weights[i];
        }
        return last;
    }

    /// <summary>The drawable cats of <paramref name="type"/>, in catalogue order.</summary>
    public static List<string> DrawableCats(CatResourceMgr cats, CatResourceMgr.CatType type)
    {
        var list = new List<string>();
        foreach (var cat in cats.GetCats(type))
            if (cat.isDrawable && !string.IsNullOrEmpty(cat.nameKey)) list.Add(cat.nameKey);
        return list;
    }

    /// <summary>A cat drawn with <paramref name="typeWeights"/> (indexed by type); null, logged, when no type has a drawable cat.</summary>
    public static string? Draw(CatResourceMgr cats, IReadOnlyList<float> typeWeights, RandomSource random)
    {
        Span<float> weights = stackalloc float[Types.Length];
        var pools = Pools(cats, typeWeights, weights);
        int type = PickIndex(weights, random.Value);
        if (type < 0)
        {
            Log.Error("[Machine] The catalogue holds no drawable cat; nothing can be drawn.");
            return null;
        }
        var pool = pools[type];
        return pool[random.Range(0, pool.Count)];
    }

    /// <summary>One type's chance in a draw, its drawable cats and each one's chance (all from the draw's own weights).</summary>
    public readonly record struct TypeOdds(CatResourceMgr.CatType Type, double Share, IReadOnlyList<string> Cats, double ShareEach);

    /// <summary>
    /// The odds a draw with <paramref name="typeWeights"/> gives, type by type: what <see cref="Draw"/> does, worked out
    /// rather than sampled. A type without a drawable cat shows a share of 0.
    /// </summary>
    public static TypeOdds[] Odds(CatResourceMgr cats, IReadOnlyList<float> typeWeights)
    {
        Span<float> weights = stackalloc float[Types.Length];
        var pools = Pools(cats, typeWeights, weights);
        double total = 0;
        foreach (var w in weights) if (w > 0) total += w;
        var odds = new TypeOdds[Types.Length];
        for (int i = 0; i < Types.Length; i++)
        {
            double share = total > 0 && weights[i] > 0 ? weights[i] / total : 0;
            odds[i] = new TypeOdds(Types[i], share, pools[i], pools[i].Count > 0 ? share / pools[i].Count : 0);
        }
        return odds;
    }

    // each type's drawable cats, and its weight (none when it has no drawable cat)
    private static List<string>[] Pools(CatResourceMgr cats, IReadOnlyList<float> typeWeights, Span<float> weights)
    {
        var pools = new List<string>[Types.Length];
        for (int i = 0; i < Types.Length; i++)
        {
            pools[i] = DrawableCats(cats, Types[i]);
            weights[i] = pools[i].Count > 0 && i < typeWeights.Count ? typeWeights[i] : 0f;
        }
        return pools;
    }

    /// <summary>A draw with the machine's odds from the running engine's random source.</summary>
    public static string? Draw(CatResourceMgr cats) => Draw(cats, Machine.TypeChances, Engine.Current.Random);
}
