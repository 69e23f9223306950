namespace ScoopNest.Platform.Rendering;

/// <summary>
/// A picture in memory: RGBA8 pixels, rows from the top, straight (not premultiplied) alpha. The backend uploads it
/// on first draw and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Backend-owned GPU handle; null until uploaded.</summary>
    public object? NativeHandle { get; set; }

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the backend uploads them again.</summary>
    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int yFromTop)
    {
        int i = (yFromTop * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public static Texture Solid(string name, Color c, int size = 4)
    {
        var t = new Texture(name, size, size);
        byte r = (byte)(c.R * 255), g = (byte)(c.G * 255), b = (byte)(c.B * 255), a = (byte)(c.A * 255);
        for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = a; }
        return t;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
