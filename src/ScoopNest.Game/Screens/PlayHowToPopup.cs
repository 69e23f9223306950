using ScoopNest.Game.Play;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Screens;

/// <summary>
/// The tutorial before the first play, six pages: how to read the order board, then three guided drops on the real
/// stack, then five pages about coins, combos, fever and the gauge.
/// </summary>
public sealed class PlayHowToPopup : HowToPopup
{
    [FixedName] public const int MAX_PAGE = 6;
    public const int GuidedDrops = 3;

    public HowToPlateBoard howToPlateBoard = null!;
    /// <summary>The play screen's own button panel, hidden while the guided buttons stand in for it.</summary>
    [Optional] public GameObject? plateBoard;   // another section's: found at wake when the scene holds it
    public int buttonClickCount;

    private Action? _boardOn, _nextOn, _plateClick;

    protected override string TextKeyPrefix => "play_how_to_";

    protected override void Awake()
    {
        _boardOn = HowToPlateBoardOn;
        _nextOn = NextButtonOn;
        _plateClick = PlateCatButtonClick;
    }

    public override void OnShowing(object[]? inData)
    {
        plateBoard ??= GameObject.FindObjectOfType<PlayPlateBoard>()?.GameObject;
        howToPlateBoard.GameObject.SetActive(false);
        buttonClickCount = 0;
        SetActive(true);
        FadeIn(() => PageChanged(_boardOn!));
    }

    public void PageChanged(Action completed) => Talk(completed);

    public void NextButtonOn() => nextButton?.SetActive(true);

    public void HowToPlateBoardOn()
    {
        plateBoard?.SetActive(false);
        if (howToPlateBoard == null) return;
        howToPlateBoard.GameObject.SetActive(true);
        howToPlateBoard.SetUp(_plateClick!);
    }

    public void PlateCatButtonClick()
    {
        if (buttonClickCount == 0) SetActive(false);
        int before = buttonClickCount++;
        if (before != GuidedDrops - 1) return;
        howToPlateBoard.GameObject.SetActive(false);
        plateBoard?.SetActive(true);
        page++;
        PageChanged(_nextOn!);
        SetActive(true);
    }

    public override void OnNextButtonClicked()
    {
        if (page <= MAX_PAGE - 1) PlayPageSound();
        page++;
        if (page > MAX_PAGE - 1)
        {
            Context.Popups.Hide(id, false, null);
            return;
        }
        PageChanged(_nextOn!);
    }

    /// <summary>Shows or hides the content panel (the player watches the stack while dropping).</summary>
    public void SetActive(bool active) => uiContainer?.GameObject.SetActive(active);
}
