using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Art.Baking;

/// <summary>
/// One pack file per painter, named by its id and a hash of its version, holding raw pixels and 16-bit samples so a
/// warm start only copies bytes. The head names the painter and the
/// body's length, which bounds every length read from it; a damaged pack reads as a miss and is painted again.
/// </summary>
public sealed class ArtCache
{
    private const uint Magic = 0x43414E53; // "SNAC"
    private const int FormatVersion = 4;
    private const int MaxSide = 8192;
    private const long MaxDeflateRatio = 1032;
    private readonly string _dir;

    public ArtCache(string dir)
    {
        _dir = dir;
        AtomicFile.SweepStale(dir);
    }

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

    /// <summary>
    /// The painter's pack, when one is there and reads whole. A pack that fails to read in any way is deleted with a
    /// warning naming it, so the caller paints again and stores a good one.
    /// </summary>
    public bool TryLoad(IArtPainter painter, out ArtSink sink)
    {
        sink = new ArtSink();
        var file = FileOf(painter);
        if (!File.Exists(file)) return false;
        try
        {
            sink = Read(file, painter.Id);
            return true;
        }
        catch (Exception e)
        {
            sink = new ArtSink();
            Log.Warning($"[Art] Art cache pack \"{file}\" cannot be read ({e.Message}); painting it again");
            try { File.Delete(file); } catch (Exception de) when (de is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static ArtSink Read(string file, string id)
    {
        var sink = new ArtSink();
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        var head = new BoundedReader(stream, stream.Length);
        if (head.ReadUInt32() != Magic) throw new InvalidDataException("not an art pack");
        if (head.ReadInt32() != FormatVersion) throw new InvalidDataException("another pack version");
        if (head.ReadString() != id) throw new InvalidDataException("another painter's pack");
        long bodyLength = head.ReadInt64();
        // deflate packs at most 1032 bytes into one, so a longer claim is damage
        if (bodyLength < 0 || bodyLength > head.BytesLeft * MaxDeflateRatio + 64)
            throw new InvalidDataException($"a body of {bodyLength} bytes in {head.BytesLeft} packed ones");
        using var body = new BufferedStream(new ZLibStream(stream, CompressionMode.Decompress), 1 << 16);
        var r = new BoundedReader(body, bodyLength);
        int pictures = r.ReadInt32();
        if (pictures < 0) throw new InvalidDataException($"{pictures} pictures");
        for (int i = 0; i < pictures; i++)
        {
            string path = r.ReadString();
            int w = r.ReadInt32(), h = r.ReadInt32();
            float ppu = r.ReadSingle();
            var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
            var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || ppu <= 0) throw new InvalidDataException($"a {w}x{h} picture at {ppu} px a unit");
            sink.Add(new BakedPicture(path, w, h, r.ReadBytes(4L * w * h), ppu, pivot, border));
        }
        int sounds = r.ReadInt32();
        if (sounds < 0) throw new InvalidDataException($"{sounds} sounds");
        for (int i = 0; i < sounds; i++)
        {
            string path = r.ReadString();
            int channels = r.ReadInt32(), rate = r.ReadInt32(), count = r.ReadInt32();
            if (channels is < 1 or > 2 || rate is < 8000 or > 192000 || count < 0)
                throw new InvalidDataException($"a sound of {channels} channels at {rate} Hz");
            sink.Add(new BakedSound(path, Pcm16.ToFloat(r.ReadBytes(2L * count)), channels, rate));
        }
        if (r.ReadUInt32() != Magic || r.BytesLeft != 0) throw new InvalidDataException("no end mark");
        // reading past the end makes the inflater check the stream's own checksum
        if (body.ReadByte() != -1) throw new InvalidDataException("bytes after the end mark");
        return sink;
    }

    public void Store(IArtPainter painter, ArtSink sink)
    {
        using var ms = new MemoryStream();
        using (var head = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            head.Write(Magic);
            head.Write(FormatVersion);
            head.Write(painter.Id);
            head.Write(0L); // the body's length, filled in below
        }
        long lengthAt = ms.Position - sizeof(long);
        var counted = new CountingStream(new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true));
        // Fastest deflate: pictures are mostly clear pixels and flat fills, so packs shrink several times for little work.
        using (counted)
        using (var w = new BinaryWriter(counted, Encoding.UTF8, leaveOpen: true))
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
        ms.Position = lengthAt;
        ms.Write(BitConverter.GetBytes(counted.Written));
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

    /// <summary>Counts what goes through it, for the body length in the head.</summary>
    private sealed class CountingStream(Stream inner) : Stream
    {
        public long Written { get; private set; }
        public override void Write(byte[] buffer, int offset, int count) { inner.Write(buffer, offset, count); Written += count; }
        public override void Write(ReadOnlySpan<byte> buffer) { inner.Write(buffer); Written += buffer.Length; }
        public override void Flush() => inner.Flush();
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Written; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
