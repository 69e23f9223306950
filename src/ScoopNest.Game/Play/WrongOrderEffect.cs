using ScoopNest.Game.Core;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>The full-screen flash of a wrong drop: in and out in 0.4 s.</summary>
public sealed class WrongOrderEffect : Behaviour
{
    public RawImage? image;
    public Tween? fadeTween;
    private Action? _onStart, _onComplete;

    public bool IsFlashing => image != null && image.Enabled;

    public void Show()
    {
        Utility.SafeKillTween(fadeTween, true, false);
        CreateTween();
    }

    public void CreateTween()
    {
        var img = image;
        if (img == null) return;
        _onStart ??= () =>
        {
            img.Color = Color.White.WithAlpha(0f);
            img.Enabled = true;
        };
        _onComplete ??= () => img.Enabled = false;
        _onStart();
        fadeTween = Tweens.ToAlpha(() => img.Color, c => img.Color = c, 1f, 0.2f)
            .SetLoops(2, LoopType.Yoyo)
            .OnStart(_onStart)
            .OnComplete(_onComplete);
    }
}
