namespace ScoopNest.Art.Baking;

/// <summary>16-bit little-endian PCM and the smallest WAV reader/writer the cache and the override folder need.</summary>
public static class Pcm16
{
    public static byte[] FromFloat(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps loud samples from wrapping round to the opposite sign: 1.5
            // becomes 32767, and -1 becomes -32767, stored as bytes 01 80.
            int v = (int)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    public static float[] ToFloat(ReadOnlySpan<byte> bytes)
    {
        // Integer division drops an odd trailing byte.
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(bytes[2 * i] | (bytes[2 * i + 1] << 8)) / 32767f;
        return samples;
    }

    public static byte[] EncodeWav(float[] samples, int channels, int sampleRate)
    {
        var data = FromFloat(samples);
        using var ms = new MemoryStream(44 + data.Length);
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8
        // for the data header make 36. Four bytes of data give 40 here and a 48-byte file.
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(sampleRate);
        w.Write(sampleRate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    /// <summary>PCM 16-bit or 32-bit float WAV; anything else answers false.</summary>
    public static bool TryDecodeWav(byte[] file, out float[] samples, out int channels, out int sampleRate) =>
        TryDecodeWav(file, out samples, out channels, out sampleRate, out _);

    /// <summary>
    /// As <see cref="TryDecodeWav(byte[], out float[], out int, out int)"/>, with what is wrong when it answers false.
    /// A data chunk that claims more bytes than the file holds is a cut-off or lying file: refused, not half-played.
    /// </summary>
    public static bool TryDecodeWav(byte[] file, out float[] samples, out int channels, out int sampleRate, out string problem)
    {
        samples = Array.Empty<float>(); channels = 0; sampleRate = 0;
        problem = "is not 16-bit or float PCM WAV";
        var span = file.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
        int pos = 12, format = 0, bits = 0;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            long claimed = BitConverter.ToUInt32(span.Slice(pos + 4, 4));
            int body = pos + 8;
            // in long arithmetic: body + size may overflow an int
            if (body + claimed > span.Length && id.SequenceEqual("data"u8))
            {
                problem = $"has a data chunk of {claimed} bytes but only {span.Length - body} after it (cut off or damaged)";
                return false;
            }
            int size = (int)Math.Min(claimed, span.Length - body);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BitConverter.ToInt16(span.Slice(body, 2));
                channels = BitConverter.ToInt16(span.Slice(body + 2, 2));
                sampleRate = BitConverter.ToInt32(span.Slice(body + 4, 4));
                bits = BitConverter.ToInt16(span.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is < 1 or > 2 || sampleRate is < 8000 or > 192000) return false;
                var data = span.Slice(body, size);
                if (format == 1 && bits == 16) { samples = ToFloat(data); return true; }
                if (format == 3 && bits == 32)
                {
                    samples = new float[data.Length / 4];
                    for (int i = 0; i < samples.Length; i++)
                    {
                        // a NaN or an infinity would poison the whole mix
                        float v = BitConverter.ToSingle(data.Slice(4 * i, 4));
                        samples[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
                    }
                    return true;
                }
                return false;
            }
            pos = body + size + (size & 1);
        }
        return false;
    }
}
