using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// The play's clock: a fill bar that drains faster as the stack grows, topped up by right drops and hearts, bitten by
/// wrong drops. It reports an empty bar; the play controller decides what follows.
/// </summary>
public sealed class GaugeController : Behaviour, IRewindable
{
    public const float MAX_CONSUMPTION = 0.23f;

    public Image? fillImage;
    public RectTransform? gaugeCatIcon;
    public Image? heartEffectImage;
    public HeartEffect? heartEffect;
    public GameController? gameController;
    /// <summary>Drain factor by relative stack height; see <see cref="DefaultCurve"/> for how it was tuned.</summary>
    public GaugeCurve gaugeCurve = DefaultCurve();
    public float currentConsumption = 0.01f;
    public Sequence? heartEffectSequence;
    public Sequence? recoveryGaugeSequence;
    public Action? OnGaugeIsZero;

    private Action? _onHeartEffectEnd;
    private Action? _blink03, _blink07, _blink10, _blink00;

    public bool IsPlayingEffect { get; private set; }
    public float Gauge => fillImage?.FillAmount ?? 0f;

    /// <summary>
    /// Slow at the start so a first play is forgiving (a full bar lasts about 11 s with no taps), then rising steeply
    /// through the first few hundred cats, so a careful beginner ends between 60 and 120 and only a quick, accurate
    /// player gets past 400 (the x axis is height ÷ 600 without boosters).
    /// </summary>
    public static GaugeCurve DefaultCurve() => new((0f, 0.4f), (0.1f, 0.58f), (0.25f, 0.8f), (0.5f, 0.92f), (1f, 1f));

    public void Rewind()
    {
        SetGauge(1f);
        SetConsumption(0f);
        IsPlayingEffect = false;
        Utility.SafeKillTween(recoveryGaugeSequence, true, false);
        recoveryGaugeSequence = null;
        Utility.SafeKillTween(heartEffectSequence, true, false);
        heartEffectSequence = null;
        if (heartEffectImage != null) heartEffectImage.FillAmount = 0f;
        Transform.LocalScale = Vector3.One;
    }

    public void SetGauge(float gaugeAmount)
    {
        var fill = fillImage;
        if (fill == null) return;
        fill.FillAmount = Math.Clamp(gaugeAmount, 0f, 1f);
        if (gaugeCatIcon != null) gaugeCatIcon.AnchoredPosition = new Vector2(fill.RectTransform.Rect.Width * fill.FillAmount, 0f);
        if (fill.FillAmount <= 0f) OnGaugeIsZero?.Invoke();
    }

    public void SetConsumption(float value) => currentConsumption = gaugeCurve.Evaluate(Math.Clamp(value, 0f, 1f)) * MAX_CONSUMPTION;

    public void GaugeUpdate()
    {
        SetGauge(Gauge - currentConsumption * Time.DeltaTime);
        if (Gauge <= 0f) OnGaugeIsZero?.Invoke();
    }

    /// <summary>A collected heart: the heart flies from <paramref name="worldPosition"/> for 0.4 s, then refills.</summary>
    public void CreateHeartEffect(Vector3 worldPosition)
    {
        IsPlayingEffect = true;
        var template = heartEffect;
        if (template == null) { OnHeartEffectEnd(); return; }
        var effect = GameObject.Instantiate(template, Transform);
        effect.GameObject.SetActive(true);
        effect.PlaceAtWorld(worldPosition);
        _onHeartEffectEnd ??= OnHeartEffectEnd;
        effect.SetUp(_onHeartEffectEnd);
    }

    public void OnHeartEffectEnd()
    {
        IsPlayingEffect = false;
        Utility.SafeKillTween(recoveryGaugeSequence, true, false);
        recoveryGaugeSequence = null;
        if (gameController != null && gameController.State == GameController.GameState.GameOver) return;
        recoveryGaugeSequence = Tweens.Sequence()
            .Append(Transform.ScaleTo(1.2f, 0.1f))
            .Append(Transform.ScaleTo(1f, 0.2f));
        PlayEffect();
        SetGauge(Gauge + 0.2f);
    }

    public void PlayEffect()
    {
        Utility.SafeKillTween(heartEffectSequence, true, false);
        var overlay = heartEffectImage;
        if (overlay == null) return;
        _blink03 ??= () => overlay.FillAmount = 0.3f;
        _blink07 ??= () => overlay.FillAmount = 0.7f;
        _blink10 ??= () => overlay.FillAmount = 1f;
        _blink00 ??= () => overlay.FillAmount = 0f;
        heartEffectSequence = Tweens.Sequence()
            .AppendCallback(_blink03).AppendInterval(0.1f)
            .AppendCallback(_blink07).AppendInterval(0.1f)
            .AppendCallback(_blink10).AppendInterval(0.2f)
            .AppendCallback(_blink00);
    }
}
