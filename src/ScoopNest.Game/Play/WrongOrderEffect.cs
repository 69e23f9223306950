using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>The full-screen flash of a wrong drop: in and out in 0.4 s, ending transparent.</summary>
public sealed class WrongOrderEffect : Behaviour
{
    public const float Half = 0.2f;
    public RawImage image = null!;
    private bool _flashing;
    private float _time;

    public bool IsFlashing => image != null && image.Enabled;

    public void Show()
    {
        // a running flash starts again from transparent
        CreateTween();
    }

    public void CreateTween()
    {
        var img = image;
        if (img == null || Core.GameSettings.ReducedMotion) return;
        img.Color = Color.White.WithAlpha(0f);
        img.Enabled = true;
        _time = 0f;
        _flashing = true;
    }

    protected override void Update()
    {
        var img = image;
        if (!_flashing || img == null) return;
        _time += Time.DeltaTime;
        if (_time >= 2f * Half)
        {
            _flashing = false;
            img.Color = Color.White.WithAlpha(0f);
            img.Enabled = false;
            return;
        }
        // there and back: the way back runs the same ease mirrored
        float t = _time < Half ? _time / Half : 2f - _time / Half;
        img.Color = Color.White.WithAlpha(EaseCurves.Evaluate(TweenService.DefaultEase, t));
    }
}
