using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>"12 COMBO": shown for half a second with a punch for every drop that continues a combo.</summary>
public sealed class ComboText : Behaviour, IRewindable
{
    public static readonly Vector3 ANI_DEST_SCALE = new(1.3f, 1.3f, 1f);

    public Text? comboText;
    private Tween? _playingTween;
    private int comboCount;
    private Action? _show, _hide;

    public int ComboCount
    {
        get => comboCount;
        set
        {
            comboCount = value;
            if (comboText != null) comboText.Value = NumberTexts.Combo(value);
        }
    }

    public bool IsShowing => comboText != null && comboText.GameObject.ActiveSelf;

    public void Rewind()
    {
        Transform.LocalScale = Vector3.One;
        comboText?.GameObject.SetActive(false);
    }

    public void PlayAnimation()
    {
        StopAnimation();
        _show ??= () => comboText?.GameObject.SetActive(true);
        _hide ??= () =>
        {
            Transform.LocalScale = Vector3.One;
            comboText?.GameObject.SetActive(false);
        };
        _playingTween = Tweens.Sequence()
            .AppendCallback(_show)
            .Append(Transform.ScaleTo(ANI_DEST_SCALE, 0.1f).SetEase(Ease.InQuad))
            .Append(Transform.ScaleTo(Vector3.One, 0.4f).SetEase(Ease.InQuad))
            .OnComplete(_hide);
    }

    public void StopAnimation()
    {
        Utility.SafeKillTween(_playingTween, true, true);
        _playingTween = null;
    }
}
