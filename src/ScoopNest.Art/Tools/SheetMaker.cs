/*
 * Lays baked pictures out in a labelled grid and saves it as a PNG. Paint collects pictures by
 * running painters, each into its own sink; Write takes such a list, turns each picture into an
 * image through ToImage and draws it into its cell, row by row.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using SkiaSharp;

namespace ScoopNest.Art.Tools;

/// <summary>Contact sheets of baked pictures for looking at the art as a whole.</summary>
public static class SheetMaker
{
    public static void Write(string file, IReadOnlyList<BakedPicture> pictures, int columns, int cell, SKColor background, bool labels = true)
    {
        // Rounds up: 9 pictures in 4 columns give 12 / 4 = 3 rows. The column count must be above
        // zero.
        int rows = (pictures.Count + columns - 1) / columns;
        int labelH = labels ? 18 : 0;
        // An empty list still gets one row, so the bitmap has a height.
        using var bitmap = new SKBitmap(columns * cell, Math.Max(1, rows) * (cell + labelH));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(background);
        using var font = new SKFont(ShippedFaces.Main, 12);
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(60, 40, 40) };
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            int x = i % columns * cell, y = i / columns * (cell + labelH);
            using var image = ToImage(p);
            // Shrinks to fit but never enlarges: 400x200 in a cell of 100 becomes 100x50, then is
            // centred.
            float scale = Math.Min(1f, Math.Min((float)cell / p.Width, (float)cell / p.Height));
            float w = p.Width * scale, h = p.Height * scale;
            canvas.DrawImage(image, new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            if (labels)
            {
                // Keeps the end of a long path, where the file's own name is.
                string name = p.Path.Length > 22 ? p.Path[^22..] : p.Path;
                canvas.DrawText(name, x + 3, y + cell + 13, SKTextAlign.Left, font, text);
            }
        }
        // The full path gives a bare file name a directory too.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }

    public static SKImage ToImage(BakedPicture p)
    {
        // Four bytes a pixel with straight alpha, rows tightly packed.
        var info = new SKImageInfo(p.Width, p.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, p.Pixels, p.Width * 4);
    }

    /// <summary>Paints the painters and returns everything they drew, in their order.</summary>
    public static List<BakedPicture> Paint(IEnumerable<IArtPainter> painters)
    {
        var all = new List<BakedPicture>();
        foreach (var painter in painters)
        {
            var sink = new ArtSink();
            painter.Paint(sink);
            all.AddRange(sink.Pictures);
        }
        return all;
    }
}
