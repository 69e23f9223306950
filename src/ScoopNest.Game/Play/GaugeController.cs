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
    public Action? OnGaugeIsZero;

    private Action? _onHeartEffectEnd;
    // the refill's punch (1.2 in 0.1 s, back in 0.2 s) and the overlay's stepped blink, stepped in the frame update
    private ScalePunch _punch;
    private float _blinkTime = -1f;
    private readonly List<HeartEffect> _spareHearts = new(2);

    public bool IsPlayingEffect { get; private set; }
    public float Gauge => fillImage?.FillAmount ?? 0f;

    /// <summary>The tuned difficulty; see <see cref="GaugeCurve.Default"/>.</summary>
    public static GaugeCurve DefaultCurve() => GaugeCurve.Default();

    public void Rewind()
    {
        SetGauge(1f);
        SetConsumption(0f);
        IsPlayingEffect = false;
        _punch.Stop();
        _blinkTime = -1f;
        if (heartEffectImage != null) heartEffectImage.FillAmount = 0f;
        Transform.LocalScale = Vector3.One;
        foreach (var effect in GetComponentsInChildren<HeartEffect>())
            if (!ReferenceEquals(effect, heartEffect)) effect.Cancel();
        // the first heart of a play is ready before the play, not made when it is collected
        if (_spareHearts.Count == 0 && heartEffect != null) _spareHearts.Add(NewHeartEffect(heartEffect));
    }

    private HeartEffect NewHeartEffect(HeartEffect template)
    {
        var effect = GameObject.Instantiate(template, Transform);
        effect.onFinished = _spareHearts.Add;
        effect.GameObject.SetActive(false);
        return effect;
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
        HeartEffect effect;
        if (_spareHearts.Count > 0)
        {
            effect = _spareHearts[^1];
            _spareHearts.RemoveAt(_spareHearts.Count - 1);
        }
        else effect = NewHeartEffect(template);
        effect.GameObject.SetActive(true);
        effect.PlaceAtWorld(worldPosition);
        _onHeartEffectEnd ??= OnHeartEffectEnd;
        effect.SetUp(_onHeartEffectEnd);
    }

    public void OnHeartEffectEnd()
    {
        IsPlayingEffect = false;
        // the running punch goes back to its start, not to its end
        if (_punch.Running) Transform.LocalScale = Vector3.One;
        _punch.Stop();
        if (gameController != null && gameController.State == GameController.GameState.GameOver) return;
        _punch.Start(0.1f, 0.2f, TweenService.DefaultEase);
        PlayEffect();
        SetGauge(Gauge + 0.2f);
    }

    public bool IsBlinking => _blinkTime >= 0f;

    /// <summary>The overlay's blink: 0.3 at once, 0.7 after 0.1 s, full after 0.2 s, gone at 0.4 s.</summary>
    public void PlayEffect()
    {
        if (heartEffectImage == null) return;
        _blinkTime = 0f;
        heartEffectImage.FillAmount = 0.3f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_punch.Running)
        {
            _punch.Step(dt, 1.2f, out float s);
            Transform.LocalScale = new Vector3(s, s, s);
        }
        var overlay = heartEffectImage;
        if (_blinkTime >= 0f && overlay != null)
        {
            _blinkTime += dt;
            overlay.FillAmount = _blinkTime < 0.1f ? 0.3f : _blinkTime < 0.2f ? 0.7f : _blinkTime < 0.4f ? 1f : 0f;
            if (_blinkTime >= 0.4f) _blinkTime = -1f;
        }
    }
}
