using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;

namespace ScoopNest.Game.Screens;

/// <summary>
/// The home screen's tutorial, seven pages: a greeting, five controls of the home screen each pointed at by a
/// blinking arrow, and the invitation to play. Its close leads the home screen into the first play.
/// </summary>
public sealed class MainHowToPopup : HowToPopup
{
    [FixedName] public const int MAX_PAGE = 7;

    /// <summary>Arrow k points at the control explained on page k + 1.</summary>
    public GameObject[] arrows = Array.Empty<GameObject>();

    private Sequence? _arrowSequence;
    private Action? _pageChanged, _showNext;

    protected override string TextKeyPrefix => "main_how_to_";

    protected override void Awake()
    {
        _pageChanged = PageChanged;
        _showNext = () => nextButton?.SetActive(true);
    }

    public override void OnShowing(object[]? inData)
    {
        ArrowsOff();
        FadeIn(_pageChanged!);
    }

    public void PageChanged() => Talk(_showNext!);

    public override void OnNextButtonClicked()
    {
        if (page <= MAX_PAGE - 1) PlayPageSound();
        page++;
        ArrowsOff();
        if (page > MAX_PAGE - 1)
        {
            Context.Popups.Hide(id, false, null);
            return;
        }
        PageChanged();
        if (page >= 1 && page <= 5) CreateArrowSequnce(page - 1);
    }

    public void CreateArrowSequnce(int index)
    {
        if (index < 0 || index >= arrows.Length) return;
        var arrow = arrows[index];
        arrow.SetActive(true);
        _arrowSequence?.Kill();
        _arrowSequence = Tweens.Sequence()
            .AppendInterval(0.4f)
            .AppendCallback(() => arrow.SetActive(false))
            .AppendInterval(0.2f)
            .AppendCallback(() => arrow.SetActive(true));
    }

    public void ArrowsOff()
    {
        _arrowSequence?.Kill();
        _arrowSequence = null;
        foreach (var arrow in arrows) arrow.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _arrowSequence?.Kill();
    }
}
