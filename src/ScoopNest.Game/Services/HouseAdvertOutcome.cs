namespace ScoopNest.Game.Services;

/// <summary>How the house advert closed: watched to its reward, or skipped before it.</summary>
public enum HouseAdvertOutcome { Rewarded, Skipped }

public static class HouseAdvertOutcomes
{
    // made once: the advert may close over a running play
    private static readonly object[] RewardedWord = { HouseAdvertPopup.Rewarded }, SkippedWord = { HouseAdvertPopup.Skipped };

    public static object[] ToData(HouseAdvertOutcome outcome) => outcome == HouseAdvertOutcome.Rewarded ? RewardedWord : SkippedWord;

    /// <summary>The outcome in the manager's form; null for none or a word the advert never gives.</summary>
    public static HouseAdvertOutcome? From(object[]? outData) => (outData is { Length: > 0 } ? outData[0] as string : null) switch
    {
        HouseAdvertPopup.Rewarded => HouseAdvertOutcome.Rewarded,
        HouseAdvertPopup.Skipped => HouseAdvertOutcome.Skipped,
        _ => null,
    };
}
