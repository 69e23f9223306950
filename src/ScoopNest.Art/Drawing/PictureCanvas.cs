using System.Numerics;
using ScoopNest.Art.Baking;
using SkiaSharp;

namespace ScoopNest.Art.Drawing;

/// <summary>A bitmap to paint into; <see cref="Finish"/> turns it into straight-alpha RGBA rows from the top.</summary>
public sealed class PictureCanvas : IDisposable
{
    private readonly SKBitmap _bitmap;
    public SKCanvas Canvas { get; }
    public int Width { get; }
    public int Height { get; }

    public PictureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _bitmap.Erase(SKColors.Transparent);
        Canvas = new SKCanvas(_bitmap);
    }

    public BakedPicture Finish(string path, float pixelsPerUnit, Vector2? pivot = null, Vector4 border = default)
    {
        Canvas.Flush();
        var pixels = _bitmap.GetPixelSpan().ToArray();
        Unpremultiply(pixels);
        return new BakedPicture(path, Width, Height, pixels, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), border);
    }

    public static void Unpremultiply(byte[] px)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 0 || a == 255) continue;
            px[i] = (byte)Math.Min(255, px[i] * 255 / a);
            px[i + 1] = (byte)Math.Min(255, px[i + 1] * 255 / a);
            px[i + 2] = (byte)Math.Min(255, px[i + 2] * 255 / a);
        }
    }

    public void Dispose()
    {
        Canvas.Dispose();
        _bitmap.Dispose();
    }
}
