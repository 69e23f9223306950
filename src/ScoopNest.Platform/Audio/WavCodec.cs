/*
 * Turns WAVE bytes into an AudioClip and back. Reading walks the chunk list, keeps the fields of
 * the format chunk and hands the first sound data chunk to Decode, which checks those fields and
 * converts each sample to float. The stream overload and TryRead both go through the span reader,
 * so one set of checks covers them all. Writing lays out a fixed 44-byte header followed by the
 * samples. Nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace ScoopNest.Platform.Audio;

public enum WavSampleFormat { Pcm16, Float32 }

/// <summary>
/// Reads and writes RIFF WAVE files: 8/16/24/32-bit integer PCM and 32/64-bit float on reading (also the extensible
/// header), 16-bit PCM or 32-bit float on writing. Mono or stereo. A damaged file fails with a clear
/// <see cref="InvalidDataException"/>, never a torn clip.
/// </summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Read(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Is(data, 0, "RIFF") || !Is(data, 8, "WAVE")) throw Bad(name, "not a RIFF WAVE file");
        int pos = 12;
        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        bool haveFormat = false;
        // A chunk header takes 8 bytes (tag and size), so a shorter tail is ignored. The same
        // condition keeps body within the data, so the subtraction below cannot go negative.
        while (pos + 8 <= data.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // a chunk is read only as far as the file goes; sound data that runs past the end is refused below
            int available = (int)Math.Min(size, (uint)(data.Length - body));
            if (Is(data, pos, "fmt "))
            {
                if (available < 16) throw Bad(name, "format chunk too short");
                var f = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                // Bytes 8 to 13, the byte rate and block size, are skipped: Decode works out the
                // frame size from bits and channels instead.
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The extensible header carries the real format code in the first two bytes of
                    // its sub-format field, at offset 24, hence at least 26 bytes.
                    if (available < 26) throw Bad(name, "extensible format chunk too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (Is(data, pos, "data"))
            {
                if (!haveFormat) throw Bad(name, "sound data before its format");
                if (available < size) throw Bad(name, $"its data chunk claims {size} bytes but the file holds {available} after it (cut off or damaged)");
                return Decode(name, data.Slice(body, available), format, channels, rate, bits);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6. The sum is a long
            // because size can be near 4 GB, which would overflow an int.
            long nextPos = (long)body + size + (size & 1);
            if (nextPos > data.Length) break;
            pos = (int)nextPos;
        }
        throw Bad(name, haveFormat ? "no sound data" : "no format chunk");
    }

    public static AudioClip Read(string name, Stream stream)
    {
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        // GetBuffer avoids a copy but can be longer than what was written, so the span is cut to
        // Length.
        return Read(name, ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }

    public static bool TryRead(string name, ReadOnlySpan<byte> data, out AudioClip? clip, out string? error)
    {
        // Only InvalidDataException becomes an error text; a failure of another type still reaches
        // the caller.
        try { clip = Read(name, data); error = null; return true; }
        catch (InvalidDataException e) { clip = null; error = e.Message; return false; }
    }

    public static byte[] Write(AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        int bytesPerSample = format == WavSampleFormat.Pcm16 ? 2 : 4;
        int dataBytes = clip.Pcm.Length * bytesPerSample;
        var buf = new byte[44 + dataBytes];
        var s = buf.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes plus the
        // data. 100 samples of Pcm16 give 200 data bytes, a size of 236 and a file of 244. The
        // data length is always even, so no pad byte is needed.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], format == WavSampleFormat.Pcm16 ? FormatPcm : FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)(bytesPerSample * 8));
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var d = s[44..];
        var pcm = clip.Pcm;
        if (format == WavSampleFormat.Pcm16)
            for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(d[(i * 2)..], pcm[i]);
        else
            for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(d[(i * 4)..], clip.Sample(i));
        return buf;
    }

    public static void Write(AudioClip clip, Stream stream, WavSampleFormat format = WavSampleFormat.Pcm16) => stream.Write(Write(clip, format));

    /// <summary>A float sample (clipped to -1..1) as signed 16-bit; inlined into the loops that convert whole sounds.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static short ToPcm16(float sample)
    {
        // Clamp lets NaN through, and casting NaN to an integer has no dependable result.
        if (float.IsNaN(sample)) return 0;
        // Scaling by 32767 keeps both ends symmetric: 1 gives 32767 and -1 gives -32767, so -32768
        // is never produced.
        float v = Math.Clamp(sample, -1f, 1f) * 32767f;
        return (short)MathF.Round(v);
    }

    private static AudioClip Decode(string name, ReadOnlySpan<byte> d, ushort format, int channels, int rate, int bits)
    {
        if (channels is < 1 or > 2) throw Bad(name, $"{channels} channels (only mono and stereo)");
        // The rate was read as signed, so a stored value of 2^31 or more arrives negative and is
        // refused here.
        if (rate <= 0 || rate > 384000) throw Bad(name, $"sample rate {rate}");
        int bytes = bits / 8;
        bool ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!ok) throw Bad(name, $"unsupported encoding (format {format}, {bits} bits)");
        // Must follow the encoding check, which rules out a zero byte count. Integer division
        // drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames and leave 2
        // bytes unread.
        int frames = d.Length / (bytes * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var p = d.Slice(i * bytes, bytes);
            // 8-bit samples are unsigned around 128, so 0 becomes -1. 16-bit divides by 32767 to
            // mirror ToPcm16, and Max holds -32768 at -1. For 24-bit, the sbyte cast carries the
            // sign upward: FF FF FF becomes -1, not 16777215. A double too large for float turns
            // into infinity and is silenced below.
            samples[i] = format == FormatFloat
                ? (bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(p) : (float)BinaryPrimitives.ReadDoubleLittleEndian(p))
                : bits switch
                {
                    8 => (p[0] - 128) / 128f,
                    16 => MathF.Max(-1f, BinaryPrimitives.ReadInt16LittleEndian(p) / 32767f),
                    24 => ((p[0] | (p[1] << 8) | ((sbyte)p[2] << 16))) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(p) / 2147483648f,
                };
            // a NaN or an infinity is damage, not a sound: silence rather than a full-scale click
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>
    /// The length test comes first, so a tag cut off by the end of the data is a mismatch rather
    /// than an index error.
    /// </summary>
    private static bool Is(ReadOnlySpan<byte> d, int at, string tag) =>
        at + 4 <= d.Length && d[at] == tag[0] && d[at + 1] == tag[1] && d[at + 2] == tag[2] && d[at + 3] == tag[3];

    private static InvalidDataException Bad(string name, string why) => new($"WAV {name}: {why}");
}
