using ScoopNest.Platform;

namespace ScoopNest.Game.Data;

/// <summary>Keys of the preference store (flags outside the save file) and of the booster alarms.</summary>
public static class PreferenceKeys
{
    [FixedName] public const string SlOW_GAUGE_ITEM = "SlowGaugeItem";
    [FixedName] public const string LENHTHEN_FEVER_TIME_ITEM = "LengthenFeverTimeItem";
    // The misspelling is part of stored preferences and localisation keys: keep it.
    [FixedName] public const string GOLD_INCREASED_PROBABILITY_ITEM = "GoldInvreasedProbabilityItem";
    /// <summary>Integer; absent or 1 = the setting screen was never opened.</summary>
    [FixedName] public const string FIRST_SETTING_VISIT = "FirstSettingVisit";
    /// <summary>Integer; absent or 0 = the gacha handle was never pressed with enough coins.</summary>
    [FixedName] public const string USE_CAT_LUCKY_DRAW = "UseCatLuckyDraw";
    /// <summary>Text: newly won cats not yet seen, joined by ",".</summary>
    [FixedName] public const string NEW_CATS = "NewCats";
}
