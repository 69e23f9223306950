using System.Text;

namespace ScoopNest.Platform.Storage;

/// <summary>A file that was not read: not a regular file, or larger than its reader accepts.</summary>
public sealed class FileRefusedException : IOException
{
    public FileKind Kind { get; }
    public FileRefusedException(string message, FileKind kind) : base(message) { Kind = kind; }
}

/// <summary>
/// Reads files from outside the program (saves, settings, scripts, dropped-in art) only when they are regular
/// files, and never more than a cap: a FIFO would hang the start, a link to /dev/zero would read until memory ran out.
/// </summary>
public static class BoundedFile
{
    /// <summary>Throws <see cref="FileRefusedException"/> for anything but a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"{path} does not exist", path);
        if (kind != FileKind.Regular) throw new FileRefusedException($"{path} is not a regular file", kind);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // read one byte past the cap, so a file that grows after the check is still refused
        var buffer = new MemoryStream();
        var chunk = new byte[Math.Min(81920, maxBytes + 1)];
        int n;
        while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) throw new FileRefusedException($"{path} is larger than {maxBytes} bytes", FileKind.Regular);
        }
        return buffer.ToArray();
    }

    /// <summary>UTF-8 text, a byte-order mark skipped, as <see cref="File.ReadAllText(string)"/> reads it.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
