using ScoopNest.Game.Core;

namespace ScoopNest.Game.Services;

/// <summary>
/// The game's door to rewarded adverts: shows one when the service has it ready and calls the requester back once the
/// player has earned the reward. No advert ready, or one closed early, calls nothing; callers keep their screens usable.
/// </summary>
public sealed class AdNetMgr : MonoSingleton<AdNetMgr>
{
    public IAdvertService? advertService;

    /// <summary>The reward callback of the last request that showed an advert.</summary>
    public Action? onUserEarnedReward;

    private RewardedAdCompleted? _rewardHandler;

    private RewardedAdCompleted RewardHandler => _rewardHandler ??= HandleUserEarnedReward;

    protected override void Awake()
    {
        base.Awake();
        if (advertService != null && !advertService.IsInitialized) advertService.Initialize();
    }

    protected override void OnEnable()
    {
        if (advertService != null) advertService.RewardedAdCompleted += RewardHandler;
    }

    protected override void OnDisable()
    {
        if (advertService != null) advertService.RewardedAdCompleted -= RewardHandler;
    }

    public void ShowRewardedAd(Action callback)
    {
        if (advertService == null || !advertService.IsRewardedAdReady()) return;
        onUserEarnedReward = callback;
        advertService.ShowRewardedAd();
    }

    public void HandleUserEarnedReward(string network, string placement) => onUserEarnedReward?.Invoke();
}
