using ScoopNest.Platform.Device;
using ScoopNest.Platform.Resources;
using SkiaSharp;

namespace ScoopNest.Art.Drawing;

/// <summary>Bold display lettering with the house outline, for banners and logos baked into pictures.</summary>
public static class Lettering
{
    public static SKPath Path(string text, float size, float centerX, float baselineY)
    {
        using var font = new SKFont(ShippedFaces.Main, size) { Embolden = true };
        float width = font.MeasureText(text);
        return font.GetTextPath(text, new SKPoint(centerX - width / 2, baselineY));
    }

    /// <summary>Text filled with a vertical gradient, a thick ink outline and a drop shadow.</summary>
    public static void Draw(SKCanvas c, string text, float size, float cx, float baseline, SKColor top, SKColor bottom, float outline)
    {
        using var path = Path(text, size, cx, baseline);
        // Strokes are centred on the path, so only half their width shows outside the letters;
        // hence the outline is doubled. This must precede the fill, which covers the inner half.
        using (var shadow = Ink.Stroke(Palette.InkLine.WithAlpha(120), outline * 2.2f)) { c.Save(); c.Translate(0, outline * 0.9f); c.DrawPath(path, shadow); c.Restore(); }
        using (var s = Ink.Stroke(Palette.InkLine, outline * 2)) c.DrawPath(path, s);
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, fill);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(90));
        // The clip keeps the shine, a rectangle over the top 38% of the bounds, inside the
        // letters.
        c.Save(); c.ClipPath(path, SKClipOperation.Intersect, true); c.DrawRect(b.Left, b.Top, b.Width, b.Height * 0.38f, shine); c.Restore();
    }
}

/// <summary>
/// The game's own font files for painted words: a machine's fonts differ (and Wine has none), so nothing painted may
/// come from them.
/// </summary>
public static class ShippedFaces
{
    private static readonly Lazy<SKTypeface> MainFace = new(() => Load(FontCatalog.MainFile));

    /// <summary>The face of English and Korean texts (and the logo's letters), loaded once.</summary>
    public static SKTypeface Main => MainFace.Value;

    /// <summary>The face in <paramref name="relativeFile"/> under the asset root; a missing or unreadable file warns and
    /// paints with Skia's empty face, so the art still bakes (without letters) rather than taking the machine's.</summary>
    public static SKTypeface Load(string relativeFile)
    {
        string root = ResourceRegistry.FindAssetRoot();
        string file = System.IO.Path.Combine(root, relativeFile);
        var face = File.Exists(file) ? SKTypeface.FromFile(file) : null;
        if (face != null) return face;
        Log.Warning($"[Art] The font {relativeFile} is missing or unreadable under {root}; painted lettering will be blank");
        return SKTypeface.Empty;
    }
}
