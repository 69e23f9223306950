namespace ScoopNest.Game.Services;

/// <summary>Raised when a rewarded advert has been watched to its reward (advert network, placement).</summary>
public delegate void RewardedAdCompleted(string network, string placement);

/// <summary>What the game needs from an advert service: rewarded adverts only.</summary>
public interface IAdvertService
{
    bool IsInitialized { get; }
    void Initialize();
    bool IsRewardedAdReady();
    void ShowRewardedAd();
    event RewardedAdCompleted? RewardedAdCompleted;
}
