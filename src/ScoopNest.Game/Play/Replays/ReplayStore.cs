using System.Globalization;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Play.Replays;

/// <summary>
/// The replays folder of the data folder: the last <see cref="KeepLast"/> plays and the best play of each
/// background. Every write is atomic (a temporary file renamed over the old one); older plays beyond the bound are
/// deleted, so the folder stays small (a few kilobytes a play).
/// </summary>
public sealed class ReplayStore
{
    public const int KeepLast = 20;
    public const string Extension = ".snrp";
    private const string LastPrefix = "play-";
    private const string BestPrefix = "best-";

    public string Folder { get; }

    public ReplayStore(string folder) => Folder = folder;

    public static ReplayStore ForDataFolder(string dataFolder) => new(Path.Combine(dataFolder, "replays"));

    /// <summary>The best play of a background ("city", "jungle", "sea").</summary>
    public string BestPath(string background) => Path.Combine(Folder, BestPrefix + background + Extension);

    /// <summary>Writes a finished play, named by <paramref name="utcNow"/>; returns the path of its file among the last plays.</summary>
    public string Save(ReplayFile file, DateTime utcNow)
    {
        Directory.CreateDirectory(Folder);
        var bytes = file.ToBytes();
        string name = LastPrefix + utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(Folder, name + Extension);
        for (int n = 1; File.Exists(path); n++) path = Path.Combine(Folder, name + "-" + n + Extension);
        AtomicFile.WriteAllBytes(path, bytes);
        if (Array.IndexOf(PlaySetup.Backgrounds, file.Setup.Background) >= 0 && file.Score > BestScore(file.Setup.Background))
            AtomicFile.WriteAllBytes(BestPath(file.Setup.Background), bytes);
        TrimLast();
        return path;
    }

    /// <summary>The score of the stored best play of a background; -1 when there is none or it cannot be read.</summary>
    public int BestScore(string background)
    {
        var file = TryLoad(BestPath(background), out _);
        return file?.Score ?? -1;
    }

    /// <summary>The last plays, newest first.</summary>
    public string[] LastPlays()
    {
        if (!Directory.Exists(Folder)) return Array.Empty<string>();
        var files = Directory.GetFiles(Folder, LastPrefix + "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        Array.Reverse(files);
        return files;
    }

    private void TrimLast()
    {
        var files = LastPlays();
        for (int i = KeepLast; i < files.Length; i++)
        {
            try { File.Delete(files[i]); }
            catch (IOException) { }
        }
    }

    /// <summary>A replay file read and checked; null with the reason when it is missing, damaged, oversized or foreign.</summary>
    public static ReplayFile? TryLoad(string path, out string? error) => TryLoad(path, out _, out error);

    /// <summary>As <see cref="TryLoad(string, out string?)"/>, with what kind of refusal it was (a missing or unreadable file counts as damaged).</summary>
    public static ReplayFile? TryLoad(string path, out ReplayProblem problem, out string? error)
    {
        problem = ReplayProblem.Damaged;
        try
        {
            var bytes = BoundedFile.ReadAllBytes(path, ReplayFile.MaxBytes);
            var file = ReplayFile.Read(bytes);
            error = null;
            return file;
        }
        catch (ReplayFormatException e)
        {
            problem = e.Problem;
            error = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = e is FileRefusedException { Kind: FileKind.Regular } ? ReplayProblem.TooLarge : ReplayProblem.Damaged;
            error = e.Message;
            return null;
        }
    }
}
