using System.Runtime.InteropServices;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// The pixels of one upload, in native memory: a first draw decodes into it, and growing it or letting it go never
/// touches the managed heap (a picture-sized array would land on the large-object heap and bring full collections).
/// </summary>
public sealed unsafe class UploadBuffer : IDisposable
{
    private byte* _bytes;

    /// <summary>Bytes held now (0 once released).</summary>
    public int Length { get; private set; }

    /// <summary>The first <paramref name="bytes"/> bytes, grown to fit (contents not kept when it grows).</summary>
    public Span<byte> Span(int bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        if (bytes > Length)
        {
            Release();
            _bytes = (byte*)NativeMemory.Alloc((nuint)bytes);
            Length = bytes;
        }
        return new Span<byte>(_bytes, bytes);
    }

    /// <summary>Gives the memory back to the system; the next <see cref="Span"/> takes it again.</summary>
    public void Release()
    {
        if (_bytes != null) NativeMemory.Free(_bytes);
        _bytes = null;
        Length = 0;
    }

    public void Dispose() => Release();
}
