using System.Numerics;
using System.Runtime.InteropServices;
using ScoopNest.Art.Baking;
using SkiaSharp;

namespace ScoopNest.Art.Drawing;

/// <summary>
/// A bitmap to paint into; <see cref="Finish"/> turns it into straight-alpha RGBA rows from the top. Skia paints
/// straight into the managed array the picture then keeps (pinned while the canvas lives), so a picture costs one
/// buffer, not a native bitmap and a copy of it.
/// </summary>
public sealed class PictureCanvas : IDisposable
{
    private readonly byte[] _pixels;
    private GCHandle _pin;
    private readonly SKBitmap _bitmap;
    private bool _finished;
    public SKCanvas Canvas { get; }
    public int Width { get; }
    public int Height { get; }

    public PictureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = WrittenArray.Zeroed<byte>(width * height * 4); // transparent
        _pin = GCHandle.Alloc(_pixels, GCHandleType.Pinned);
        _bitmap = new SKBitmap();
        if (!_bitmap.InstallPixels(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), _pin.AddrOfPinnedObject(), width * 4))
        {
            _pin.Free();
            throw new InvalidOperationException($"Skia would not paint into a {width}x{height} picture.");
        }
        Canvas = new SKCanvas(_bitmap);
    }

    /// <summary>The finished picture; its pixels are the canvas's own, so a canvas is finished once and drawn into no more.</summary>
    public BakedPicture Finish(string path, float pixelsPerUnit, Vector2? pivot = null, Vector4 border = default)
    {
        if (_finished) throw new InvalidOperationException("A picture canvas is finished once.");
        _finished = true;
        Canvas.Flush();
        Unpremultiply(_pixels);
        return new BakedPicture(path, Width, Height, _pixels, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), border);
    }

    [System.Runtime.CompilerServices.MethodImpl(Sound.Synth.Hot)]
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
        if (_pin.IsAllocated) _pin.Free();
    }
}
