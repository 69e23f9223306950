using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Services;

/// <summary>How the house advert answers the next requests.</summary>
public enum HouseAdvertAnswer
{
    /// <summary>Shown; the player watches it and closes it.</summary>
    Ready = 0,
    /// <summary>No advert is ready.</summary>
    None = 1,
    /// <summary>Shown and closed by itself before the reward (an automation run's impatient player).</summary>
    Skip = 2,
    /// <summary>Shown and closed by itself once the reward is earned (an automation run's patient player).</summary>
    Watch = 3,
}

/// <summary>
/// The desktop's advert service: our own full-window house advert, always at hand. Whether one is ready is the
/// player's setting <see cref="ReadyPrefKey"/> (on unless set to 0); an automation run can override it for the
/// session through <see cref="ScriptedAnswer"/>. The reward event is raised when an advert that paid out is closed.
/// </summary>
public sealed class HouseAdvertService : GameBehaviour, IAdvertService
{
    public const string ReadyPrefKey = "HouseAdvertReady";
    public const string Network = "house", Placement = "rewardedVideo";

    private static HouseAdvertAnswer? _scriptedAnswer;

    static HouseAdvertService()
    {
        Engine.OnReset(() => _scriptedAnswer = null);
    }

    /// <summary>The automation driver's answer for this run; null follows the player's setting.</summary>
    public static HouseAdvertAnswer? ScriptedAnswer
    {
        get => _scriptedAnswer;
        set => _scriptedAnswer = value;
    }

    public HouseAdvertPopup advertPopup = null!;

    private PopupClosed? _closed;

    public bool IsInitialized { get; private set; }

    public event RewardedAdCompleted? RewardedAdCompleted;

    public void Initialize() => IsInitialized = true;

    public HouseAdvertAnswer CurrentAnswer =>
        _scriptedAnswer ?? (Context.Prefs.GetInt(ReadyPrefKey, 1) == 0 ? HouseAdvertAnswer.None : HouseAdvertAnswer.Ready);

    public bool IsRewardedAdReady() =>
        IsInitialized && advertPopup != null && !advertPopup.IsShowing && CurrentAnswer != HouseAdvertAnswer.None;

    public void ShowRewardedAd()
    {
        if (!IsRewardedAdReady()) return;
        advertPopup!.answer = CurrentAnswer;
        Context.Popups.Show(PopupMgr.PopupId.HouseAdvert, null, _closed ??= AdvertClosed, null);
    }

    private void AdvertClosed(bool cancelled, object[]? outData)
    {
        if (cancelled || HouseAdvertOutcomes.From(outData) != HouseAdvertOutcome.Rewarded) return;
        RewardedAdCompleted?.Invoke(Network, Placement);
    }
}
