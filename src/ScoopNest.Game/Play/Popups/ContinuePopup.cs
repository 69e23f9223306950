/*
 * Runs the offer to continue a play, from opening to the one answer handed back through the popup
 * manager. OnShowing resets the looks and both flags; a tap on either button then passes the same
 * two-flag guard. Accepting only requests an advert, and the popup stays open until OnReward hides
 * it with Yes. Declining starts the sigh, whose completion hides it with No.
 */
using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play.Popups;

/// <summary>
/// The one continue of a play: "yes" once a rewarded advert has paid out, "no" after the cat's sigh. A button reaction
/// locks both buttons for 0.5 s; declining locks them for the rest of the opening.
/// </summary>
public sealed class ContinuePopup : StillPopup, IPopupMainButton
{
    public const string YES = "yes", NO = "no";
    /// <summary>
    /// The sigh outlasts the button lock: after a decline at 0 s the buttons look normal again at
    /// 0.5 s, but the No answer goes out at 1 s.
    /// </summary>
    private const float ButtonLock = 0.5f, SighDuration = 1f, CatSoundDelay = 0.5f;

    [FixedName] public readonly Vector3 BREATH_START_POS = new(-96f, 0f, 0f);
    [FixedName] public readonly Vector3 BREATH_DEST_POS = new(-118f, 20f, 0f);

    public SpriteSwap catFaceSpriteSwap = null!;
    public GameObject catBreath = null!;
    public SpriteSwap yesButtonSpriteSwap = null!;
    public SpriteSwap noButtonSpriteSwap = null!;
    public GameObject yesButtonEffect = null!;
    public GameObject noButtonEffect = null!;
    public Button yesButton = null!;

    /// <summary>
    /// Short lock shared by both buttons; EndAnimation clears it, so a yes tap that brought no
    /// reward can be repeated after 0.5 s.
    /// </summary>
    public bool isPlayAnimation;
    /// <summary>
    /// Set by a decline and cleared only in OnShowing, so it still blocks taps between the end of
    /// the short lock and the end of the sigh.
    /// </summary>
    public bool isNoButtonClicked;

    /// <summary>
    /// Delegates are kept after first use, so later taps and openings reuse them instead of
    /// allocating new ones.
    /// </summary>
    private Action? _endAnimation, _playCatSound, _onReward, _declined;
    private Sequence? _breathSequence;

    public Button? MainButton => yesButton;

    private Action EndAnimationAction => _endAnimation ??= EndAnimation;

    public override void OnShowing(object[]? inData)
    {
        catFaceSpriteSwap.SetSprite(true, true);
        catBreath.SetActive(false);
        EndAnimation();
        isPlayAnimation = false;
        isNoButtonClicked = false;
        Invoke(_playCatSound ??= PlayCatSound, CatSoundDelay);
    }

    public void EndAnimation()
    {
        isPlayAnimation = false;
        yesButtonSpriteSwap.SetSprite(true, true);
        noButtonSpriteSwap.SetSprite(true, true);
        yesButtonEffect.SetActive(false);
        noButtonEffect.SetActive(false);
    }

    public void PlayCatSound()
    {
        Context.PlaySound(s => s.cat_yes);
    }

    public void OnYesButtonClicked()
    {
        if (isPlayAnimation || isNoButtonClicked) return;
        isPlayAnimation = true;
        yesButtonSpriteSwap.SetSprite(false, true);
        yesButtonEffect.SetActive(true);
        // no advert ready: nothing is shown and the reward never comes for this tap
        Context.Adverts.ShowRewardedAd(_onReward ??= OnReward);
        Invoke(EndAnimationAction, ButtonLock);
        Click();
    }

    /// <summary>The advert paid out.</summary>
    public void OnReward()
    {
        Context.Popups.Hide(id, false, PlayAnswers.ToData(ContinueAnswer.Yes));
        isPlayAnimation = false;
    }

    public void OnNoButoonClicked()
    {
        // Back also arrives here through Close, so it does nothing while a button reaction or the
        // sigh is running.
        if (isPlayAnimation || isNoButtonClicked) return;
        isPlayAnimation = true;
        isNoButtonClicked = true;
        catFaceSpriteSwap.SetSprite(false, true);
        noButtonSpriteSwap.SetSprite(false, true);
        noButtonEffect.SetActive(true);
        Sigh();
        Invoke(EndAnimationAction, ButtonLock);
        Click();
    }

    /// <summary>Back declines, with the same guards.</summary>
    public override void Close() => OnNoButoonClicked();

    private void Sigh()
    {
        Utility.SafeKillTween(_breathSequence, false, false);
        if (catBreath == null)
        {
            // Without a puff there is no sequence to complete, so the answer must be sent here or
            // the popup would stay open.
            Declined();
            return;
        }
        var puff = catBreath.Transform;
        catBreath.SetActive(true);
        // The previous sigh shrank the puff to zero and moved it, so both values are restored
        // before animating.
        puff.LocalScale = Vector3.One;
        puff.LocalPosition = BREATH_START_POS;
        // Join runs the move alongside the shrink, so the whole sequence lasts 1 s, not 2 s.
        _breathSequence = Tweens.Sequence()
            .Append(puff.ScaleTo(Vector3.Zero, SighDuration))
            .Join(puff.LocalMoveTo(BREATH_DEST_POS, SighDuration))
            .OnComplete(_declined ??= Declined);
    }

    private void Declined()
    {
        Context.Popups.Hide(id, false, PlayAnswers.ToData(ContinueAnswer.No));
        isPlayAnimation = false;
    }

    private void Click()
    {
        Context.PlaySound(s => s.mnp_3);
    }
}
