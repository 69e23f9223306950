using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// The play's clock as it looks: a fill bar showing the rules' gauge (which drains faster as the stack grows, is
/// topped up by right drops and hearts and bitten by wrong drops), the heart's flight, the refill's punch and blink.
/// </summary>
public sealed class GaugeController : Behaviour, IRewindable
{
    [FixedName] public const float MAX_CONSUMPTION = PlayCore.MAX_CONSUMPTION;

    public Image fillImage = null!;
    public RectTransform gaugeCatIcon = null!;
    public Image heartEffectImage = null!;
    public HeartEffect heartEffect = null!;
    public GameController gameController = null!;
    /// <summary>Drain factor by relative stack height; see <see cref="DefaultCurve"/> for how it was tuned.</summary>
    public GaugeCurve gaugeCurve = DefaultCurve();
    public float currentConsumption = 0.01f;

    // the refill's punch (1.2 in 0.1 s, back in 0.2 s) and the overlay's stepped blink, stepped in the frame update
    private ScalePunch _punch;
    private float _blinkTime = -1f;
    private readonly List<HeartEffect> _spareHearts = new(2);

    private bool _playingEffect;

    /// <summary>A heart's animation plays: the rules do not drain meanwhile.</summary>
    public bool IsPlayingEffect => gameController.Core?.IsPlayingHeart ?? _playingEffect;
    public float Gauge => gameController.Core?.Gauge ?? fillImage.FillAmount;

    /// <summary>The tuned difficulty; see <see cref="GaugeCurve.Default"/>.</summary>
    public static GaugeCurve DefaultCurve() => GaugeCurve.Default();

    public void Rewind()
    {
        Show(1f);
        currentConsumption = gaugeCurve.Evaluate(0f) * MAX_CONSUMPTION;
        _playingEffect = false;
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

    /// <summary>The gauge set by hand (tests, tools): the rules take it, clamped, and an empty gauge ends the play.</summary>
    public void SetGauge(float gaugeAmount)
    {
        var core = gameController.Core;
        if (core != null) core.SetGauge(gaugeAmount);
        Show(core?.Gauge ?? gaugeAmount);
    }

    /// <summary>The bar and its cat icon at a gauge value (clamped to 0..1).</summary>
    public void Show(float gaugeAmount)
    {
        var fill = fillImage;
        if (fill == null) return;
        float amount = Math.Clamp(gaugeAmount, 0f, 1f);
        fill.FillAmount = amount;
        if (gaugeCatIcon != null) gaugeCatIcon.AnchoredPosition = new Vector2(fill.RectTransform.Rect.Width * amount, 0f);
    }

    /// <summary>A collected heart: the heart flies from <paramref name="worldPosition"/> for 0.4 s; the rules refill then.</summary>
    public void CreateHeartEffect(Vector3 worldPosition)
    {
        _playingEffect = true;
        var template = heartEffect;
        if (template == null) return;
        HeartEffect effect;
        if (_spareHearts.Count > 0)
        {
            effect = _spareHearts[^1];
            _spareHearts.RemoveAt(_spareHearts.Count - 1);
        }
        else effect = NewHeartEffect(template);
        effect.GameObject.SetActive(true);
        effect.PlaceAtWorld(worldPosition);
        effect.SetUp(null);
    }

    /// <summary>A heart's refill as the rules made it, 0.4 s after its touch: the punch and blink unless the play was over.</summary>
    public void OnHeartEffectEnd(bool refilled)
    {
        _playingEffect = false;
        // the running punch goes back to its start, not to its end
        if (_punch.Running) Transform.LocalScale = Vector3.One;
        _punch.Stop();
        if (!refilled) return;
        _punch.Start(0.1f, 0.2f, TweenService.DefaultEase);
        PlayEffect();
        Show(Gauge);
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
