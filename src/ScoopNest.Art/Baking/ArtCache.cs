using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.IO.Hashing;
using K4os.Compression.LZ4;
using Microsoft.Win32.SafeHandles;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Art.Baking;

/// <summary>
/// One pack file per painter, named by its id and a hash of its version. A pack is a fixed head, an index (every
/// picture's and sound's size, place, length and hash in the file) and the LZ4 blocks of raw pixels (their edges
/// bled, see <see cref="EdgeBleed"/>) and 16-bit samples (a sound in chunks of <see cref="ChunkSamples"/>, so it can stream). Loading a pack reads it whole once to check every block's hash; each picture and sound then reads its
/// block again (one read, the hash checked again, one decode) when it is first drawn or played, so art nobody uses
/// costs no memory. Every length and offset is bounded by the file before it is used. A pack that fails to read
/// in any way is deleted with a warning naming it, so the caller paints again and stores a good one; a block found
/// damaged after loading draws clear and drops the pack the same way.
/// </summary>
public sealed class ArtCache
{
    private const uint Magic = 0x43414E53; // "SNAC"
    private const int FormatVersion = 7;
    /// <summary>Samples in one block of a sound: about 1.5 s of stereo, a whole number of frames for one or two channels.</summary>
    public const int ChunkSamples = 1 << 17;
    /// <summary>Magic, format version, index length, index hash.</summary>
    private const int HeadBytes = 20;
    private const int MaxSide = 8192, MaxEntries = 4096, MaxSoundSamples = 64 << 20, MaxIndexBytes = 1 << 20;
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

    /// <summary>Where a block lies in its pack, how long it is packed and unpacked, and the hash of its packed bytes.</summary>
    private readonly record struct Block(long Offset, int Length, int RawLength, ulong Hash);

