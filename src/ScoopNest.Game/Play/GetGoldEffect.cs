using System.Numerics;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// "+1" next to the coin counter for every coin: the text swells to 1.2 in 0.1 s, then shows at its own size for
/// 0.3 s and hides.
/// </summary>
public sealed class GetGoldEffect : Behaviour, IRewindable
{
    public const float Grow = 0.1f, Hold = 0.3f;
    public Text text = null!;

    private bool _running;
    private float _time;
    private bool _secondStep;
    private Vector3 _startScale = Vector3.One;

    public bool IsShowing => text != null && text.GameObject.ActiveSelf;

    public void Rewind()
    {
        // stopped, rewound and completed: back to its size and hidden
        _running = false;
        if (text == null) return;
        text.Transform.LocalScale = Vector3.One;
        text.GameObject.SetActive(false);
    }

    public void PlayAnimation(int numberOfCoinsEarned)
    {
        var t = text;
        if (t == null) return;
        // the running effect is rewound (not completed): its scale goes back, its text stays up
        if (_running) t.Transform.LocalScale = _startScale;
        t.Value = NumberTexts.Plus(numberOfCoinsEarned);
        _startScale = t.Transform.LocalScale;
        _time = 0f;
        _secondStep = false;
        _running = true;
    }

    protected override void Update()
    {
        var t = text;
        if (!_running || t == null) return;
        _time += Time.DeltaTime;
        if (_time < Grow)
        {
            float k = _time / Grow;
            float s = _startScale.X + (1.2f - _startScale.X) * EaseCurves.Evaluate(TweenService.DefaultEase, k);
            t.Transform.LocalScale = new Vector3(s, s, s);
            return;
        }
        if (!_secondStep)
        {
            _secondStep = true;
            t.Transform.LocalScale = Vector3.One;
            t.GameObject.SetActive(true);
        }
        if (_time < Grow + Hold) return;
        _running = false;
        t.GameObject.SetActive(false);
    }
}
