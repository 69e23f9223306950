/*
 * Sorts the process's resident memory by what holds it and renders the result as a few indented
 * lines for a memory report. Read walks smaps from top to bottom: a mapping's header line sets the
 * current kind and file, and the Rss and Pss lines below it are added to both totals until the
 * next header. Format prints the kinds and the largest files, then appends the C heap's account,
 * which comes from a native glibc call instead of /proc. Where either source is unavailable the
 * reader returns null, and the text says so or leaves that line out. Kilobytes also serves
 * MemoryFigures for /proc/self/status.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace ScoopNest.Bench;

/// <summary>
/// The process's resident memory split by what holds it, from /proc/self/smaps: each mapping's Rss and Pss summed by
/// kind (GL driver, runtime, game, other libraries, the C heap, other anonymous memory, generated code, shared
/// memory) and by file, with glibc's own account of its heap beside it. Linux only; elsewhere it says so.
/// </summary>
public static class ResidentMap
{
    /// <summary>
    /// Both sizes are in kB. Rss counts a page shared with other processes in full, while Pss
    /// counts this process's proportional part of it.
    /// </summary>
    public readonly record struct Share(string Name, long RssKb, long PssKb);

    /// <summary>Kinds and the largest files, or null where there is no smaps.</summary>
    public static (IReadOnlyList<Share> Kinds, IReadOnlyList<Share> Files)? Read(string path = "/proc/self/smaps")
    {
        string[] lines;
        // A missing file surfaces as an IOException subclass, so a system without smaps yields
        // null, as does one that denies access.
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var kinds = new Dictionary<string, (long Rss, long Pss)>();
        var files = new Dictionary<string, (long Rss, long Pss)>();
        // These carry over from line to line, because the size lines don't name the mapping they
        // belong to.
        string kind = "", file = "";
        foreach (var line in lines)
        {
            if (IsMappingHeader(line, out var mapped))
            {
                // Only the file name is the key, so the several mappings of one library add up to
                // one entry, as do files of the same name in different folders. Bracketed names
                // such as [stack] stay as they are.
                file = mapped.Length == 0 ? "[anonymous]" : mapped.StartsWith('/') ? Path.GetFileName(mapped) : mapped;
                kind = KindOf(mapped, file);
                continue;
            }
            bool rss = line.StartsWith("Rss:", StringComparison.Ordinal);
            // The colon is part of the match, which keeps out longer keys such as Pss_Dirty that
            // would count the same pages twice.
            if (!rss && !line.StartsWith("Pss:", StringComparison.Ordinal)) continue;
            long kb = Kilobytes(line);
            Add(kinds, kind, rss, kb);
            Add(files, file, rss, kb);
        }
        return (Sorted(kinds), Sorted(files));
    }

    /// <summary>A mapping's first line: "start-end perms offset dev inode [path]".</summary>
    private static bool IsMappingHeader(string line, out string path)
    {
        path = "";
        int dash = line.IndexOf('-');
        // A key such as AnonHugePages also starts with a hex digit, so the dash is needed too, and
        // it must come before any colon. A header passes although its device field (08:01) has a
        // colon, since the address range's dash comes first.
        if (dash <= 0 || !Uri.IsHexDigit(line[0]) || line.Contains(':') && line.IndexOf(':') < dash) return false;
        // Six parts at most, so a path with spaces stays whole in the last one. An anonymous
        // mapping has just the first five and gets an empty path.
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 5) return false;
        path = parts.Length > 5 ? parts[5].Trim() : "";
        return true;
    }

    /// <summary>
    /// The first match wins, so the order matters: [heap] must come before the general bracket
    /// test, and the doublemapper before the other /memfd: names, or both would fall into the
    /// broader kind.
    /// </summary>
    private static string KindOf(string mapped, string file)
    {
        if (mapped.Length == 0) return "anonymous (managed heap, thread arenas, stacks)";
        if (mapped == "[heap]") return "C heap (brk)";
        if (mapped.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return "generated code (JIT)";
        if (mapped.StartsWith("/SYSV", StringComparison.Ordinal) || mapped.StartsWith("/dev/shm", StringComparison.Ordinal) || mapped.StartsWith("/memfd:", StringComparison.Ordinal))
            return "shared memory";
        if (mapped.StartsWith('[')) return "stacks and kernel pages";
        if (file.StartsWith("libLLVM", StringComparison.Ordinal) || file.Contains("_dri", StringComparison.Ordinal) || file.StartsWith("libgallium", StringComparison.Ordinal)
            || file.StartsWith("libGL", StringComparison.Ordinal) || file.StartsWith("libglapi", StringComparison.Ordinal) || file.StartsWith("libEGL", StringComparison.Ordinal)
            || file.StartsWith("libz3", StringComparison.Ordinal) || file.StartsWith("libdrm", StringComparison.Ordinal))
            return "GL driver";
        if (file.StartsWith("libicu", StringComparison.Ordinal)) return "ICU";
        if (file.StartsWith("ScoopNest", StringComparison.Ordinal) || file.StartsWith("scoopnest", StringComparison.Ordinal) || file.EndsWith(".pak", StringComparison.Ordinal))
            return "game";
        if (file.StartsWith("System.", StringComparison.Ordinal) || file.StartsWith("Microsoft.", StringComparison.Ordinal) || file.StartsWith("libcoreclr", StringComparison.Ordinal)
            || file.StartsWith("libclrjit", StringComparison.Ordinal) || file.StartsWith("libhost", StringComparison.Ordinal) || file.StartsWith("libSystem.", StringComparison.Ordinal)
            || file == "dotnet")
            return "runtime";
        return "other libraries";
    }

    /// <summary>
    /// Each call fills one half of the pair. An absent key starts at (0, 0), so an Rss of 8
    /// followed by a Pss of 4 gives (8, 0) and then (8, 4).
    /// </summary>
    private static void Add(Dictionary<string, (long Rss, long Pss)> into, string key, bool rss, long kb)
    {
        into.TryGetValue(key, out var v);
        into[key] = rss ? (v.Rss + kb, v.Pss) : (v.Rss, v.Pss + kb);
    }

    private static List<Share> Sorted(Dictionary<string, (long Rss, long Pss)> from)
    {
        var list = new List<Share>(from.Count);
        foreach (var (k, v) in from) list.Add(new Share(k, v.Rss, v.Pss));
        // Largest Rss first; Format relies on this when it takes the first entries as the largest
        // files.
        list.Sort((a, b) => b.RssKb.CompareTo(a.RssKb));
        return list;
    }

    /// <summary>The number of a "Key:   N kB" line of /proc's status and smaps files; 0 when it has none.</summary>
    internal static long Kilobytes(string line)
    {
        // "Rss:     132 kB" is trimmed to "132 kB" and cut at the space to 132. Trim also removes
        // the tabs that the status file puts after the colon.
        var digits = line.AsSpan(line.IndexOf(':') + 1).Trim();
        int space = digits.IndexOf(' ');
        if (space > 0) digits = digits[..space];
        return long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }

    /// <summary>Kinds, the largest <paramref name="topFiles"/> files and glibc's heap, a few indented lines.</summary>
    public static string Format(int topFiles = 8, string indent = "")
    {
        var map = Read();
        if (map == null) return indent + "resident by kind: no /proc/self/smaps here";
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder(indent).Append("resident by kind (Rss / Pss MiB):");
        foreach (var k in map.Value.Kinds) text.Append(c, $" {k.Name} {k.RssKb / 1024.0:0.0} / {k.PssKb / 1024.0:0.0};");
        text.Append('\n').Append(indent).Append("largest mappings:");
        // The smaller bound keeps the loop inside the list when there are fewer files than asked
        // for.
        for (int i = 0; i < Math.Min(topFiles, map.Value.Files.Count); i++)
        {
            var f = map.Value.Files[i];
            text.Append(c, $" {f.Name} {f.RssKb / 1024.0:0.0} / {f.PssKb / 1024.0:0.0};");
        }
        if (CHeap.Read() is { } heap) text.Append('\n').Append(indent).Append(heap.Format());
        return text.ToString();
    }
}

/// <summary>glibc's account of its heap (mallinfo2): what is handed out, what is free but kept, what is mapped apart.</summary>
public readonly record struct CHeap(long ArenaBytes, long MappedBytes, long InUseBytes, long FreeBytes, long TopReleasableBytes)
{
    /// <summary>
    /// Mirrors the native struct, which is returned by value: ten size_t fields, read by position,
    /// so neither their order nor their number may change.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    public static CHeap? Read()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // A C library without mallinfo2 fails only when the call is made, so the lookup errors are
        // caught here and become null.
        try
        {
            var m = MallInfo();
            return new CHeap((long)m.Arena, (long)m.Hblkhd, (long)m.Uordblks, (long)m.Fordblks, (long)m.Keepcost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>
    /// Blocks mapped apart lie outside the arena total, so the in-use and free figures divide the
    /// arenas alone.
    /// </summary>
    public string Format() => string.Format(CultureInfo.InvariantCulture,
        "C heap (glibc, all arenas): arenas {0:0.0} MiB of which in use {1:0.0} and free {2:0.0}, mapped apart {3:0.0} MiB",
        ArenaBytes / 1048576.0, InUseBytes / 1048576.0, FreeBytes / 1048576.0, MappedBytes / 1048576.0);
}
