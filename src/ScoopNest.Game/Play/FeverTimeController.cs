using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// Fever time as it looks: the banner's entrance over a darkened play, then the rules' fever clock shown by two
/// draining side bars with sparks, the fever music and fuse, a pulse per drop, a fade of the dark background near the
/// end. The rules decide when each of these begins.
/// </summary>
public sealed class FeverTimeController : GameBehaviour, IInitializeble, IRewindable
{
    [FixedName] public static readonly Vector3 ANI_DEST_SCALE = new(1.3f, 1.3f, 1f);
    public const float EntranceDuration = 0.5f;
    public const float BgAlpha = 0.8f;
    private const int CoverPixelsPerTexel = 96, CoverTexelsWide = 768 / CoverPixelsPerTexel, CoverTexelsHigh = 1248 / CoverPixelsPerTexel;

    public GameObject feverTimeImage = null!;
    public SpriteRenderer fiverTimeBGRenderer = null!;
    public GameController gameController = null!;
    public Image leftGauge = null!, rightGauge = null!;
    /// <summary>The bars' frames, shown and hidden with the bars.</summary>
    public GameObject leftGaugeFrame = null!, rightGaugeFrame = null!;
    public RectTransform leftPaticle = null!, rightPaticle = null!;
    public GameObject blackImage = null!;
    public AudioSource fuseAudioSource = null!;

    private ScalePunch _playingTween;
    private Motion _entranceTween;
    private Motion _bgFade;
    /// <summary>
    /// Tells the two fades apart: the one near the end of the clock leaves the background object
    /// active, the one from OnAlarm switches it off when its motion ends.
    /// </summary>
    private bool _hideBgAtFadeEnd;
    private float _elapsedTime;
    /// <summary>
    /// Latch for the late fade: the frames after the threshold still pass the time test, and
    /// without the latch they would restart the fade again and again.
    /// </summary>
    public bool isFading;
    private readonly Vector2[] _corners = new Vector2[4];

    public bool IsFeverTime { get; private set; }
    public float FeverTimeDuration { get; set; } = GameController.ORIGIN_FEVER_TIME_DURATION;
    /// <summary>
    /// The fade takes the last fifth of the clock: with 3 s it starts at 2.4 s and lasts 0.6 s.
    /// </summary>
    public float FadeOutTime => FeverTimeDuration * 4f / 5f;
    public float ElapsedTime => _elapsedTime;

    public void Initialize()
    {
        var r = fiverTimeBGRenderer;
        if (r == null) return;
        // a plain white 768 x 1248 cover at 100 px a unit, held as 8 x 13 texels at 1/96 of that: the same size in the
        // world and the same white wherever it is sampled, without 3.8 MB of pixels in memory and on the GPU
        var pixels = new byte[CoverTexelsWide * CoverTexelsHigh * 4];
        Array.Fill(pixels, (byte)255);
        var texture = new Texture("FeverTimeBG", CoverTexelsWide, CoverTexelsHigh, pixels);
        r.Sprite = Sprite.Create(texture, new Rect(0, 0, CoverTexelsWide, CoverTexelsHigh), new Vector2(0.5f, 0.5f), 100f / CoverPixelsPerTexel);
        r.Color = new Color(0, 0, 0, BgAlpha);
        r.GameObject.SetActive(false);
    }

    public void Rewind()
    {
        _entranceTween.Stop();
        _bgFade.Stop();
        _playingTween.Stop();
        feverTimeImage.SetActive(false);
        fiverTimeBGRenderer.GameObject.SetActive(false);
        ShowBars(false);
        blackImage.SetActive(false);
        if (feverTimeImage != null) feverTimeImage.Transform.LocalScale = Vector3.One;
        fuseAudioSource.Stop();
        IsFeverTime = false;
        isFading = false;
        _elapsedTime = 0f;
    }

    /// <summary>The entrance at the 30th combo: the banner grows in over the darkened play for 0.5 s.</summary>
    public void PlayEntrance()
    {
        _bgFade.Stop();
        var bg = fiverTimeBGRenderer;
        if (bg != null)
        {
            bg.Color = bg.Color.WithAlpha(BgAlpha);
            bg.GameObject.SetActive(true);
        }
        // the banner grows from nothing in 0.5 s; the clock starts when it is full size
        _entranceTween.Start(0f, 1f, EntranceDuration);
        if (feverTimeImage != null)
        {
            feverTimeImage.Transform.LocalScale = Vector3.Zero;
            feverTimeImage.SetActive(true);
        }
        blackImage.SetActive(true);
        isFading = false;
    }

    public bool IsEntering => _entranceTween.Running;

