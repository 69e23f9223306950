using System.Numerics;
using ScoopNest.Platform;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// The short animation of a collected heart: it flips through its frames while it flies from where the heart was
/// to the gauge, then reports its end and destroys itself.
/// </summary>
public sealed class HeartEffect : Behaviour
{
    [FixedName] public const float ANIMATION_DURATION = 0.4f;

    public Image image = null!;
    public Sprite?[] frames = Array.Empty<Sprite?>();
    public Camera worldCamera = null!;
    public Action? onAnimationEnd;
    /// <summary>Where a finished effect goes to be used again (the gauge keeps them); without one it is destroyed.</summary>
    public Action<HeartEffect>? onFinished;

    private Vector2 _from;
    private float _timer;
    private Action? _destroy;

    protected override void OnCloned() => _destroy = Destroy;

    public void SetUp(Action? onAnimationEnd)
    {
        this.onAnimationEnd = onAnimationEnd;
        _timer = 0f;
        _destroy ??= Destroy;
        Invoke(_destroy, ANIMATION_DURATION);
    }

    /// <summary>Starts the flight on the screen point over <paramref name="worldPosition"/>, towards the gauge's centre.</summary>
    public void PlaceAtWorld(Vector3 worldPosition)
    {
        var parent = Transform.Parent as RectTransform;
        var camera = worldCamera ?? Camera.Main;
        _from = Vector2.Zero;
        if (parent != null && camera != null)
        {
            var screen = camera.WorldToScreenPoint(worldPosition);
            if (parent.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local)) _from = local;
        }
        Transform.LocalPosition = new Vector3(_from, 0f);
        if (image != null && frames.Length > 0) image.Sprite = frames[0];
    }

    public Vector2 StartPoint => _from;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        float t = Math.Clamp(_timer / ANIMATION_DURATION, 0f, 1f);
        float ease = EaseCurves.Evaluate(Ease.OutQuad, t);
        Transform.LocalPosition = new Vector3(Vector2.Lerp(_from, Vector2.Zero, ease), 0f);
        if (image != null && frames.Length > 0)
            image.Sprite = frames[Math.Min(frames.Length - 1, (int)(t * frames.Length))];
    }

    public void Destroy()
    {
        onAnimationEnd?.Invoke();
        Finish();
    }

    /// <summary>Ends the effect without its callback (a new play).</summary>
    public void Cancel()
    {
        if (!GameObject.ActiveSelf) return;
        _destroy ??= Destroy;
        CancelInvoke(_destroy);
        Finish();
    }

    private void Finish()
    {
        if (onFinished == null) { GameObject.Destroy(GameObject); return; }
        GameObject.SetActive(false);
        onFinished(this);
    }
}
