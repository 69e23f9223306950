using System.Numerics;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Rendering;

/// <summary>
/// Draws a sprite at its object's transform in the world camera's view. Renderers are drawn by sorting order
/// (lower first), then by z (farther, i.e. larger z, first), then in creation order.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    private static int _nextSerial;

    public Sprite? Sprite { get; set; }
    /// <summary>Tint multiplied with the sprite's pixels; alpha 0 draws nothing.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Mirrors the sprite about its pivot.</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingOrder { get; set; }
    public DrawFlags Flags { get; set; }

    internal int RegistrySlot = -1;
    private int _serial = Interlocked.Increment(ref _nextSerial);
    private float _sortDepth;

    /// <summary>The world-space box around the drawn sprite (zero size without a sprite).</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite == null) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            var corners = WorldCorners(Transform.LocalToWorld2D);
            float x0 = MathF.Min(MathF.Min(corners.BottomLeft.X, corners.BottomRight.X), MathF.Min(corners.TopRight.X, corners.TopLeft.X));
            float x1 = MathF.Max(MathF.Max(corners.BottomLeft.X, corners.BottomRight.X), MathF.Max(corners.TopRight.X, corners.TopLeft.X));
            float y0 = MathF.Min(MathF.Min(corners.BottomLeft.Y, corners.BottomRight.Y), MathF.Min(corners.TopRight.Y, corners.TopLeft.Y));
            float y1 = MathF.Max(MathF.Max(corners.BottomLeft.Y, corners.BottomRight.Y), MathF.Max(corners.TopRight.Y, corners.TopLeft.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    protected override void OnEnable() => WorldRegistry.Current.AddRenderer(this);
    protected override void OnDisable() { if (Hosting.Engine.HasCurrent) WorldRegistry.Current.RemoveRenderer(this); }

    protected override void OnCloned()
    {
        RegistrySlot = -1;
        _serial = Interlocked.Increment(ref _nextSerial);
    }

    internal void RefreshSortDepth() => _sortDepth = Transform.Position.Z;

    /// <summary>
    /// The sprite's corners in world space under <paramref name="localToWorld"/>, with texture coordinates; flips
    /// mirror about the pivot.
    /// </summary>
    internal Quad WorldCorners(in Matrix3x2 localToWorld)
    {
        var sprite = Sprite!;
        var r = sprite.Rect;
        float ppu = sprite.PixelsPerUnit;
        float x0 = -sprite.Pivot.X * r.Width / ppu, x1 = (1f - sprite.Pivot.X) * r.Width / ppu;
        float y0 = -sprite.Pivot.Y * r.Height / ppu, y1 = (1f - sprite.Pivot.Y) * r.Height / ppu;
        var (uvMin, uvMax) = sprite.Uv;
        float uL = uvMin.X, uR = uvMax.X, vTop = uvMin.Y, vBottom = uvMax.Y;
        if (FlipX) { (x0, x1) = (-x1, -x0); (uL, uR) = (uR, uL); }
        if (FlipY) { (y0, y1) = (-y1, -y0); (vTop, vBottom) = (vBottom, vTop); }
        return new Quad
        {
            BottomLeft = Vector2.Transform(new Vector2(x0, y0), localToWorld),
            BottomRight = Vector2.Transform(new Vector2(x1, y0), localToWorld),
            TopRight = Vector2.Transform(new Vector2(x1, y1), localToWorld),
            TopLeft = Vector2.Transform(new Vector2(x0, y1), localToWorld),
            UvBottomLeft = new Vector2(uL, vBottom), UvBottomRight = new Vector2(uR, vBottom),
            UvTopRight = new Vector2(uR, vTop), UvTopLeft = new Vector2(uL, vTop),
        };
    }

    /// <summary>Back to front: sorting order, then larger z first, then creation order (a stable tie-break).</summary>
    internal static class DrawOrder
    {
        public static int Compare(SpriteRenderer a, SpriteRenderer b)
        {
            if (ReferenceEquals(a, b)) return 0;
            int c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            c = b._sortDepth.CompareTo(a._sortDepth);
            return c != 0 ? c : a._serial.CompareTo(b._serial);
        }
    }
}