    /// <summary>The clock begins (the rules' entrance is over): bars, fever music and fuse.</summary>
    public void BeginClock()
    {
        _entranceTween.Stop();
        if (feverTimeImage != null) feverTimeImage.Transform.LocalScale = Vector3.One;
        _elapsedTime = 0f;
        IsFeverTime = true;
        ShowBars(true);
        SetRemaining(1f);
        blackImage.SetActive(false);
        var sound = Context.Sound;
        if (sound != null)
        {
            sound.PlayCrossFadeMusic(sound.feverTime, 0.5f);
            sound.PlayOneShot(fuseAudioSource, sound.feverTimeFuse);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        StepPulse(dt);
        StepBackgroundFade(dt);
        if (_entranceTween.Running)
        {
            bool growing = _entranceTween.Step(dt, out float k);
            if (feverTimeImage != null) feverTimeImage.Transform.LocalScale = new Vector3(k, k, k);
        }
    }

    /// <summary>The bars and sparks at the rules' remaining fever time, and the background's fade from four fifths on.</summary>
    public void ShowClock(Rules.PlayCore core)
    {
        if (!IsFeverTime || !core.IsFeverTime) return;
        _elapsedTime = core.FeverElapsed;
        SetRemaining(core.FeverRemaining);
        if (!isFading && _elapsedTime >= FadeOutTime)
        {
            isFading = true;
            FadeBackground(FeverTimeDuration / 5f, false);
        }
    }

    private void ShowBars(bool show)
    {
        leftGaugeFrame.SetActive(show);
        rightGaugeFrame.SetActive(show);
        leftGauge.GameObject.SetActive(show);
        rightGauge.GameObject.SetActive(show);
        leftPaticle.GameObject.SetActive(show);
        rightPaticle.GameObject.SetActive(show);
    }

    public bool BarsShown => leftGauge != null && leftGauge.GameObject.ActiveSelf;

    private void SetRemaining(float remaining)
    {
        remaining = Math.Clamp(remaining, 0f, 1f);
        if (leftGauge != null) leftGauge.FillAmount = remaining;
        if (rightGauge != null) rightGauge.FillAmount = remaining;
        if (leftGauge == null) return;
        leftGauge.RectTransform.GetWorldCorners(_corners);
        // Min and max make the order of the two corners irrelevant. With bottom 2, top 10 and a
        // quarter remaining, y is 4; both sparks take their height from the left bar.
        float bottom = MathF.Min(_corners[0].Y, _corners[1].Y);
        float top = MathF.Max(_corners[0].Y, _corners[1].Y);
        float y = bottom + remaining * (top - bottom);
        PlaceSpark(leftPaticle, y);
        PlaceSpark(rightPaticle, y);
    }

    /// <summary>Moves a spark to a world height, keeping its world x and its depth.</summary>
    private static void PlaceSpark(RectTransform? spark, float worldY)
    {
        if (spark == null) return;
        var local = spark.LocalPosition;
        var parent = spark.Parent;
        if (parent == null)
        {
            spark.LocalPosition = new Vector3(local.X, worldY, local.Z);
            return;
        }
        // every fever frame: one walk up the UI parents serves both ways, where the world position took several
        var toWorld = parent.LocalToWorld2D;
        float worldX = Vector2.Transform(new Vector2(local.X, local.Y), toWorld).X;
        // A parent scaled to zero has no inverse; the identity then uses the world coordinates as
        // local ones.
        if (!Matrix3x2.Invert(toWorld, out var toLocal)) toLocal = Matrix3x2.Identity;
        spark.LocalPosition = new Vector3(Vector2.Transform(new Vector2(worldX, worldY), toLocal), local.Z);
    }

    public void OnAlarm()
    {
        IsFeverTime = false;
        feverTimeImage.SetActive(false);
        ShowBars(false);
        FadeBackground(0.45f, true);
        fuseAudioSource.Stop();
    }

    private void FadeBackground(float duration, bool hideAtEnd)
    {
        var bg = fiverTimeBGRenderer;
        if (bg == null) return;
        // Starting from the present alpha lets the closing fade carry on from the late one without
        // a jump.
        _bgFade.Start(bg.Color.A, 0f, duration);
        _hideBgAtFadeEnd = hideAtEnd;
    }

    private void StepBackgroundFade(float dt)
    {
        var bg = fiverTimeBGRenderer;
        if (!_bgFade.Running || bg == null) return;
        bool fading = _bgFade.Step(dt, out float alpha);
        bg.Color = bg.Color.WithAlpha(alpha);
        if (!fading && _hideBgAtFadeEnd) bg.GameObject.SetActive(false);
    }

    public void PlayAnimation()
    {
        _playingTween.Start();
        // Back to scale 1 at once, so a pulse cut short by the next drop does not begin from a
        // stretched banner.
        if (feverTimeImage != null) feverTimeImage.Transform.LocalScale = Vector3.One;
    }

    private void StepPulse(float dt)
    {
        if (!_playingTween.Running || feverTimeImage == null) return;
        if (_playingTween.Step(dt, ANI_DEST_SCALE.X, out float s)) feverTimeImage.Transform.LocalScale = new Vector3(s, s, 1f);
        else
        {
            feverTimeImage.Transform.LocalScale = Vector3.One;
            Transform.LocalScale = Vector3.One;
        }
    }
}
