using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using K4os.Compression.LZ4;
using Microsoft.Win32.SafeHandles;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Art.Baking;

/// <summary>
/// One pack file per painter, named by its id and a hash of its version. A pack is a small index (every picture's
/// and sound's size, place and length in the file) followed by the LZ4 blocks of raw pixels and 16-bit samples. A
/// warm start reads the index and the sounds; a picture's pixels are read with one read of its block when it is first
/// drawn, so pictures nobody draws cost no memory. Every length and offset is checked against the file before it is
/// used: a damaged or foreign pack reads as a miss and is painted again, and a picture block found damaged later
/// draws clear and drops the pack, so the next start paints it afresh.
/// </summary>
public sealed class ArtCache
{
    private const uint Magic = 0x43414E53; // "SNAC"
    private const int FormatVersion = 4;
    /// <summary>Bounds a damaged index cannot pass: no painter makes more, no picture is larger.</summary>
    private const int MaxEntries = 4096, MaxSide = 8192, MaxSoundSamples = 64 << 20, MaxIndexBytes = 1 << 20;
    /// <summary>Magic, format version, index length.</summary>
    private const int HeadBytes = 12;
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

    private readonly record struct Block(long Offset, int Length, int RawLength);

    public bool TryLoad(IArtPainter painter, out ArtSink sink)
    {
        sink = new ArtSink();
        var file = FileOf(painter);
        if (!File.Exists(file)) return false;
        SafeFileHandle? handle = null;
        try
        {
            // the handle stays open for the pictures read later: a pack deleted meanwhile is still readable
            handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            long fileLength = RandomAccess.GetLength(handle);
            Span<byte> fixedHead = stackalloc byte[HeadBytes];
            if (RandomAccess.Read(handle, fixedHead, 0) != HeadBytes) return Miss(handle);
            int indexLength = BinaryPrimitives.ReadInt32LittleEndian(fixedHead[8..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(fixedHead) != Magic || BinaryPrimitives.ReadInt32LittleEndian(fixedHead[4..]) != FormatVersion
                || indexLength is <= 0 or > MaxIndexBytes || HeadBytes + indexLength > fileLength) return Miss(handle);
            var index = new byte[indexLength];
            if (RandomAccess.Read(handle, index, HeadBytes) != indexLength) return Miss(handle);
            long dataStart = HeadBytes + indexLength, dataLength = fileLength - dataStart, end = 0;
            using var r = new BinaryReader(new MemoryStream(index, writable: false), Encoding.UTF8);
            if (r.ReadString() != painter.Id) return Miss(handle);
            Block ReadBlock(int rawLength)
            {
                long offset = r.ReadInt64();
                int length = r.ReadInt32();
                // blocks follow one another in the order of the index and fill the rest of the file exactly
                if (offset != end || length < 0 || length > LZ4Codec.MaximumOutputSize(rawLength) || offset + length > dataLength)
                    throw new InvalidDataException("a block lies outside its pack");
                end += length;
                return new Block(dataStart + offset, length, rawLength);
            }

            var pack = new PackFile(file, handle);
            int pictures = r.ReadInt32();
            if (pictures is < 0 or > MaxEntries) return Miss(handle);
            for (int i = 0; i < pictures; i++)
            {
                string path = r.ReadString();
                int w = r.ReadInt32(), h = r.ReadInt32();
                float ppu = r.ReadSingle();
                var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
                var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                if (w is <= 0 or > MaxSide || h is <= 0 or > MaxSide) return Miss(handle);
                var block = ReadBlock(w * h * 4);
                sink.Add(new BakedPicture(path, w, h, () => pack.ReadPixels(block), ppu, pivot, border));
            }
            int sounds = r.ReadInt32();
            if (sounds is < 0 or > MaxEntries) return Miss(handle);
            var soundBlocks = new List<(string Path, int Channels, int Rate, int Count, Block Block)>(sounds);
            for (int i = 0; i < sounds; i++)
            {
                string path = r.ReadString();
                int channels = r.ReadInt32(), rate = r.ReadInt32(), count = r.ReadInt32();
                if (channels is < 1 or > 2 || rate is <= 0 or > 384000 || count is < 0 or > MaxSoundSamples || count % channels != 0) return Miss(handle);
                soundBlocks.Add((path, channels, rate, count, ReadBlock(count * 2)));
            }
            if (r.ReadUInt32() != Magic || r.BaseStream.Position != indexLength || end != dataLength) return Miss(handle);
            foreach (var s in soundBlocks)
            {
                var pcm = new short[s.Count];
                if (!pack.TryRead(s.Block, MemoryMarshal.AsBytes(pcm.AsSpan()))) return Miss(handle);
                sink.Add(new BakedSound(s.Path, pcm, s.Channels, s.Rate));
            }
            return true;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return Miss(handle);
        }
    }

    private static bool Miss(SafeFileHandle? handle)
    {
        handle?.Dispose();
        return false;
    }

    public void Store(IArtPainter painter, ArtSink sink)
    {
        var blocks = new List<byte[]>(sink.Pictures.Count + sink.Sounds.Count);
        foreach (var p in sink.Pictures) blocks.Add(Compress(p.Pixels));
        foreach (var s in sink.Sounds) blocks.Add(Compress(MemoryMarshal.AsBytes(s.Pcm.AsSpan())));

        using var index = new MemoryStream();
        using (var w = new BinaryWriter(index, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(painter.Id);
            int b = 0;
            long offset = 0;
            void WriteBlock()
            {
                w.Write(offset);
                w.Write(blocks[b].Length);
                offset += blocks[b++].Length;
            }
            w.Write(sink.Pictures.Count);
            foreach (var p in sink.Pictures)
            {
                w.Write(p.Path); w.Write(p.Width); w.Write(p.Height); w.Write(p.PixelsPerUnit);
                w.Write(p.Pivot.X); w.Write(p.Pivot.Y);
                w.Write(p.Border.X); w.Write(p.Border.Y); w.Write(p.Border.Z); w.Write(p.Border.W);
                WriteBlock();
            }
            w.Write(sink.Sounds.Count);
            foreach (var s in sink.Sounds)
            {
                w.Write(s.Path); w.Write(s.Channels); w.Write(s.SampleRate); w.Write(s.SampleCount);
                WriteBlock();
            }
            w.Write(Magic);
        }

        using var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write((int)index.Length);
            w.Write(index.GetBuffer(), 0, (int)index.Length);
            foreach (var block in blocks) w.Write(block);
        }
        System.IO.Directory.CreateDirectory(_dir);
        RemoveStale(painter);
        AtomicFile.WriteAllBytes(FileOf(painter), file.GetBuffer().AsSpan(0, (int)file.Length));
    }

    /// <summary>Fast LZ4: pictures are mostly clear pixels and flat fills, and reading them back costs next to nothing.</summary>
    private static byte[] Compress(ReadOnlySpan<byte> raw)
    {
        var buffer = new byte[LZ4Codec.MaximumOutputSize(raw.Length)];
        int n = LZ4Codec.Encode(raw, buffer, LZ4Level.L00_FAST);
        return buffer.AsSpan(0, n).ToArray();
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

    /// <summary>An open pack whose picture blocks are read on demand, from any thread.</summary>
    private sealed class PackFile(string path, SafeFileHandle handle)
    {
        private int _dropped;

        public byte[]? ReadPixels(Block block)
        {
            var pixels = new byte[block.RawLength];
            return TryRead(block, pixels) ? pixels : null;
        }

        public bool TryRead(Block block, Span<byte> into)
        {
            byte[] packed = new byte[block.Length];
            try
            {
                if (RandomAccess.Read(handle, packed, block.Offset) == block.Length
                    && LZ4Codec.Decode(packed, into) == block.RawLength) return true;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
            Drop();
            return false;
        }

        /// <summary>A damaged block: the pack goes, so the next start paints it again.</summary>
        private void Drop()
        {
            if (Interlocked.Exchange(ref _dropped, 1) != 0) return;
            Platform.Device.Log.Warning($"[Art] The art cache pack {Path.GetFileName(path)} is damaged; it is painted again at the next start");
            try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
