using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>The non-modal achievement banner: slides in, stays 2 s, slides out. A new title restarts it.</summary>
public sealed class ResultPopup : GameBehaviour
{
    /// <summary>In a play the banner rests this far below the top, clear of the gauge and the pause button.</summary>
    public const float PlayRestDepth = 84f;

    public RectTransform frameRT = null!;
    public Text newResultText = null!;
    public Text resultTitleText = null!;
    private Sequence? _sequence;
    private float _restY;

    /// <summary>The title on show (null while hidden), for tools.</summary>
    public string? ShownTitle => GameObject.ActiveSelf ? resultTitleText.Value : null;

    public void Show(string resultTitle)
    {
        GameObject.SetActive(true);
        _restY = Context.Screens.ActiveScreen is { ID: ScreenId.Play } ? -PlayRestDepth : 0f;
        if (frameRT != null) frameRT.AnchoredPosition = new System.Numerics.Vector2(0f, frameRT.SizeDelta.Y);
        Context.PlaySound(s => s.gsp_6);
        if (newResultText != null) newResultText.Value = Context.Text("new_result");
        if (resultTitleText != null) resultTitleText.Value = resultTitle;
        PlayAnimation();
    }

    public void PlayAnimation()
    {
        Utility.SafeKillTween(_sequence, true, false);
        var frame = frameRT;
        if (frame == null) return;
        float h = frame.SizeDelta.Y;
        _sequence = Tweens.Sequence()
            .Append(frame.AnchorMoveYTo(_restY, 0.3f))
            .AppendInterval(2f)
            .Append(frame.AnchorMoveYTo(h, 0.3f))
            .OnComplete(() => GameObject.SetActive(false));
    }
}
