using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.Achievements;

/// <summary>Makes one entry per achievement, in the catalogue's order, and hands out their rewards through the gift popup.</summary>
public sealed class AchievementItemContainer : GameBehaviour, IInitializeble, IRewindable
{
    /// <summary>The entry template (inactive); copies go under <see cref="content"/>.</summary>
    public AchievementItem template = null!;
    public RectTransform content = null!;
    public float itemHeight = 116f;
    public float topPadding = 10f;

    public readonly List<AchievementItem> achievementItems = new();

    private AchievementItem.OnButtonClick? _onReward;
    private PopupClosed? _giftClosed;

    public void Initialize()
    {
        if (template == null || achievementItems.Count > 0) return;
        var parent = content ?? (RectTransform)Transform;
        for (int i = 0; i < AchievementData.datas.Count; i++)
        {
            var item = GameObject.Instantiate(template, parent);
            var rt = (RectTransform)item.Transform;
            rt.AnchoredPosition = new System.Numerics.Vector2(0, -topPadding - i * itemHeight);
            item.Initialize(AchievementData.datas[i]);
            item.GameObject.SetActive(true);
            achievementItems.Add(item);
        }
        if (content != null) content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, topPadding * 2 + AchievementData.datas.Count * itemHeight);
    }

    public void Rewind()
    {
        _onReward ??= OnRewardButtonClick;
        foreach (var item in achievementItems)
        {
            var data = item.Data!;
            item.SetUp(AchievementData.CompleteCheck(data.nameKey), GetRewardInfo(data), _onReward);
        }
    }

    public string GetRewardInfo(AchievementData.Data data)
    {
        return AchievementRewards.ProgressText(data.nameKey, Context.Player);
    }

    /// <summary>
    /// Opens the gift popup with the reward and, in the same transaction as the gift, marks the achievement collected.
    /// The reward is checked first: one that cannot be paid opens nothing and leaves the achievement to collect.
    /// </summary>
    public void OnRewardButtonClick(AchievementData.Data data)
    {
        var player = Context.Player;
        if (player.IsUnLockedAchievement(data.nameKey)) return;
        if (!AchievementRewards.TryGet(data.nameKey, out var reward))
        {
            Log.Error("잘못된 업적 :" + data.nameKey);
            return;
        }
        if (!AchievementData.CompleteCheck(data.nameKey)) return;
        string key = data.nameKey;
        Action<Player> markCollected = p => p.UnLockAchievement(key);
        GiftRequest gift;
        if (reward.CatKey != null)
        {
            if (!Context.Cats.IsCatalogueCat(reward.CatKey))
            {
                Log.Error("[AchievementItemContainer] The reward cat " + reward.CatKey + " of " + data.nameKey + " is not in the catalogue; nothing is paid.");
                return;
            }
            gift = GiftRequest.OfCat(reward.CatKey, markCollected);
        }
        else if (reward.Gold > 0) gift = GiftRequest.OfGold(reward.Gold, markCollected);
        else return;
        Context.Popups.Show(gift, _giftClosed ??= GiftClosed);
    }

    /// <summary>What a gift changed (a collected reward, new coins) shows on the entries at once.</summary>
    private void GiftClosed(bool cancelled, object[]? outData)
    {
        if (GameObject.ActiveInHierarchy) Rewind();
    }
}
