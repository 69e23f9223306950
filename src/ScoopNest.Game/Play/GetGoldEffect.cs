using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>"+1" next to the coin counter, popping up for every coin collected.</summary>
public sealed class GetGoldEffect : Behaviour, IRewindable
{
    public Text? text;
    public Sequence? scaleSequence;
    private Action? _show, _hide;

    public void Rewind()
    {
        Utility.SafeKillTween(scaleSequence, true, true);
        scaleSequence = null;
        text?.GameObject.SetActive(false);
    }

    public void PlayAnimation(int numberOfCoinsEarned)
    {
        Utility.SafeKillTween(scaleSequence, true, false);
        var t = text;
        if (t == null) return;
        t.Value = NumberTexts.Plus(numberOfCoinsEarned);
        _show ??= () =>
        {
            t.Transform.LocalScale = Vector3.One;
            t.GameObject.SetActive(true);
        };
        _hide ??= () => t.GameObject.SetActive(false);
        var second = t.Transform.ScaleTo(Vector3.One, 0.3f).OnStart(_show).OnComplete(_hide);
        scaleSequence = Tweens.Sequence()
            .Append(t.Transform.ScaleTo(new Vector3(1.2f), 0.1f))
            .Append(second);
    }
}
