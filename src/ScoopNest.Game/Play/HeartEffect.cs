using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// The short animation of a collected heart: it flips through its frames while it flies from where the heart was
/// to the gauge, then reports its end and destroys itself.
/// </summary>
public sealed class HeartEffect : Behaviour
{
    public const float ANIMATION_DURATION = 0.4f;

    public Image? image;
    public Sprite?[] frames = Array.Empty<Sprite?>();
    public Camera? worldCamera;
    public Action? onAnimationEnd;

    private Vector2 _from;
    private float _timer;
    private Action? _destroy;

    public void SetUp(Action? onAnimationEnd)
    {
        this.onAnimationEnd = onAnimationEnd;
        _timer = 0f;
        _destroy ??= Destroy;
        Invoke(_destroy, ANIMATION_DURATION);
    }

    /// <summary>Starts the flight on the canvas point over <paramref name="worldPosition"/>.</summary>
    public void PlaceAtWorld(Vector3 worldPosition)
    {
        var rt = (RectTransform)Transform;
        var parent = rt.Parent as RectTransform;
        var camera = worldCamera ?? Camera.Main;
        if (parent == null || camera == null) { _from = Vector2.Zero; rt.AnchoredPosition = _from; return; }
        var viewport = camera.WorldToViewportPoint(worldPosition);
        var canvas = parent.GetComponentInParent<Canvas>();
        var screenRect = canvas != null ? canvas.RectTransform : parent;
        // canvas point of the viewport point, then into the gauge's own space
        var size = screenRect.Rect.Size;
        var canvasPoint = new Vector2((viewport.X - 0.5f) * size.X, (viewport.Y - 0.5f) * size.Y);
        var world = screenRect.TransformPoint(canvasPoint + screenRect.Rect.Center);
        var local = parent.InverseTransformPoint(world);
        _from = local - parent.Rect.Center + (parent.Pivot - rt.AnchorMin) * parent.Rect.Size * 0f;
        rt.AnchoredPosition = _from;
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        float t = Math.Clamp(_timer / ANIMATION_DURATION, 0f, 1f);
        var rt = (RectTransform)Transform;
        float ease = 1f - (1f - t) * (1f - t);
        rt.AnchoredPosition = Vector2.Lerp(_from, Vector2.Zero, ease);
        if (image != null && frames.Length > 0)
            image.Sprite = frames[Math.Min(frames.Length - 1, (int)(t * frames.Length))];
    }

    public void Destroy()
    {
        onAnimationEnd?.Invoke();
        GameObject.Destroy(GameObject);
    }
}
