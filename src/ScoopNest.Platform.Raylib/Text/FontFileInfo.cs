using System.Buffers.Binary;

namespace ScoopNest.Platform.Raylib.Text;

/// <summary>
/// The few tables of an OTF/TTF file that layout needs: which characters it has (cmap), their advances (hmtx) and the
/// vertical metrics (head, hhea, OS/2). Measuring text needs no GPU and gives the same widths at every atlas size.
/// </summary>
public sealed class FontFileInfo
{
    private readonly Dictionary<int, ushort> _glyphOf = new();
    private readonly ushort[] _advances;

    public int UnitsPerEm { get; }
    /// <summary>hhea ascender, descender (negative) and line gap in font units; the rasteriser scales by ascender - descender.</summary>
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    /// <summary>Height of the capitals in font units: OS/2's, or 0.7 em when the font does not give it.</summary>
    public int CapHeight { get; }
    public int CharacterCount => _glyphOf.Count;

    public FontFileInfo(byte[] file)
    {
        var data = file.AsSpan();
        int tables = U16(data, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, os2 = -1, os2Length = 0;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(data[rec..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 8)..]);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // 'head'
                case 0x68686561: hhea = offset; break; // 'hhea'
                case 0x686D7478: hmtx = offset; break; // 'hmtx'
                case 0x636D6170: cmap = offset; break; // 'cmap'
                case 0x4F532F32: os2 = offset; os2Length = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 12)..]); break; // 'OS/2'
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("Not an OpenType font: a required table is missing.");
        UnitsPerEm = U16(data, head + 18);
        Ascender = S16(data, hhea + 4);
        Descender = S16(data, hhea + 6);
        LineGap = S16(data, hhea + 8);
        // sCapHeight exists from table version 2 on
        int cap = os2 >= 0 && os2Length >= 90 && U16(data, os2) >= 2 ? S16(data, os2 + 88) : 0;
        CapHeight = cap > 0 ? cap : (int)(UnitsPerEm * 0.7f);
        int metrics = U16(data, hhea + 34);
        _advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) _advances[i] = (ushort)U16(data, hmtx + i * 4);
        ReadCmap(data, cmap);
    }

    public static FontFileInfo Load(string path) => new(File.ReadAllBytes(path));

    public bool HasCharacter(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance of a character in font units; 0 for one the font lacks.</summary>
    public int Advance(int codepoint)
    {
        if (!_glyphOf.TryGetValue(codepoint, out var glyph) || _advances.Length == 0) return 0;
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    private void ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 4)..]);
            int format = U16(data, sub);
            // prefer the full Unicode table (format 12), then the BMP one (format 4)
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : 0;
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        if (U16(data, best) == 12) ReadFormat12(data, best);
        else ReadFormat4(data, best);
    }

    private void ReadFormat4(ReadOnlySpan<byte> data, int sub)
    {
        int segments = U16(data, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2), rangeOffset = U16(data, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _glyphOf[c] = (ushort)glyph;
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> data, int sub)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(sub + 12)..]);
        for (int g = 0; g < groups; g++)
        {
            int rec = sub + 16 + g * 12;
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data[rec..]);
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 4)..]);
            int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 8)..]);
            for (int c = start; c <= end; c++, glyph++)
                if (glyph != 0) _glyphOf[c] = (ushort)glyph;
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d[at..]);
}
