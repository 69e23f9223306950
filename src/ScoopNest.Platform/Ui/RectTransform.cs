using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// A transform laid out inside its parent's rectangle by anchors, pivot, anchored position and size.
/// <para>
/// The x/y of <see cref="Transform.LocalPosition"/> is the pivot's position relative to the parent's pivot, derived
/// from the anchors: local = anchor reference point + <see cref="AnchoredPosition"/>. Reading it computes that sum;
/// writing it stores the matching anchored position. So tweens of the local or world position move UI like any
/// object, and the layout still follows the parent's size. z is kept separately and only orders drawing.
/// </para>
/// Canvas space: a root canvas is sized and scaled so that world x/y of every UI object are game-area pixels (origin
/// bottom-left, y up) — the same space as pointer positions.
/// </summary>
public class RectTransform : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
    private float _localZ;

    /// <summary>The position follows the parent's size and the public layout fields: computed every time.</summary>
    protected override bool KeepsMatrices => false;

    /// <summary>The rectangle of the parent in its own local space (zero when the parent is not a rectangle).</summary>
    internal Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>Local rectangle: its origin is the pivot, so x = −pivot.x × width.</summary>
    public Rect Rect
    {
        get
        {
            if (Parent is not RectTransform) FitIfCanvas();
            return RectIn(ParentRect);
        }
    }

    /// <summary>A root canvas sizes itself on demand too, so layouts read right while a scene is still being built inactive.</summary>
    private void FitIfCanvas()
    {
        if (!IsAttached) return;
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.IsDestroyed) { c.FitToScreen(); return; }
    }

    internal Rect RectIn(in Rect parentRect)
    {
        var size = SizeIn(parentRect);
        return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 SizeIn(in Rect parentRect) =>
        new(parentRect.Width * (AnchorMax.X - AnchorMin.X) + SizeDelta.X, parentRect.Height * (AnchorMax.Y - AnchorMin.Y) + SizeDelta.Y);

    /// <summary>Where the anchored position is measured from, in the parent's local space.</summary>
    internal Vector2 AnchorReference(in Rect parentRect)
    {
        float minX = parentRect.X + parentRect.Width * AnchorMin.X, maxX = parentRect.X + parentRect.Width * AnchorMax.X;
        float minY = parentRect.Y + parentRect.Height * AnchorMin.Y, maxY = parentRect.Y + parentRect.Height * AnchorMax.Y;
        return new Vector2(minX + (maxX - minX) * Pivot.X, minY + (maxY - minY) * Pivot.Y);
    }

    public override Vector3 LocalPosition
    {
        get
        {
            if (Parent is not RectTransform) FitIfCanvas();
            var p = AnchorReference(ParentRect) + AnchoredPosition;
            return new Vector3(p.X, p.Y, _localZ);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(ParentRect);
            _localZ = value.Z;
        }
    }

    /// <summary>The local matrix given the parent's rectangle (the drawing pass walks down with it).</summary>
    internal Matrix3x2 LocalMatrixIn(in Rect parentRect)
    {
        var p = AnchorReference(parentRect) + AnchoredPosition;
        var s = LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (LocalRotationZ != 0) m *= Matrix3x2.CreateRotation(LocalRotationZ * (MathF.PI / 180f));
        m.M31 += p.X;
        m.M32 += p.Y;
        return m;
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long on the axis, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentRect;
        if (axis == RectAxis.Horizontal) SizeDelta.X = size - parent.Width * (AnchorMax.X - AnchorMin.X);
        else SizeDelta.Y = size - parent.Height * (AnchorMax.Y - AnchorMin.Y);
    }

    /// <summary>Anchors at the parent's corners with zero offsets: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), keeping the size on screen.</summary>
    public void AnchorAt(Vector2 point, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = AnchorMax = point;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right (z is the world z).</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Needs an array of four corners.", nameof(corners));
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        float z = Position.Z;
        for (int i = 0; i < 4; i++) corners[i] = new Vector3(c[i], z);
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld2D;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The screen-space box around the rectangle (its world corners' bounds; world is screen pixels for UI).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return Bounds(c);
        }
    }

    /// <summary>The centre of the rectangle in screen pixels.</summary>
    public Vector2 ScreenCenter => TransformPoint(Rect.Center);

    internal static Rect Bounds(ReadOnlySpan<Vector2> c)
    {
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (int i = 1; i < c.Length; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Converts a screen point into this rectangle's local space; false when the transform can't be inverted (zero scale).</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (Matrix3x2.Invert(LocalToWorld2D, out var inv)) { local = Vector2.Transform(screen, inv); return true; }
        local = default;
        return false;
    }
}
