using System.Numerics;
using ScoopNest.Platform.Device;
using SkiaSharp;

namespace ScoopNest.Art.Baking;

/// <summary>
/// PNG and WAV files dropped into an override folder under a resource path ("override/CatFace/vanilla.png") replace
/// the painted or synthesised asset of that path. Later folders win over earlier ones.
/// </summary>
public sealed class OverrideAssets
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public OverrideAssets(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is not (".png" or ".wav")) continue;
                var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
                _files[rel[..^ext.Length]] = file;
            }
        }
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
            using var decoded = SKBitmap.Decode(file);
            if (decoded == null) { Log.Warning($"[Art] Override picture \"{file}\" is not a readable PNG; the painted one stays"); return null; }
            var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var rgba = new SKBitmap(info);
            if (!decoded.CopyTo(rgba, SKColorType.Rgba8888)) decoded.ScalePixels(rgba, SKSamplingOptions.Default);
            var pixels = rgba.GetPixelSpan().ToArray();
            float ppu = generated == null ? 100f : generated.PixelsPerUnit * decoded.Width / generated.Width;
            var pivot = generated?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new BakedPicture(path, decoded.Width, decoded.Height, pixels, ppu, pivot, generated?.Border ?? default);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Art] Override picture \"{file}\" cannot be read ({e.Message}); the painted one stays");
            return null;
        }
    }

    public BakedSound? LoadSound(string path)
    {
        if (!_files.TryGetValue(path, out var file) || !file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return null;
        try
        {
            if (Pcm16.TryDecodeWav(File.ReadAllBytes(file), out var samples, out int channels, out int rate))
                return new BakedSound(path, samples, channels, rate);
            Log.Warning($"[Art] Override sound \"{file}\" is not 16-bit or float PCM WAV; the synthesised one stays");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Art] Override sound \"{file}\" cannot be read ({e.Message}); the synthesised one stays");
        }
        return null;
    }
}