    /// <summary>
    /// The painter's pack, when one is there and reads whole. A pack that fails to read in any way is deleted with a
    /// warning naming it, so the caller paints again and stores a good one.
    /// </summary>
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
            sink = Read(file, handle, painter.Id);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            handle?.Dispose();
            sink = new ArtSink();
            Drop(file, e.Message);
            return false;
        }
    }

    /// <param name="written">The pack's bytes when they are at hand (just stored, the first <paramref name="writtenLength"/>
    /// of the array); else they are read from the handle.</param>
    private static ArtSink Read(string file, SafeFileHandle handle, string id, byte[]? written = null, int writtenLength = 0)
    {
        long fileLength = RandomAccess.GetLength(handle);
        if (fileLength < HeadBytes) throw new InvalidDataException("shorter than a pack's head");
        var whole = written ?? new byte[fileLength];
        if (written == null ? RandomAccess.Read(handle, whole, 0) != fileLength : writtenLength != fileLength)
            throw new InvalidDataException("the pack changed while it was read");
        var head = whole.AsSpan(0, HeadBytes);
        if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic) throw new InvalidDataException("not an art pack");
        if (BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != FormatVersion) throw new InvalidDataException("another pack version");
        int indexLength = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
        if (indexLength <= 0 || indexLength > MaxIndexBytes || HeadBytes + (long)indexLength > fileLength)
            throw new InvalidDataException($"an index of {indexLength} bytes in a pack of {fileLength}");
        var index = whole.AsMemory(HeadBytes, indexLength);
        if (XxHash3.HashToUInt64(index.Span) != BinaryPrimitives.ReadUInt64LittleEndian(head[12..])) throw new InvalidDataException("the index does not match its hash");

        long dataStart = HeadBytes + indexLength, dataLength = fileLength - dataStart, end = 0;
        var r = new BoundedReader(new MemoryStream(whole, HeadBytes, indexLength, writable: false), indexLength);
        if (r.ReadString() != id) throw new InvalidDataException("another painter's pack");
        Block ReadBlock(long rawLength)
        {
            long offset = r.ReadInt64();
            int length = r.ReadInt32();
            ulong hash = (ulong)r.ReadInt64();
            // blocks follow one another in the order of the index and fill the rest of the file exactly
            if (offset != end || length < 0 || offset + length > dataLength || rawLength > int.MaxValue || length > LZ4Codec.MaximumOutputSize((int)rawLength))
                throw new InvalidDataException($"a block of {length} bytes at {offset} where {dataLength - end} are left");
            end += length;
            var block = new Block(dataStart + offset, length, (int)rawLength, hash);
            if (XxHash3.HashToUInt64(whole.AsSpan((int)block.Offset, length)) != hash) throw new InvalidDataException("a block does not match its hash");
            return block;
        }

        var sink = new ArtSink();
        var pack = new PackFile(file, handle);
        int pictures = r.ReadInt32();
        if (pictures is < 0 or > MaxEntries) throw new InvalidDataException($"{pictures} pictures");
        for (int i = 0; i < pictures; i++)
        {
            string path = r.ReadString();
            int w = r.ReadInt32(), h = r.ReadInt32();
            float ppu = r.ReadSingle();
            var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
            var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || ppu <= 0) throw new InvalidDataException($"a {w}x{h} picture at {ppu} px a unit");
            var block = ReadBlock(4L * w * h);
            sink.Add(new BakedPicture(path, w, h, Source<byte>(pack, block), ppu, pivot, border, Reader(pack, block)) { EdgesBled = true });
        }
        int sounds = r.ReadInt32();
        if (sounds is < 0 or > MaxEntries) throw new InvalidDataException($"{sounds} sounds");
        for (int i = 0; i < sounds; i++)
        {
            string path = r.ReadString();
            int channels = r.ReadInt32(), rate = r.ReadInt32(), count = r.ReadInt32();
            if (channels is < 1 or > 2 || rate is < 8000 or > 192000 || count is < 0 or > MaxSoundSamples || count % channels != 0)
                throw new InvalidDataException($"a sound of {count} samples, {channels} channels at {rate} Hz");
            var chunks = new Block[AudioClip.ChunksFor(count, ChunkSamples)];
            for (int k = 0; k < chunks.Length; k++) chunks[k] = ReadBlock(2L * Math.Min(ChunkSamples, count - k * ChunkSamples));
            sink.Add(new BakedSound(path, Chunks(pack, chunks), ChunkSamples, count, channels, rate));
        }
        if (r.ReadUInt32() != Magic || r.BytesLeft != 0) throw new InvalidDataException("no end mark");
        if (end != dataLength) throw new InvalidDataException($"{dataLength - end} bytes after the last block");
        return sink;
    }

    /// <summary>A sound's chunk reader, made apart (like <see cref="Source{T}"/>) so it holds the open pack and the blocks only.</summary>
    private static SampleChunkReader Chunks(PackFile pack, Block[] blocks) => (k, into) => (uint)k < (uint)blocks.Length && pack.ReadInto(blocks[k], into);

    /// <summary>A reader of one block, made apart so it holds the open pack and nothing of the load (the whole file read for the hashes).</summary>
    private static Func<T[]?> Source<T>(PackFile pack, Block block) where T : unmanaged => () => pack.Read<T>(block);

    /// <summary>
    /// The same block decoded into the caller's buffer, made apart for the same reason: a lambda written in the load
    /// shares the load's closure, which holds the whole file, so every picture kept its pack's bytes alive.
    /// </summary>
    private static PixelReader Reader(PackFile pack, Block block) => destination => pack.ReadInto(block, destination);

    /// <summary>Deletes a pack that cannot be read, with a warning naming it.</summary>
    private static void Drop(string file, string reason)
    {
        Log.Warning($"[Art] Art cache pack \"{file}\" cannot be read ({reason}); painting it again");
        try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Writes the painter's pack and answers its art as a loaded pack serves it (read from the file when used), so what
    /// was just painted need not stay in memory; null when the written pack cannot be opened again.
    /// </summary>
    public ArtSink? Store(IArtPainter painter, ArtSink sink)
    {
        // The index has the same length whatever its offsets and hashes hold, so it is measured first and every block
        // is then packed straight into its place in the file's one buffer: no block is copied or held apart.
        int blockCount = sink.Pictures.Count;
        long bound = 0;
        foreach (var p in sink.Pictures) bound += LZ4Codec.MaximumOutputSize(4 * p.Width * p.Height);
        foreach (var s in sink.Sounds)
        {
            int chunks = AudioClip.ChunksFor(s.SampleCount, ChunkSamples);
            blockCount += chunks;
            for (int i = 0; i < chunks; i++) bound += LZ4Codec.MaximumOutputSize(2 * Math.Min(ChunkSamples, s.SampleCount - i * ChunkSamples));
        }
        var blocks = new (long Offset, int Length, ulong Hash)[blockCount];
        int indexLength = WriteIndex(painter, sink, blocks, null);
        int dataStart = HeadBytes + indexLength;
        if (dataStart + bound > Array.MaxLength) throw new InvalidDataException($"a pack of {dataStart + bound} bytes");
        var bytes = PackBuffer.Get(dataStart + (int)bound);
        int at = dataStart, b = 0;
        void Pack(ReadOnlySpan<byte> raw)
        {
            var into = bytes.AsSpan(at);
            // fast LZ4: pictures are mostly clear pixels and flat fills, and reading them back costs next to nothing
            int n = LZ4Codec.Encode(raw, into, LZ4Level.L00_FAST);
            if (n < 0) throw new InvalidDataException("a block did not pack");
            blocks[b++] = (at - dataStart, n, XxHash3.HashToUInt64(into[..n]));
            at += n;
        }
        foreach (var p in sink.Pictures)
        {
            // bled once here rather than on every upload: a screen's first frame then hands the pixels over as they are
            var pixels = p.Pixels;
            if (!p.EdgesBled) EdgeBleed.Apply(pixels, pixels, p.Width, p.Height);
            Pack(pixels);
        }
        // a sound is stored in chunks, so a long loop can be played a chunk at a time
        var pcm = PackBuffer.Chunk();
        foreach (var s in sink.Sounds)
            for (int i = 0; i < AudioClip.ChunksFor(s.SampleCount, ChunkSamples); i++)
            {
                int from = i * ChunkSamples, count = Math.Min(ChunkSamples, s.SampleCount - from);
                s.CopyPcm(from, pcm.AsSpan(0, count));
                Pack(MemoryMarshal.AsBytes(pcm.AsSpan(0, count)));
            }

        WriteIndex(painter, sink, blocks, bytes.AsSpan(HeadBytes, indexLength));
        var head = bytes.AsSpan(0, HeadBytes);
        BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], indexLength);
        BinaryPrimitives.WriteUInt64LittleEndian(head[12..], XxHash3.HashToUInt64(bytes.AsSpan(HeadBytes, indexLength)));

        System.IO.Directory.CreateDirectory(_dir);
        RemoveStale(painter);
        var path = FileOf(painter);
        AtomicFile.WriteAllBytes(path, bytes.AsSpan(0, at));
        SafeFileHandle? handle = null;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            return Read(path, handle, painter.Id, bytes, at);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            handle?.Dispose();
            return null;
        }
    }

    /// <summary>
    /// Writes the index (the blocks' places, lengths and hashes as given) into <paramref name="into"/>, or only
    /// measures it when that is null; answers its length.
    /// </summary>
    private static int WriteIndex(IArtPainter painter, ArtSink sink, (long Offset, int Length, ulong Hash)[] blocks, Span<byte> into)
    {
        using var index = new MemoryStream();
        using (var w = new BinaryWriter(index, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(painter.Id);
            int b = 0;
            void WriteBlock()
            {
                var block = blocks[b++];
                w.Write(block.Offset);
                w.Write(block.Length);
                w.Write((long)block.Hash);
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
                for (int i = 0; i < AudioClip.ChunksFor(s.SampleCount, ChunkSamples); i++) WriteBlock();
            }
            w.Write(Magic);
        }
        var written = index.GetBuffer().AsSpan(0, (int)index.Length);
        if (written.Length > MaxIndexBytes) throw new InvalidDataException($"an index of {written.Length} bytes");
        if (!into.IsEmpty) written.CopyTo(into);
        return written.Length;
    }

    /// <summary>
    /// The buffers a painting thread packs into, kept for its next pack: one bake's threads pack sixty of them, and
    /// fresh buffers each time cost the system a page fault for every page. They go with the thread, and a bake's
    /// threads end with it.
    /// </summary>
    private static class PackBuffer
    {
        [ThreadStatic] private static byte[]? _file;
        [ThreadStatic] private static short[]? _chunk;

        public static byte[] Get(int length)
        {
            if (_file == null || _file.Length < length) _file = GC.AllocateUninitializedArray<byte>(Math.Max(length, 1 << 20));
            return _file;
        }

        public static short[] Chunk() => _chunk ??= new short[ChunkSamples];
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

    /// <summary>An open pack whose picture and sound blocks are read on demand, from any thread.</summary>
    private sealed class PackFile(string path, SafeFileHandle handle)
    {
        private int _dropped;

        /// <summary>
        /// Decodes the block into <paramref name="target"/> through a pooled buffer, so a sound streamed a chunk at a
        /// time allocates nothing; false (and the pack dropped) when it no longer reads as it was stored.
        /// </summary>
        public bool ReadInto<T>(Block block, Span<T> target) where T : unmanaged
        {
            var packed = ArrayPool<byte>.Shared.Rent(Math.Max(1, block.Length));
            try { return Decode(block, packed.AsSpan(0, block.Length), MemoryMarshal.AsBytes(target)); }
            finally { ArrayPool<byte>.Shared.Return(packed); }
        }

        /// <summary>
        /// The block's pixels or samples; null (and the pack dropped) when it no longer reads as it was stored. A
        /// picture is read once and its compressed block is left to the collector: pooled, a large one would stay.
        /// </summary>
        public T[]? Read<T>(Block block) where T : unmanaged
        {
            var values = new T[block.RawLength / Unsafe.SizeOf<T>()];
            return Decode(block, new byte[block.Length], MemoryMarshal.AsBytes(values.AsSpan())) ? values : null;
        }

        /// <summary>One read, the hash, one decode; a block that fails any of them drops the pack, once.</summary>
        private bool Decode(Block block, Span<byte> packed, Span<byte> target)
        {
            try
            {
                if (target.Length == block.RawLength && RandomAccess.Read(handle, packed, block.Offset) == block.Length
                    && XxHash3.HashToUInt64(packed) == block.Hash && LZ4Codec.Decode(packed, target) == block.RawLength) return true;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
            if (Interlocked.Exchange(ref _dropped, 1) == 0) Drop(path, "a block changed after it was loaded");
            return false;
        }
    }
}
