using System.Buffers.Binary;
using ScoopNest.Art.Baking;
using SkiaSharp;

namespace ScoopNest.Art.AppIcon;

/// <summary>
/// Writes the painted icon in the forms the release packages need: PNGs in the freedesktop hicolor sizes, a Windows
/// <c>.ico</c> and a macOS <c>.icns</c>. Both containers hold PNG-compressed images, which every supported system
/// reads (Windows Vista and later, macOS 10.7 and later).
/// </summary>
public static class IconFiles
{
    public static readonly int[] HicolorSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The icns element types and the pixel size each holds (the @2x types are the retina twins).</summary>
    public static readonly (string Type, int Size)[] IcnsElements =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    /// <summary>
    /// Writes <c>hicolor/NxN/apps/scoopnest.png</c>, <c>scoopnest.png</c> (256), <c>ScoopNest.ico</c> and
    /// <c>ScoopNest.icns</c> into <paramref name="folder"/>; returns the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        var png = new Dictionary<int, byte[]>();
        byte[] Png(int size) => png.TryGetValue(size, out var data) ? data : png[size] = EncodePng(AppIconArt.Paint(size));

        var written = new List<string>();
        void Write(string relative, byte[] data)
        {
            var path = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, data);
            written.Add(path);
        }

        foreach (int size in HicolorSizes) Write(Path.Combine("hicolor", $"{size}x{size}", "apps", "scoopnest.png"), Png(size));
        Write("scoopnest.png", Png(256));
        Write("ScoopNest.ico", Ico(IcoSizes.Select(s => (s, Png(s))).ToArray()));
        Write("ScoopNest.icns", Icns(IcnsElements.Select(e => (e.Type, Png(e.Size))).ToArray()));
        return written;
    }

    public static byte[] EncodePng(BakedPicture picture)
    {
        using var image = SKImage.FromPixelCopy(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul),
            picture.Pixels, picture.Width * 4);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An ICONDIR with one entry per image, each image stored as its PNG file.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int header = 6, entry = 16;
        using var stream = new MemoryStream();
        Span<byte> b = stackalloc byte[entry];
        b.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)images.Count);
        stream.Write(b[..header]);
        int offset = header + entry * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), $"an icon image is 1 to 256 pixels, not {size}");
            b.Clear();
            b[0] = (byte)(size == 256 ? 0 : size); // 0 means 256
            b[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            stream.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in images) stream.Write(png);
        return stream.ToArray();
    }

    /// <summary>An icns family: the 'icns' header, then each element as its four-letter type, its length and its PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> elements)
    {
        using var stream = new MemoryStream();
        Span<byte> b = stackalloc byte[8];
        int total = 8 + elements.Sum(e => 8 + e.Png.Length);
        "icns"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32BigEndian(b[4..], total);
        stream.Write(b);
        foreach (var (type, png) in elements)
        {
            if (type.Length != 4) throw new ArgumentException($"an icns element type has four letters, not \"{type}\"", nameof(elements));
            for (int i = 0; i < 4; i++) b[i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(b[4..], 8 + png.Length);
            stream.Write(b);
            stream.Write(png);
        }
        return stream.ToArray();
    }
}
