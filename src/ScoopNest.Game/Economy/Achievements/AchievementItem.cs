using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.Achievements;

/// <summary>One entry of the achievements list: locked with the progress, ready with the reward button, or collected.</summary>
public sealed class AchievementItem : GameBehaviour
{
    public delegate void OnButtonClick(AchievementData.Data data);

    public enum State { Locked, Ready, Collected }

    public Text nameText = null!;
    public Text infoText = null!;
    public GameObject checkObj = null!;
    public GameObject rewardButton = null!;
    public GameObject lockRewardButton = null!;
    public Text rewardText = null!;
    public Text rewardInfoText = null!;
    /// <summary>The card behind the entry, with a look per state.</summary>
    public Image card = null!;
    public Sprite? lockedCard, readyCard, collectedCard;
    /// <summary>What the reward is: a coin with the amount, or the cat's face.</summary>
    public Image rewardIcon = null!;
    public Text rewardAmountText = null!;
    public Sprite? coinSprite;

    private AchievementData.Data? _data;
    private OnButtonClick? _buttonClickAction;

    public AchievementData.Data? Data { get => _data; set => _data = value; }
    public State Shown { get; private set; }
    /// <summary>The progress text on the locked button.</summary>
    public string ProgressText => rewardInfoText.Value ?? "";

    public void Initialize(AchievementData.Data data)
    {
        _data = data;
        GameObject.Name = data.nameKey;
        if (!AchievementRewards.TryGet(data.nameKey, out var reward)) return;
        if (rewardIcon != null)
        {
            rewardIcon.Sprite = reward.CatKey == null ? coinSprite : Context.Cats.GetFaceSprite(reward.CatKey);
            rewardIcon.PreserveAspect = true;
        }
        if (rewardAmountText != null) rewardAmountText.Value = reward.CatKey == null ? reward.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    public void SetUp(bool completed, string rewardInfo, OnButtonClick? buttonClickAction)
    {
        if (_data == null) return;
        if (nameText != null) nameText.Value = Context.Text(_data.nameKey);
        if (infoText != null) infoText.Value = Context.Text(_data.InfoKey);
        if (Context.Player.IsUnLockedAchievement(_data.nameKey)) ShowCollected();
        else
        {
            checkObj.SetActive(false);
            rewardButton.SetActive(completed);
            lockRewardButton.SetActive(!completed);
            if (completed)
            {
                if (rewardText != null) rewardText.Value = Context.Text("get_reward");
            }
            else if (rewardInfoText != null) rewardInfoText.Value = rewardInfo;
            Show(completed ? State.Ready : State.Locked);
        }
        _buttonClickAction = buttonClickAction;
    }

    /// <summary>
    /// The reward button: the action hands out the reward; the check mark shows once the record holds the reward as
    /// collected, so a reward that could not be handed out keeps its button.
    /// </summary>
    public void OnGetRewardButtonClick()
    {
        if (_data == null) return;
        _buttonClickAction?.Invoke(_data);
        if (Context.Player.IsUnLockedAchievement(_data.nameKey)) ShowCollected();
    }

    private void ShowCollected()
    {
        checkObj.SetActive(true);
        rewardButton.SetActive(false);
        lockRewardButton.SetActive(false);
        Show(State.Collected);
    }

    private void Show(State state)
    {
        Shown = state;
        if (card != null) card.Sprite = state switch { State.Ready => readyCard, State.Collected => collectedCard, _ => lockedCard };
    }
}
