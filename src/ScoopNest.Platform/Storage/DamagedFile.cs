using System.Globalization;

namespace ScoopNest.Platform.Storage;

/// <summary>
/// Keeps a file that could not be read beside it as "&lt;name&gt;.damaged-&lt;UTC time&gt;", so what it held is never
/// written over. A copy leaves the original in place; a move takes it out of the way (the only safe way for a FIFO or
/// a device, which cannot be copied).
/// </summary>
public static class DamagedFile
{
    public const string Marker = ".damaged-";

    /// <summary>The kept file's path, or null (with the reason) when it could not be kept.</summary>
    public static string? KeepAside(string path, bool move, out string? failure, int keepLast = int.MaxValue)
    {
        failure = null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string Numbered(int n) => n == 0 ? path + Marker + stamp : path + Marker + stamp + "-" + n;
        // several in one second count on after the newest, so the names keep their order after a prune;
        // Path.Exists also sees folders and dangling links of that name
        int next = 0;
        foreach (var copy in CopiesOf(path))
        {
            var (copyStamp, number) = OrderOf(copy);
            if (copyStamp == stamp) next = Math.Max(next, number + 1);
        }
        while (Path.Exists(Numbered(next))) next++;
        var aside = Numbered(next);
        try
        {
            if (move && Directory.Exists(path)) Directory.Move(path, aside);
            else if (move) File.Move(path, aside);
            else File.Copy(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
        Prune(path, keepLast);
        return aside;
    }

    /// <summary>The kept copies of <paramref name="path"/>, oldest first.</summary>
    public static string[] CopiesOf(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var copies = Directory.GetFileSystemEntries(dir, Path.GetFileName(path) + Marker + "*");
        Array.Sort(copies, (a, b) =>
        {
            var (x, y) = (OrderOf(a), OrderOf(b));
            int byStamp = string.CompareOrdinal(x.Stamp, y.Stamp);
            return byStamp != 0 ? byStamp : x.Number.CompareTo(y.Number);
        });
        return copies;
    }

    /// <summary>"…damaged-20261225T013000Z-3" is (20261225T013000Z, 3); without a count it is number 0.</summary>
    private static (string Stamp, int Number) OrderOf(string copy)
    {
        var tail = copy[(copy.LastIndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..];
        int dash = tail.IndexOf('-');
        if (dash < 0) return (tail, 0);
        return (tail[..dash], int.TryParse(tail[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0);
    }

    private static void Prune(string path, int keepLast)
    {
        // only files are pruned: a folder kept aside holds who knows what, so it stays, and takes no file's place
        var files = Array.FindAll(CopiesOf(path), c => !Directory.Exists(c));
        for (int i = 0; i < files.Length - keepLast; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
