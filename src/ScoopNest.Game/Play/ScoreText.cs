using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>The score (cats on the stack); yellow and pulsing with every drop during fever time.</summary>
public sealed class ScoreText : Behaviour, IRewindable
{
    public static readonly Vector3 ANI_DEST_SCALE = new(1.3f, 1.3f, 1f);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public Text? scoreText;
    /// <summary>A darker copy under the score so it reads on any sky.</summary>
    public Text? shadowText;
    public GameController? gameController;
    /// <summary>Colours on this game's score plate (white on the dark sky reads better than black); black/yellow by default.</summary>
    public Color normalColor = Black;
    public Color feverColor = Yellow;

    private Tween? _playingTween;
    private Action? _resetScale;

    public void Rewind()
    {
        SetText(0);
        if (scoreText != null) scoreText.Color = normalColor;
    }

    public void SetText(int score)
    {
        var text = NumberTexts.Of(score);
        if (scoreText != null) scoreText.Value = text;
        if (shadowText != null) shadowText.Value = text;
        if (gameController != null && gameController.IsFeverTime) PlayAnimation();
    }

    public void OnFeverTimeStart() { if (scoreText != null) scoreText.Color = feverColor; }

    public void OnFeverTimeEnd() { if (scoreText != null) scoreText.Color = normalColor; }

    public void PlayAnimation()
    {
        Utility.SafeKillTween(_playingTween, true, true);
        var target = Transform;
        _resetScale ??= () => Transform.LocalScale = Vector3.One;
        _playingTween = Tweens.Sequence()
            .Append(target.ScaleTo(ANI_DEST_SCALE, 0.1f).SetEase(Ease.InQuad))
            .Append(target.ScaleTo(Vector3.One, 0.4f).SetEase(Ease.InQuad))
            .OnComplete(_resetScale);
    }
}
