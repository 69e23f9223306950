using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// Fever time: the banner's entrance over a darkened play, then a clock of a few seconds shown by two draining side
/// bars with sparks, the fever music and fuse, a pulse per drop, a fade of the dark background near the end.
/// </summary>
public sealed class FeverTimeController : Behaviour, IInitializeble, IRewindable
{
    public static readonly Vector3 ANI_DEST_SCALE = new(1.3f, 1.3f, 1f);
    public const float ENTRANCE_DURATION = 0.5f;
    public const float BG_ALPHA = 0.8f;

    public GameObject? feverTimeImage;
    public SpriteRenderer? fiverTimeBGRenderer;
    public GameController? gameController;
    public Image? leftGauge, rightGauge;
    /// <summary>The bars' frames, shown and hidden with the bars.</summary>
    public GameObject? leftGaugeFrame, rightGaugeFrame;
    public RectTransform? leftPaticle, rightPaticle;
    public GameObject? blackImage;
    public AudioSource? fuseAudioSource;

    private Action? _onStartAnimationEnd, _onFeverTimeEnd;
    private Tween? _playingTween;
    private Tween? _entranceTween;
    private Tween? _bgFade;
    private float _elapsedTime;
    public bool isFading;
    private Action? _startFeverTime, _hideBg, _resetScale;
    private readonly Vector2[] _corners = new Vector2[4];

    public bool IsFeverTime { get; private set; }
    public float FeverTimeDuration { get; set; } = GameController.ORIGIN_FEVER_TIME_DURATION;
    public float FadeOutTime => FeverTimeDuration * 4f / 5f;
    public float ElapsedTime => _elapsedTime;

    public void Initialize()
    {
        var r = fiverTimeBGRenderer;
        if (r == null) return;
        var pixels = new byte[768 * 1248 * 4];
        Array.Fill(pixels, (byte)255);
        var texture = new Texture("FeverTimeBG", 768, 1248, pixels);
        r.Sprite = Sprite.Create(texture, new Rect(0, 0, 768, 1248), new Vector2(0.5f, 0.5f));
        r.Color = new Color(0, 0, 0, BG_ALPHA);
        r.GameObject.SetActive(false);
    }

    public void Rewind()
    {
        _entranceTween?.Kill();
        _entranceTween = null;
        _bgFade?.Kill();
        _bgFade = null;
        Utility.SafeKillTween(_playingTween, true, false);
        _playingTween = null;
        feverTimeImage?.SetActive(false);
        fiverTimeBGRenderer?.GameObject.SetActive(false);
        ShowBars(false);
        blackImage?.SetActive(false);
        if (feverTimeImage != null) feverTimeImage.Transform.LocalScale = Vector3.One;
        fuseAudioSource?.Stop();
        IsFeverTime = false;
        isFading = false;
        _elapsedTime = 0f;
    }

    public void StartFeverTime(Action onStartAnimationEnd, Action onFeverTimeEnd)
    {
        _onStartAnimationEnd = onStartAnimationEnd;
        _onFeverTimeEnd = onFeverTimeEnd;
        _bgFade?.Kill();
        _bgFade = null;
        var bg = fiverTimeBGRenderer;
        if (bg != null)
        {
            bg.Color = bg.Color.WithAlpha(BG_ALPHA);
            bg.GameObject.SetActive(true);
        }
        _startFeverTime ??= StartFeverTime;
        _entranceTween?.Kill();
        if (feverTimeImage != null)
        {
            feverTimeImage.Transform.LocalScale = Vector3.Zero;
            feverTimeImage.SetActive(true);
            _entranceTween = feverTimeImage.Transform.ScaleTo(Vector3.One, ENTRANCE_DURATION).OnComplete(_startFeverTime);
        }
        else _entranceTween = Tweens.DelayedCall(ENTRANCE_DURATION, _startFeverTime);
        blackImage?.SetActive(true);
        isFading = false;
    }

    public void StartFeverTime()
    {
        _entranceTween = null;
        _elapsedTime = 0f;
        IsFeverTime = true;
        _onStartAnimationEnd?.Invoke();
        ShowBars(true);
        SetRemaining(1f);
        blackImage?.SetActive(false);
        var sound = SoundMgr.Instance;
        if (sound != null)
        {
            sound.PlayCrossFadeMusic(sound.feverTime, 0.5f);
            sound.PlayOneShot(fuseAudioSource, sound.feverTimeFuse);
        }
    }

    protected override void Update()
    {
        if (!IsFeverTime || gameController == null || gameController.State != GameController.GameState.Play) return;
        _elapsedTime += Time.DeltaTime;
        SetRemaining(1f - _elapsedTime / FeverTimeDuration);
        if (!isFading && _elapsedTime >= FadeOutTime)
        {
            isFading = true;
            FadeBackground(FeverTimeDuration / 5f, false);
        }
        if (_elapsedTime >= FeverTimeDuration) OnAlarm();
    }

    private void ShowBars(bool show)
    {
        leftGaugeFrame?.SetActive(show);
        rightGaugeFrame?.SetActive(show);
        leftGauge?.GameObject.SetActive(show);
        rightGauge?.GameObject.SetActive(show);
        leftPaticle?.GameObject.SetActive(show);
        rightPaticle?.GameObject.SetActive(show);
    }

    public bool BarsShown => leftGauge != null && leftGauge.GameObject.ActiveSelf;

    private void SetRemaining(float remaining)
    {
        remaining = Math.Clamp(remaining, 0f, 1f);
        if (leftGauge != null) leftGauge.FillAmount = remaining;
        if (rightGauge != null) rightGauge.FillAmount = remaining;
        if (leftGauge == null) return;
        leftGauge.RectTransform.GetWorldCorners(_corners);
        float bottom = MathF.Min(_corners[0].Y, _corners[1].Y);
        float top = MathF.Max(_corners[0].Y, _corners[1].Y);
        float y = bottom + remaining * (top - bottom);
        PlaceSpark(leftPaticle, y);
        PlaceSpark(rightPaticle, y);
    }

    private static void PlaceSpark(RectTransform? spark, float worldY)
    {
        if (spark == null) return;
        var p = spark.Position;
        spark.Position = new Vector3(p.X, worldY, p.Z);
    }

    public void OnAlarm()
    {
        IsFeverTime = false;
        _onFeverTimeEnd?.Invoke();
        feverTimeImage?.SetActive(false);
        ShowBars(false);
        FadeBackground(0.45f, true);
        fuseAudioSource?.Stop();
    }

    private void FadeBackground(float duration, bool hideAtEnd)
    {
        var bg = fiverTimeBGRenderer;
        if (bg == null) return;
        _bgFade?.Kill();
        _hideBg ??= () => bg.GameObject.SetActive(false);
        var fade = Tweens.ToAlpha(() => bg.Color, c => bg.Color = c, 0f, duration);
        if (hideAtEnd) fade.OnComplete(_hideBg);
        _bgFade = fade;
    }

    public void PlayAnimation()
    {
        Utility.SafeKillTween(_playingTween, true, true);
        if (feverTimeImage == null) return;
        var t = feverTimeImage.Transform;
        _resetScale ??= () => Transform.LocalScale = Vector3.One;
        _playingTween = Tweens.Sequence()
            .Append(t.ScaleTo(ANI_DEST_SCALE, 0.1f).SetEase(Ease.InQuad))
            .Append(t.ScaleTo(Vector3.One, 0.4f).SetEase(Ease.InQuad))
            .OnComplete(_resetScale);
    }
}
