using System.Numerics;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Storage;
using SkiaSharp;

namespace ScoopNest.Art.Baking;

/// <summary>
/// PNG and WAV files dropped into an override folder under a resource path ("override/CatFace/vanilla.png") replace
/// the painted or synthesised asset of that path. Later folders win over earlier ones. Only regular files up to
/// 16 MB are read, pictures up to 4096 px a side (checked from the header before decoding); a file that fails in
/// any way is skipped with a warning naming it, and the painted asset stays.
/// </summary>
public sealed class OverrideAssets
{
    public const long MaxFileBytes = 16L << 20;
    public const int MaxSide = 4096;
    /// <summary>The walk's bounds: how deep, how many folders and how many entries in all, links or not.</summary>
    public const int MaxDepth = 16, MaxFolders = 512, MaxEntries = 16384;

    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public OverrideAssets(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            foreach (var file in Walk(folder))
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is not (".png" or ".wav")) continue;
                if (FileKinds.Of(file) != FileKind.Regular)
                {
                    Log.Warning($"[Art] Override \"{file}\" is not a regular file; skipped");
                    continue;
                }
                var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
                _files[rel[..^ext.Length]] = file;
            }
        }
    }

    /// <summary>
    /// The files below <paramref name="root"/>. A link into a folder already walked (a loop such as "Loop -> .") is
    /// not entered again, and the walk stops at its depth, folder and entry bounds with a warning, so no folder
    /// layout can keep the start-up walking.
    /// </summary>
    private static List<string> Walk(string root)
    {
        var files = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { FileKinds.IdentityOf(root) };
        var pending = new Stack<(string Path, int Depth)>();
        pending.Push((root, 0));
        int folders = 1, entries = 0;
        while (pending.Count > 0)
        {
            var (dir, depth) = pending.Pop();
            IEnumerable<string> children;
            try { children = Directory.EnumerateFileSystemEntries(dir).Order(StringComparer.Ordinal).ToList(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Art] Override folder \"{dir}\" cannot be read ({e.Message}); skipped");
                continue;
            }
            foreach (var child in children)
            {
                if (++entries > MaxEntries)
                {
                    Log.Warning($"[Art] Override folder \"{root}\" holds more than {MaxEntries} entries; the rest is not read");
                    return files;
                }
                if (!Directory.Exists(child))
                {
                    files.Add(child);
                    continue;
                }
                if (!seen.Add(FileKinds.IdentityOf(child)))
                {
                    Log.Warning($"[Art] Override folder \"{child}\" leads back into a folder already read; skipped");
                    continue;
                }
                if (depth + 1 > MaxDepth || ++folders > MaxFolders)
                {
                    Log.Warning($"[Art] Override folder \"{child}\" is past {MaxDepth} levels or {MaxFolders} folders; skipped");
                    continue;
                }
                pending.Push((child, depth + 1));
            }
        }
        return files;
    }

    public int Count => _files.Count;
    public IEnumerable<string> Paths => _files.Keys;
    public bool Has(string path) => _files.ContainsKey(path);

    /// <summary>The override picture; it keeps the generated one's world size and pivot when there is one.</summary>
    public BakedPicture? LoadPicture(string path, BakedPicture? generated)
    {
        if (!_files.TryGetValue(path, out var file) || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return null;
        try
        {
            using var data = SKData.CreateCopy(BoundedFile.ReadAllBytes(file, MaxFileBytes));
            using var codec = SKCodec.Create(data);
            if (codec == null) return Skip(file, "is not a readable PNG", "painted");
            var (width, height) = (codec.Info.Width, codec.Info.Height);
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                return Skip(file, $"is {width}x{height} px (at most {MaxSide} a side)", "painted");
            // deflate packs at most about 1032 to 1: fewer bytes than a 1-bit picture of that size needs is a lying header
            long leastBytes = (long)height * (1 + (width + 7) / 8) / 1032;
            if (data.Size < leastBytes)
                return Skip(file, $"holds {data.Size} bytes, too few for the {width}x{height} px its header says", "painted");
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[info.BytesSize];
            var result = codec.GetPixels(info, pixels);
            // a cut-off file decodes as far as it goes, the rest blank: refused like any damaged one
            if (result != SKCodecResult.Success)
                return Skip(file, $"does not decode ({result})", "painted");
            float ppu = generated == null ? 100f : generated.PixelsPerUnit * width / generated.Width;
            var pivot = generated?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new BakedPicture(path, width, height, pixels, ppu, pivot, generated?.Border ?? default);
        }
        catch (Exception e)
        {
            return Skip(file, $"cannot be read ({e.Message})", "painted");
        }
    }

    public BakedSound? LoadSound(string path)
    {
        if (!_files.TryGetValue(path, out var file) || !file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return null;
        try
        {
            if (WavCodec.TryRead(path, BoundedFile.ReadAllBytes(file, MaxFileBytes), out var clip, out var problem))
                return new BakedSound(path, clip!.Pcm, clip.Channels, clip.SampleRate);
            Skip(file, $"is not a sound the game reads ({problem})", "synthesised");
        }
        catch (Exception e)
        {
            Skip(file, $"cannot be read ({e.Message})", "synthesised");
        }
        return null;
    }

    private static BakedPicture? Skip(string file, string why, string made)
    {
        Log.Warning($"[Art] Override \"{file}\" {why}; the {made} one stays");
        return null;
    }
}
