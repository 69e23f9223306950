using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Platform.Ui;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (this object when not set); on
/// release it glides on with decaying velocity, and past an edge it stretches with resistance and springs back.
/// <see cref="OnValueChanged"/> reports the normalised position once per frame in which the content moved, by the
/// scroll view or by anyone else.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical;
    public MovementType MovementType = MovementType.Elastic;
    /// <summary>Spring-back time in seconds.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Fraction of the velocity left after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Raised with the normalised position (0..1 per axis) after the content moved.</summary>
    public event Action<Vector2>? OnValueChanged;

    public Vector2 Velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal, _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;
    private Vector2 _reportedPosition;

    public bool IsDragging => _dragging;
    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void StopMovement() => Velocity = Vector2.Zero;

    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            GetBounds(out var view, out var content);
            return new Vector2(Normalized(view.XMin, content.XMin, content.Width - view.Width),
                               Normalized(view.YMin, content.YMin, content.Height - view.Height));
        }
        set
        {
            if (Content == null) return;
            GetBounds(out var view, out var content);
            var p = Content.AnchoredPosition;
            // move the content so that (view min - content min) / slack comes out as the value asked for
            if (Horizontal) p.X += view.XMin - value.X * (content.Width - view.Width) - content.XMin;
            if (Vertical) p.Y += view.YMin - value.Y * (content.Height - view.Height) - content.YMin;
            SetContentPosition(p);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    private static float Normalized(float viewMin, float contentMin, float slack) => MathF.Abs(slack) < 0.001f ? 0f : (viewMin - contentMin) / slack;

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !ViewRect.ScreenPointToLocal(e.PressPosition, out _pointerStartLocal)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !ViewRect.ScreenPointToLocal(e.Position, out var local)) return;
        var target = _contentStart + (local - _pointerStartLocal);
        var offset = Overshoot(target - Content.AnchoredPosition);
        target += offset;
        if (MovementType == MovementType.Elastic)
        {
            GetBounds(out var view, out _);
            if (offset.X != 0) target.X -= RubberBand(offset.X, view.Width);
            if (offset.Y != 0) target.Y -= RubberBand(offset.Y, view.Height);
        }
        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void Update()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var position = Content.AnchoredPosition;
        var offset = Overshoot(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !Horizontal : !Vertical) { SetAxis(ref Velocity, axis, 0); continue; }
                float p = Axis(position, axis), v = Axis(Velocity, axis), o = Axis(offset, axis);
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    p = Spring(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                SetAxis(ref position, axis, p);
                SetAxis(ref Velocity, axis, v);
            }
            if (MovementType == MovementType.Clamped) position += Overshoot(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && _hasPrevious)
        {
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;
        _hasPrevious = true;
        if (Content.AnchoredPosition != _reportedPosition)
        {
            _reportedPosition = Content.AnchoredPosition;
            OnValueChanged?.Invoke(NormalizedPosition);
        }
    }

    private void SetContentPosition(Vector2 p)
    {
        if (Content == null) return;
        var old = Content.AnchoredPosition;
        if (!Horizontal) p.X = old.X;
        if (!Vertical) p.Y = old.Y;
        Content.AnchoredPosition = p;
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to close a gap at an edge.</summary>
    private Vector2 Overshoot(Vector2 delta)
    {
        if (Content == null || MovementType == MovementType.Unrestricted) return Vector2.Zero;
        GetBounds(out var view, out var content);
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOvershoot(view.XMin, view.XMax, content.XMin + delta.X, content.XMax + delta.X);
        if (Vertical) offset.Y = AxisOvershoot(view.YMin, view.YMax, content.YMin + delta.Y, content.YMax + delta.Y);
        return offset;
    }

    private static float AxisOvershoot(float viewMin, float viewMax, float min, float max)
    {
        if (min > viewMin + 0.001f) return viewMin - min;
        if (max < viewMax - 0.001f) return viewMax - max;
        return 0;
    }

    /// <summary>The view's rectangle and the content's box in the view's local space; content smaller than the view is widened about its pivot.</summary>
    private void GetBounds(out Rect view, out Rect content)
    {
        var vr = ViewRect;
        view = vr.Rect;
        var c = Content!;
        var cr = c.Rect;
        var toView = c.LocalToWorld2D * vr.WorldToLocal2D;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(new Vector2(cr.XMin, cr.YMin), toView);
        corners[1] = Vector2.Transform(new Vector2(cr.XMin, cr.YMax), toView);
        corners[2] = Vector2.Transform(new Vector2(cr.XMax, cr.YMax), toView);
        corners[3] = Vector2.Transform(new Vector2(cr.XMax, cr.YMin), toView);
        content = RectTransform.Bounds(corners);
        float ex = view.Width - content.Width, ey = view.Height - content.Height;
        if (ex > 0) content = new Rect(content.X - ex * c.Pivot.X, content.Y, view.Width, content.Height);
        if (ey > 0) content = new Rect(content.X, content.Y - ey * c.Pivot.Y, content.Width, view.Height);
    }

    /// <summary>
    /// The part of an overshoot that stays visible while dragging past an edge (signed like <paramref name="overStretch"/>):
    /// nearly half of it at first, never more than a view's size however far the finger goes.
    /// </summary>
    internal static float RubberBand(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        float a = 0.5f * MathF.Abs(overStretch) / viewSize;
        return MathF.Sign(overStretch) * viewSize * a / (1f + a);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> with the given time constant.</summary>
    internal static float Spring(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if ((target - current > 0) == (result > target)) { result = target; velocity = 0; }
        return result;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static void SetAxis(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}
