using ScoopNest.Game.Core;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>
/// What both tutorials share: the panel and the cat fade in, then each page is told by the cat, whose two faces
/// alternate while it talks. A tutorial has no open or close animation, and Back does nothing while it is open.
/// </summary>
public abstract class HowToPopup : StillPopup, IPopupMainButton
{
    /// <summary>The cat talks for six swaps of 0.2 s before the page can be left.</summary>
    public const float TalkStep = 0.2f;
    public const int TalkSwaps = 6;

    public Image panel = null!;
    public Text infoText = null!;
    public SpriteSwap cat = null!;
    public GameObject nextButton = null!;

    /// <summary>NEXT, once it shows.</summary>
    public Button? MainButton => nextButton != null && nextButton.ActiveInHierarchy ? nextButton.GetComponent<Button>() : null;
    public int page;

    private Sequence? _sequence;

    /// <summary>The text key of a page: the prefix followed by the page number.</summary>
    protected abstract string TextKeyPrefix { get; }

    public string LocalizaionText => Context.Text(TextKeyPrefix + page);

    public override void Close() { }

    public abstract void OnNextButtonClicked();

    /// <summary>Hides what waits for the fade, then fades in the panel and the cat and calls <paramref name="shown"/>.</summary>
    protected void FadeIn(Action shown)
    {
        nextButton.SetActive(false);
        infoText.GameObject.SetActive(false);
        page = 0;
        var catImage = cat.Image;
        panel.SetAlpha(0f);
        catImage?.SetAlpha(0f);
        Utility.SafeKillTween(_sequence, false, false);
        var s = Tweens.Sequence();
        if (panel != null) s.Append(Tweens.ToAlpha(() => panel.Color, c => panel.Color = c, 1f, 1f));
        else s.AppendInterval(1f);
        if (catImage != null) s.Append(Tweens.ToAlpha(() => catImage.Color, c => catImage.Color = c, 1f, 1f));
        else s.AppendInterval(1f);
        s.AppendCallback(shown);
        _sequence = s;
    }

    /// <summary>Tells the current page; <paramref name="talked"/> runs when the cat has finished (1.2 s).</summary>
    protected void Talk(Action talked)
    {
        nextButton.SetActive(false);
        infoText.GameObject.SetActive(false);
        infoText.Value = LocalizaionText;
        Utility.SafeKillTween(_sequence, false, false);
        var s = Tweens.Sequence();
        for (int i = 0; i < TalkSwaps; i++)
        {
            bool activated = i % 2 == 1;
            bool first = i == 0;
            s.AppendInterval(TalkStep);
            s.AppendCallback(() =>
            {
                cat.SetSprite(activated, false);
                if (first) infoText.GameObject.SetActive(true);
            });
        }
        s.AppendCallback(talked);
        _sequence = s;
    }

    protected override void OnDisable() => Utility.SafeKillTween(_sequence, false, false);

    protected void PlayPageSound()
    {
        Context.PlaySound(s => s.mnp_2);
    }
}
