using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Art.Baking;

/// <summary>
/// One pack file per painter, named by its id and a hash of its version, holding raw pixels and 16-bit samples so a
/// warm start only copies bytes. A damaged or foreign pack reads as a miss and is painted again.
/// </summary>
public sealed class ArtCache
{
    private const uint Magic = 0x43414E53; // "SNAC"
    private const int FormatVersion = 3;
    private readonly string _dir;

    public ArtCache(string dir) { _dir = dir; }

    public string Directory => _dir;

    public static string KeyOf(IArtPainter painter)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes($"{painter.Id}|{painter.Version}|{FormatVersion}"));
        return Convert.ToHexString(bytes, 0, 8).ToLowerInvariant();
    }

    public static string SafeName(string id)
    {
        var sb = new StringBuilder(id.Length);
        foreach (char c in id) sb.Append(char.IsAsciiLetterOrDigit(c) ? c : '_');
        return sb.ToString();
    }

    public string FileOf(IArtPainter painter) => Path.Combine(_dir, $"{SafeName(painter.Id)}.{KeyOf(painter)}.pak");

    public bool TryLoad(IArtPainter painter, out ArtSink sink)
    {
        sink = new ArtSink();
        var file = FileOf(painter);
        if (!File.Exists(file)) return false;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using (var head = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true))
                if (head.ReadUInt32() != Magic || head.ReadInt32() != FormatVersion || head.ReadString() != painter.Id) return false;
            using var body = new ZLibStream(stream, CompressionMode.Decompress);
            using var r = new BinaryReader(new BufferedStream(body, 1 << 16));
            int pictures = r.ReadInt32();
            for (int i = 0; i < pictures; i++)
            {
                string path = r.ReadString();
                int w = r.ReadInt32(), h = r.ReadInt32();
                float ppu = r.ReadSingle();
                var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
                var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                if (w <= 0 || h <= 0 || w > 8192 || h > 8192) return false;
                var pixels = r.ReadBytes(w * h * 4);
                if (pixels.Length != w * h * 4) return false;
                sink.Add(new BakedPicture(path, w, h, pixels, ppu, pivot, border));
            }
            int sounds = r.ReadInt32();
            for (int i = 0; i < sounds; i++)
            {
                string path = r.ReadString();
                int channels = r.ReadInt32(), rate = r.ReadInt32(), count = r.ReadInt32();
                if (channels is < 1 or > 2 || count < 0) return false;
                var raw = r.ReadBytes(count * 2);
                if (raw.Length != count * 2) return false;
                sink.Add(new BakedSound(path, Pcm16.ToFloat(raw), channels, rate));
            }
            return r.ReadUInt32() == Magic;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    public void Store(IArtPainter painter, ArtSink sink)
    {
        using var ms = new MemoryStream();
        using (var head = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            head.Write(Magic);
            head.Write(FormatVersion);
            head.Write(painter.Id);
        }
        // Fastest deflate: pictures are mostly clear pixels and flat fills, so packs shrink several times for little work.
        using (var body = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(sink.Pictures.Count);
            foreach (var p in sink.Pictures)
            {
                w.Write(p.Path); w.Write(p.Width); w.Write(p.Height); w.Write(p.PixelsPerUnit);
                w.Write(p.Pivot.X); w.Write(p.Pivot.Y);
                w.Write(p.Border.X); w.Write(p.Border.Y); w.Write(p.Border.Z); w.Write(p.Border.W);
                w.Write(p.Pixels);
            }
            w.Write(sink.Sounds.Count);
            foreach (var s in sink.Sounds)
            {
                w.Write(s.Path); w.Write(s.Channels); w.Write(s.SampleRate); w.Write(s.Samples.Length);
                w.Write(Pcm16.FromFloat(s.Samples));
            }
            w.Write(Magic);
        }
        System.IO.Directory.CreateDirectory(_dir);
        RemoveStale(painter);
        AtomicFile.WriteAllBytes(FileOf(painter), ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }

    /// <summary>Older versions of this painter's pack; other painters' packs are left alone.</summary>
    private void RemoveStale(IArtPainter painter)
    {
        var keep = Path.GetFileName(FileOf(painter));
        foreach (var f in System.IO.Directory.EnumerateFiles(_dir, SafeName(painter.Id) + ".*.pak"))
        {
            var name = Path.GetFileName(f);
            // The id may itself be a prefix of another id ("cat_gold" vs "cat_gold_x"): match exactly one dot segment.
            if (name == keep || name.Count(c => c == '.') != 2) continue;
            try { File.Delete(f); } catch (IOException) { }
        }
    }
}
