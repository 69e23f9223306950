using SkiaSharp;

namespace ScoopNest.Art.Drawing;

/// <summary>
/// The house drawing moves: a filled shape with a soft lower shade, a glossy highlight and an outline in the darkened
/// fill colour. All sizes are in the caller's design units; <see cref="Outline"/> is the standard stroke.
/// </summary>
public static class Ink
{
    /// <summary>Standard outline width in design units (a scoop is 100 units wide).</summary>
    public const float Outline = 4.2f;
    public const float ThinOutline = 2.6f;

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fill, inner shade towards the bottom, then outline.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, float outline = Outline, SKColor? outlineColor = null, float shade = 0.16f)
    {
        using (var p = Fill(fill)) c.DrawPath(path, p);
        if (shade > 0) ShadeBottom(c, path, fill, shade);
        if (outline > 0) using (var s = Stroke(outlineColor ?? Palette.OutlineOf(fill), outline)) c.DrawPath(path, s);
    }

    /// <summary>A gradient from clear at the top to a darker tone at the bottom, clipped to the shape.</summary>
    public static void ShadeBottom(SKCanvas c, SKPath path, SKColor fill, float amount)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top + b.Height * 0.45f), new SKPoint(0, b.Bottom),
            new[] { Palette.Shade(fill, amount).WithAlpha(0), Palette.Shade(fill, amount) }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRect(b, p);
        c.Restore();
    }

    /// <summary>The glossy highlight: a soft white oval near the upper left.</summary>
    public static void Gloss(SKCanvas c, float cx, float cy, float rx, float ry, float rotation = -25, byte alpha = 150)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(rotation);
        using var p = Fill(SKColors.White.WithAlpha(alpha));
        c.DrawOval(0, 0, rx, ry, p);
        c.Restore();
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKColor fill, float outline = ThinOutline, SKColor? outlineColor = null)
    {
        using (var p = Fill(fill)) c.DrawCircle(x, y, r, p);
        if (outline > 0) using (var s = Stroke(outlineColor ?? Palette.OutlineOf(fill), outline)) c.DrawCircle(x, y, r, s);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var s = Stroke(color, width);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    public static void Path(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var s = Stroke(color, width);
        c.DrawPath(path, s);
    }

    /// <summary>A five-pointed star path.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -90)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>A heart centred on (cx, cy), size = width.</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        float s = size / 2f;
        var path = new SKPath();
        path.MoveTo(cx, cy + s * 0.95f);
        path.CubicTo(cx - s * 1.25f, cy + s * 0.1f, cx - s * 1.0f, cy - s * 1.05f, cx, cy - s * 0.45f);
        path.CubicTo(cx + s * 1.0f, cy - s * 1.05f, cx + s * 1.25f, cy + s * 0.1f, cx, cy + s * 0.95f);
        path.Close();
        return path;
    }

    /// <summary>A four-point sparkle.</summary>
    public static SKPath Sparkle(float cx, float cy, float r)
    {
        var path = new SKPath();
        float k = r * 0.22f;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + k, cy - k, cx + r, cy);
        path.QuadTo(cx + k, cy + k, cx, cy + r);
        path.QuadTo(cx - k, cy + k, cx - r, cy);
        path.QuadTo(cx - k, cy - k, cx, cy - r);
        path.Close();
        return path;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    /// <summary>Seeded random numbers so a painter paints the same picture every time.</summary>
    public static Random Seeded(string key)
    {
        int h = 17;
        foreach (char ch in key) h = h * 31 + ch;
        return new Random(h);
    }
}
