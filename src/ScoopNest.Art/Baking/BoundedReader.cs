using System.Text;

namespace ScoopNest.Art.Baking;

/// <summary>
/// Reads little-endian fields from a stream that holds a known number of bytes, checking every length against the
/// bytes still left before it allocates or reads. A damaged length then fails as <see cref="InvalidDataException"/>
/// instead of asking for gigabytes or overflowing an index.
/// </summary>
public sealed class BoundedReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);
    private readonly Stream _stream;
    private readonly byte[] _scratch = new byte[8];
    private long _left;

    /// <param name="length">How many bytes the stream holds from its current position on.</param>
    public BoundedReader(Stream stream, long length)
    {
        if (length < 0) throw new InvalidDataException($"a length of {length} bytes");
        _stream = stream;
        _left = length;
    }

    public long BytesLeft => _left;

    public int ReadInt32() => BitConverter.ToInt32(Fill(4));
    public uint ReadUInt32() => BitConverter.ToUInt32(Fill(4));
    public long ReadInt64() => BitConverter.ToInt64(Fill(8));

    public float ReadSingle()
    {
        float value = BitConverter.ToSingle(Fill(4));
        return float.IsFinite(value) ? value : throw new InvalidDataException($"a number that is not finite ({value})");
    }

    /// <summary>A string written by <see cref="BinaryWriter.Write(string)"/>: a 7-bit length, then strict UTF-8.</summary>
    public string ReadString(int maxBytes = 1024)
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new InvalidDataException("a string length longer than five bytes");
            byte b = Fill(1)[0];
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length < 0 || length > maxBytes) throw new InvalidDataException($"a string of {length} bytes (at most {maxBytes})");
        return StrictUtf8.GetString(ReadBytes(length));
    }

    public byte[] ReadBytes(long count)
    {
        Take(count);
        var bytes = new byte[count];
        _stream.ReadExactly(bytes);
        return bytes;
    }

    private ReadOnlySpan<byte> Fill(int count)
    {
        Take(count);
        var span = _scratch.AsSpan(0, count);
        _stream.ReadExactly(span);
        return span;
    }

    private void Take(long count)
    {
        if (count < 0 || count > _left) throw new InvalidDataException($"{count} bytes asked for where {_left} are left");
        _left -= count;
    }
}
