using ScoopNest.Platform;

namespace ScoopNest.Game.Play.Rules;

/// <summary>
/// The numbers of one play: the drain divisor, the fever length and the item weights, the base values plus what
/// the boosters and the recipe add.
/// </summary>
public readonly record struct PlayTuning(int MaxGaugeConsumption, float FeverTimeDuration, float CoinProbability, float HeartProbability)
{
    [FixedName] public const float ORIGIN_FEVER_TIME_DURATION = 3.0f;
    [FixedName] public const int ORIGIN_MAX_GAUGE_CONSOMPTION = 600;
    [FixedName] public const float ORIGIN_COIN_PROBABILITY = 0.2f;
    [FixedName] public const float ORIGIN_HEART_PROBABILITY = 0.0f;

    public static PlayTuning For(PlayBoosters boosters, string? recipe)
    {
        int divisor = ORIGIN_MAX_GAUGE_CONSOMPTION;
        float fever = ORIGIN_FEVER_TIME_DURATION;
        float coin = ORIGIN_COIN_PROBABILITY;
        float heart = ORIGIN_HEART_PROBABILITY;
        if ((boosters & PlayBoosters.SlowGauge) != 0) divisor += 150;
        if ((boosters & PlayBoosters.LongerFever) != 0) fever += 1.0f;
        if ((boosters & PlayBoosters.MoreGold) != 0) coin += 0.1f;
        switch (recipe)
        {
            case "Strawberry yogurt": coin += 0.1f; break;
            case "Modern chic": coin += 0.15f; break;
            case "Hawaiian Tropical": fever += 0.5f; break;
            case "Ocean Blue": divisor += 150; break;
            case "Sweet Love": heart += 0.05f; break;
            // "Space Revolution" pays out on the game-over screen.
        }
        return new PlayTuning(divisor, fever, coin, heart);
    }

    public static PlayTuning For(PlaySetup setup) => For(setup.Boosters, setup.Recipe);
}
