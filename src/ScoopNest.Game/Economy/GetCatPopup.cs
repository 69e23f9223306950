using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>
/// Presents the cat of a draw, which the machine has already granted: the cat grows in, its name types out, the new
/// mark pops when it was not owned before, then the three ways on (arrangement, home, draw again).
/// </summary>
public sealed class GetCatPopup : Popup, IPopupMainButton
{
    public Image catImage = null!;
    public Transform newIcon = null!;
    public Text nameText = null!;
    public Transform refrigeratorButton = null!;
    public Transform homeButton = null!;
    public Transform rePlayButton = null!;

    private Sequence? _animationSequence;

    /// <summary>The cat on show, for tools.</summary>
    public string? CatKey { get; private set; }
    public bool IsNew { get; private set; }

    /// <summary>Space or Enter draws again once the buttons are out.</summary>
    public Button? MainButton => rePlayButton != null && rePlayButton.LocalScale.X >= 1f ? rePlayButton.GetComponent<Button>() : null;

    public override void InitializeAnimation() { }

    /// <param name="inData">[cat key, whether the draw made it the player's for the first time]</param>
    public override void OnShowing(object[]? inData) => OnShowing(GetCatRequest.From(inData));

    public void OnShowing(GetCatRequest? request)
    {
        Utility.SafeKillTween(_animationSequence, true, false);
        CatKey = request?.Cat;
        IsNew = request?.IsNew ?? false;
        if (request is not { Cat: var key }) return;

        catImage.Sprite = Context.Cats.GetIdleSprite(key);
        catImage.SetNativeSize();
        string displayName = Context.Text(key);
        Zero(catImage.Transform);
        Zero(newIcon);
        Zero(refrigeratorButton);
        Zero(homeButton);
        Zero(rePlayButton);
        if (nameText != null) nameText.Value = "";

        var s = Tweens.Sequence();
        s.AppendCallback(() => Context.PlaySound(m => m.gsp_11));
        if (catImage != null) s.Append(catImage.Transform.ScaleTo(1f, 0.4f));
        s.AppendCallback(() => Context.PlaySound(m => m.cat_yes));
        if (nameText is { } name)
            s.Append(Tweens.ToText(() => name.Value, v => name.Value = v, displayName, 0.5f, richText: true, scramble: ScrambleMode.None));
        s.AppendInterval(0.5f);
        if (IsNew && newIcon != null) s.Append(newIcon.ScaleTo(1f, 0.1f));
        foreach (var button in new[] { refrigeratorButton, homeButton, rePlayButton })
            if (button != null) s.Append(button.ScaleTo(1f, 0.3f));
        s.SetDelay(animationDuration);
        _animationSequence = s;
    }

    public override void Close() => OnHomeButtonClicked();

    public void OnSettingButtonClick() => Answer(GetCatAnswer.Setting, s => s.mnp_3);

    public void OnHomeButtonClicked() => Answer(GetCatAnswer.Home, s => s.mnp_6);

    public void OnRePlayButtonClicked() => Answer(GetCatAnswer.Replay, s => s.mnp_3);

    private void Answer(GetCatAnswer answer, Func<SoundMgr, SoundMgr.Sound?> sound)
    {
        Context.PlaySound(sound);
        Context.Popups.Hide(id, true, GetCatAnswers.ToData(answer));
    }

    private static void Zero(Transform? t)
    {
        if (t != null) t.LocalScale = new Vector3(0f, 0f, 1f);
    }
}
