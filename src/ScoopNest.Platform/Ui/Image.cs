using System.Numerics;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Ui;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>
/// A sprite (or a plain colour when it has none) stretched over the rectangle: simple, nine-sliced by the sprite's
/// border, or filled horizontally, vertically or radially from an origin by <see cref="FillAmount"/>.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;
    private readonly Quad[] _quads = new Quad[9];

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public bool PreserveAspect;
    public FillMethod FillMethod = FillMethod.Radial360;
    public int FillOrigin;
    public bool FillClockwise = true;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> (a button's sprite-swap transition).</summary>
    internal Sprite? OverrideSprite;

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels (at 100 pixels per unit, one pixel per canvas unit).</summary>
    public override void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        float ppu = PixelsPerUnit(s);
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.Rect.Width / ppu, s.Rect.Height / ppu);
    }

    private float PixelsPerUnit(Sprite s)
    {
        float reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
        float ppu = s.PixelsPerUnit / (reference <= 0 ? 100f : reference);
        return ppu <= 0 ? 1f : ppu;
    }

    internal override void Draw(in GraphicDrawContext ctx)
    {
        if (!Visible(ctx, ctx.Rect)) return;
        int n = BuildQuads(ctx.Rect, _quads);
        var sprite = ActiveSprite;
        var tex = sprite?.Texture;
        var color = FinalColor(ctx.Alpha);
        var flags = Flags;
        for (int i = 0; i < n; i++)
        {
            ToScreen(ctx.World, ref _quads[i]);
            ctx.Renderer.DrawQuad(tex, _quads[i], color, flags);
        }
    }

    /// <summary>The local quads that draw the image in <paramref name="rect"/>; returns how many were written.</summary>
    internal int BuildQuads(Rect rect, Span<Quad> output)
    {
        var sprite = ActiveSprite;
        var (uvMin, uvMax) = sprite?.Uv ?? (Vector2.Zero, Vector2.One);
        if (Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
            return ImageGeometry.Sliced(rect, uvMin, uvMax, sprite, PixelsPerUnit(sprite), output);
        if (PreserveAspect && sprite != null) rect = ImageGeometry.FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height, (Transform as RectTransform)?.Pivot ?? new Vector2(0.5f, 0.5f));
        if (Type != ImageType.Filled)
        {
            output[0] = Quad.Axis(rect, uvMin, uvMax);
            return 1;
        }
        return FillMethod switch
        {
            FillMethod.Horizontal => ImageGeometry.Linear(rect, uvMin, uvMax, _fillAmount, FillOrigin == 1, horizontal: true, output),
            FillMethod.Vertical => ImageGeometry.Linear(rect, uvMin, uvMax, _fillAmount, FillOrigin == 1, horizontal: false, output),
            _ => ImageGeometry.Radial(rect, uvMin, uvMax, _fillAmount, FillOrigin, FillClockwise, output),
        };
    }
}

/// <summary>Quads of the image kinds, in local space with texture coordinates (v from the top, as the renderer wants).</summary>
internal static class ImageGeometry
{
    public static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        if (aspect <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float rectAspect = r.Width / r.Height;
        if (aspect > rectAspect)
        {
            float h = r.Width / aspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * aspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    public static int Linear(Rect r, Vector2 uvMin, Vector2 uvMax, float amount, bool fromFarEnd, bool horizontal, Span<Quad> output)
    {
        if (amount <= 0f) return 0;
        // uv y runs top-down while the rectangle runs bottom-up
        float u0 = uvMin.X, u1 = uvMax.X, vBottom = uvMax.Y, vTop = uvMin.Y;
        if (horizontal)
        {
            float w = r.Width * amount, du = (u1 - u0) * amount;
            if (fromFarEnd) { r = new Rect(r.XMax - w, r.Y, w, r.Height); u0 = u1 - du; }
            else { r = new Rect(r.X, r.Y, w, r.Height); u1 = u0 + du; }
        }
        else
        {
            float h = r.Height * amount, dv = (vBottom - vTop) * amount;
            if (fromFarEnd) { r = new Rect(r.X, r.YMax - h, r.Width, h); vBottom = vTop + dv; }
            else { r = new Rect(r.X, r.Y, r.Width, h); vTop = vBottom - dv; }
        }
        output[0] = Quad.Axis(r, new Vector2(u0, vTop), new Vector2(u1, vBottom));
        return 1;
    }

    /// <summary>
    /// A pie sweep from the middle of one side, at most four quads: each 90° piece from one side's middle towards the
    /// next holds the centre, the sweep's start point, the corner between (when passed) and its end point. Angles are
    /// taken in the unit square, so an eighth of a turn always reaches a corner whatever the aspect.
    /// </summary>
    public static int Radial(Rect r, Vector2 uvMin, Vector2 uvMax, float amount, int origin, bool clockwise, Span<Quad> output)
    {
        if (amount <= 0f) return 0;
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * 360f;
        int n = 0;
        for (int piece = 0; piece < 4 && sweep > 1e-4f; piece++)
        {
            float len = MathF.Min(90f, sweep);
            float a0 = start + dir * 90f * piece, a1 = a0 + dir * len;
            var center = new Vector2(0, 0);
            var p0 = SquarePoint(a0);
            var p1 = SquarePoint(a1);
            // the corner sits 45° into every piece
            var corner = len > 45f ? SquarePoint(a0 + dir * 45f) : p1;
            output[n++] = MakeQuad(r, uvMin, uvMax, center, p0, corner, p1);
            sweep -= len;
        }
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the square −1..1.</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    private static Quad MakeQuad(Rect r, Vector2 uvMin, Vector2 uvMax, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var q = new Quad
        {
            BottomLeft = Map(r, a), BottomRight = Map(r, b), TopRight = Map(r, c), TopLeft = Map(r, d),
            UvBottomLeft = Uv(uvMin, uvMax, a), UvBottomRight = Uv(uvMin, uvMax, b), UvTopRight = Uv(uvMin, uvMax, c), UvTopLeft = Uv(uvMin, uvMax, d),
        };
        return q;
    }

    private static Vector2 Map(Rect r, Vector2 p) => new(r.X + (p.X + 1f) * 0.5f * r.Width, r.Y + (p.Y + 1f) * 0.5f * r.Height);

    private static Vector2 Uv(Vector2 uvMin, Vector2 uvMax, Vector2 p)
    {
        float fx = (p.X + 1f) * 0.5f, fy = (p.Y + 1f) * 0.5f;
        return new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fx, uvMax.Y - (uvMax.Y - uvMin.Y) * fy);
    }

    /// <summary>Nine quads: corners keep their size (shrunk evenly when the rectangle is too small), edges and centre stretch.</summary>
    public static int Sliced(Rect r, Vector2 uvMin, Vector2 uvMax, Sprite sprite, float pixelsPerUnit, Span<Quad> output)
    {
        var b = sprite.Border; // left, bottom, right, top in pixels
        float l = b.X / pixelsPerUnit, bo = b.Y / pixelsPerUnit, ri = b.Z / pixelsPerUnit, t = b.W / pixelsPerUnit;
        if (l + ri > r.Width && l + ri > 0) { float k = r.Width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.Height && bo + t > 0) { float k = r.Height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X / tw, uvMax.X - b.Z / tw, uvMax.X };
        // v from the top: bottom edge is uvMax.Y
        Span<float> vs = stackalloc float[] { uvMax.Y, uvMax.Y - b.Y / th, uvMin.Y + b.W / th, uvMin.Y };
        int n = 0;
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                output[n++] = Quad.Axis(Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y + 1]), new Vector2(us[x + 1], vs[y]));
            }
        return n;
    }
}
