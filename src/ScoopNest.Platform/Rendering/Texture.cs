namespace ScoopNest.Platform.Rendering;

/// <summary>Reads a texture's pixels into <paramref name="destination"/> (exactly its size); false when they cannot be read.</summary>
public delegate bool PixelReader(Span<byte> destination);

/// <summary>
/// A picture: RGBA8 pixels, rows from the top, straight (not premultiplied) alpha. The backend uploads it on first
/// draw and again whenever <see cref="Version"/> changes. A texture made with a pixel source holds its pixels only
/// while something needs them: the window drops them once the GPU has its copy, and reads them again if it ever
/// needs them.
/// </summary>
public sealed class Texture
{
    private byte[]? _pixels;
    private readonly Func<byte[]?>? _source;
    private readonly PixelReader? _reader;

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public int Version { get; private set; }
    /// <summary>
    /// The clear texels already carry their visible neighbours' colour (<see cref="EdgeBleed"/>, done when the art was
    /// baked), so the backend uploads the pixels as they are. Changing the pixels (<see cref="MarkChanged"/>) ends it.
    /// </summary>
    public bool EdgesBled { get; set; }
    /// <summary>Backend-owned GPU handle; null until uploaded.</summary>
    public object? NativeHandle { get; set; }

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
    }

    /// <param name="source">Reads the pixels when they are first needed (null when they cannot be read: the texture draws clear).</param>
    /// <param name="reader">Reads them into a buffer of the caller's, so an upload can decode into one it reuses.</param>
    public Texture(string name, int width, int height, Func<byte[]?> source, PixelReader? reader = null)
    {
        _reader = reader;
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        _source = source;
    }

    /// <summary>The pixels, read from the source if they are not in memory.</summary>
    public byte[] Pixels => _pixels ??= Read();

    /// <summary>True when the pixels can be dropped from memory and read again.</summary>
    public bool Reloadable => _source != null;
    public bool PixelsInMemory => _pixels != null;

    /// <summary>Whether <see cref="ReadPixelsInto"/> can fill a buffer without holding the pixels here.</summary>
    public bool ReadsIntoBuffers => _pixels == null && _reader != null;

    /// <summary>
    /// The pixels copied or read into <paramref name="destination"/> (Width × Height × 4 bytes) without keeping them;
    /// a texture whose pixels cannot be read fills it clear and warns, as <see cref="Pixels"/> does.
    /// </summary>
    public void ReadPixelsInto(Span<byte> destination)
    {
        if (destination.Length != Width * Height * 4) throw new ArgumentException("The buffer does not match the size.", nameof(destination));
        if (_pixels != null) { _pixels.CopyTo(destination); return; }
        if (_reader != null && _reader(destination)) return;
        if (_reader == null) { Pixels.CopyTo(destination); return; }
        Device.Log.Warning($"[Render] The pixels of {Name} could not be read; it draws clear");
        destination.Clear();
    }

    /// <summary>Drops the pixels from memory when they can be read again; answers whether it did.</summary>
    public bool ReleasePixels()
    {
        if (_source == null) return false;
        _pixels = null;
        return true;
    }

    private byte[] Read()
    {
        var pixels = _source!();
        if (pixels != null && pixels.Length == Width * Height * 4) return pixels;
        Device.Log.Warning($"[Render] The pixels of {Name} could not be read; it draws clear");
        return new byte[Width * Height * 4];
    }

    /// <summary>
    /// Lets the backend free its GPU copy at the end of this frame rather than once the texture has gone unused for a
    /// while: art shown for the last time, such as a frame of a clip that plays once. Drawing it again uploads it anew.
    /// </summary>
    public void LetGoOfGpuCopy() => (NativeHandle as IGpuCopy)?.LetGo();

    /// <summary>Call after changing <see cref="Pixels"/> so the backend uploads them again.</summary>
    public void MarkChanged()
    {
        Version++;
        EdgesBled = false;
    }

    public Color GetPixel(int x, int yFromTop)
    {
        var pixels = Pixels;
        int i = (yFromTop * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public static Texture Solid(string name, Color c, int size = 4)
    {
        var t = new Texture(name, size, size);
        var pixels = t.Pixels;
        byte r = (byte)(c.R * 255), g = (byte)(c.G * 255), b = (byte)(c.B * 255), a = (byte)(c.A * 255);
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a; }
        return t;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

/// <summary>A backend's GPU copy of a texture (<see cref="Texture.NativeHandle"/>) that can be let go of early.</summary>
public interface IGpuCopy
{
    void LetGo();
}
