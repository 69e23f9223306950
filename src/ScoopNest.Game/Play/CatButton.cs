/*
 * Switches one button between a released and a pressed look, and between its own cat's face and
 * the fever face. SetUp names the cat and returns everything to the released, non-fever state.
 * OnClicked shows the pressed look and schedules OffPreesedEffect, while the fever methods swap
 * the face through SetFace and set the flag that decides which effect the next press lights.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Presentation;
using ScoopNest.Platform;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Play;

/// <summary>One cat button: its cat's face, a pressed look for 0.2 s after the last tap, the fever face in fever time.</summary>
public sealed class CatButton : GameBehaviour
{
    [FixedName] public const float DELAY_TIME = 0.2f;

    public SpriteSwap buttonSpriteSwap = null!;
    public SpriteSwap catFaceSpriteSwap = null!;
    public GameObject buttonEffect = null!;
    [Optional] public GameObject? feverEffect;   // the tutorial's guided buttons have none
    public bool isFeverTime;

    private string _catName = "";
    /// <summary>
    /// The one delegate used to schedule, cancel and query the release; null until the first SetUp
    /// or OnClicked, so IsPressed is false before then.
    /// </summary>
    private Action? _delaySpriteSwaper;

    public string CatName => _catName;
    public bool IsPressed => _delaySpriteSwaper != null && IsInvoking(_delaySpriteSwaper);

    public void SetUp(string catName)
    {
        _delaySpriteSwaper ??= OffPreesedEffect;
        // Set before OnFeverTimeEnd, which reads it to choose the face.
        _catName = catName;
        OnFeverTimeEnd();
        OffPreesedEffect();
    }

    public void OnClicked()
    {
        _delaySpriteSwaper ??= OffPreesedEffect;
        // A new tap restarts the wait: taps at 0 s and 0.15 s release once, at 0.35 s, not at 0.2
        // s.
        CancelInvoke(_delaySpriteSwaper);
        OnPressedEffect();
        Invoke(_delaySpriteSwaper, DELAY_TIME);
    }

    public void OnPressedEffect()
    {
        buttonSpriteSwap.SetSprite(false, true);
        catFaceSpriteSwap.SetSprite(false, true);
        if (isFeverTime) feverEffect?.SetActive(true);
        else buttonEffect.SetActive(true);
    }

    public void OffPreesedEffect()
    {
        // Drops a release still pending when SetUp calls this in the middle of a press.
        if (_delaySpriteSwaper != null) CancelInvoke(_delaySpriteSwaper);
        // Both effects are hidden whatever isFeverTime says, as fever may have begun or ended
        // since the press.
        feverEffect?.SetActive(false);
        buttonSpriteSwap.SetSprite(true, true);
        catFaceSpriteSwap.SetSprite(true, true);
        buttonEffect.SetActive(false);
    }

    public void OnFeverTimeStart()
    {
        isFeverTime = true;
        buttonEffect.SetActive(false);
        SetFace(PlayCore.FeverKey);
    }

    public void OnFeverTimeEnd()
    {
        isFeverTime = false;
        feverEffect?.SetActive(false);
        SetFace(_catName);
    }

    private void SetFace(string key)
    {
        var face = catFaceSpriteSwap;
        if (face == null) return;
        // a button without a cat shows no face
        if (face.Image != null) face.Image.Enabled = key.Length > 0;
        var resources = Context.Cats;
        if (resources != null && key.Length > 0)
        {
            face.adtivatedSprite = resources.GetFaceSprite(key);
            face.deadtivatedSprite = resources.GetSmileFaceSprite(key);
        }
        // Applied last so that the sprites assigned above are the ones shown.
        face.SetSprite(true, true);
    }
}
